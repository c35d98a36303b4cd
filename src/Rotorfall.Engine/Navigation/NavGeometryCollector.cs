/*
 * Turns a surface's scope into boxes and triangles in one depth-first pass. Collect picks the
 * starting objects, Walk visits an active object's components before its children, and AddCollider
 * places one collider in world space. No state is kept here and nothing is cleared first, so
 * shapes are appended to whatever the given geometry already holds.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// Gathers the geometry a surface is built from, out of the scene objects in its scope: static colliders
/// (not triggers, not on a body, not character controllers) on the surface's layers, and components that
/// add shapes of their own (<see cref="INavGeometrySource"/>). Spheres and capsules count as their boxes.
/// </summary>
internal static class NavGeometryCollector
{
    public static void Collect(NavSurface surface, NavGeometry into)
    {
        // None matches no case, so the geometry stays as it was passed in.
        switch (surface.Collect)
        {
            case NavGeometryScope.Children:
                Walk(surface.Object, surface, into);
                break;
            case NavGeometryScope.World:
                var roots = surface.World.Roots;
                for (var i = 0; i < roots.Count; i++) Walk(roots[i], surface, into);
                break;
        }
    }

    private static void Walk(SceneObject obj, NavSurface surface, NavGeometry into)
    {
        // Returning here skips the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one failure does not end the walk; shapes it appended
            // before throwing stay.
            try
            {
                // Sources are tested first and ignore the layer filter; a collider that is also a
                // source adds only its own shapes.
                if (c is INavGeometrySource source) source.AppendNavigationGeometry(into);
                else if (c is Collider collider && surface.Layers.Contains(obj.Layer)) AddCollider(collider, into);
            }
            catch (Exception ex)
            {
                surface.World.ReportException(c, "navigation geometry", ex);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], surface, into);
    }

    private static void AddCollider(Collider collider, NavGeometry into)
    {
        if (collider.IsTrigger || collider is CharacterController) return;
        var obj = collider.Object;
        if (obj.GetComponentInParent<Rigidbody>() != null) return; // bodies move: carve with obstacles instead
        var toWorld = obj.LocalToWorld;
        switch (collider)
        {
            case BoxCollider box:
                // Order matters: with size 2 and centre 1 on x, the unit box's 0.5 face goes to 1,
                // then 2; shifting first would give 3.
                into.AddBox(Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Center) * toWorld);
                break;
            case SphereCollider sphere:
                into.AddBox(Matrix4x4.CreateScale(2 * MathF.Abs(sphere.Radius)) * Matrix4x4.CreateTranslation(sphere.Center) * toWorld);
                break;
            case CapsuleCollider capsule:
            {
                var d = 2 * MathF.Abs(capsule.Radius);
                // Never shorter than the diameter: radius 0.5 and height 0.4 give a cube of side
                // 1.
                var h = MathF.Max(d, MathF.Abs(capsule.Height));
                var size = capsule.Direction switch
                {
                    CapsuleAxis.X => new Vector3(h, d, d),
                    CapsuleAxis.Z => new Vector3(d, d, h),
                    _ => new Vector3(d, h, d),
                };
                into.AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(capsule.Center) * toWorld);
                break;
            }
            // A collider whose mesh is null matches no case and adds nothing.
            case MeshCollider { Mesh: { } mesh }:
                into.AddMesh(mesh.Vertices, mesh.Indices, toWorld);
                break;
        }
    }
}
