using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Tower;

/// <summary>Small builders for level geometry: scaled unit boxes and other primitives, solid or only drawn.</summary>
internal static class Shapes
{
    /// <summary>A solid box (drawn, with a collider), tagged for the bullets' impact effects.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, string? tag, float yaw = 0f)
    {
        var box = Visual(parent, name, PrimitiveMeshes.Cube, material, center, size, yaw);
        if (tag != null) box.Tag = tag;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>A drawn-only primitive: a unit mesh at a local position, scaled and turned.</summary>
    public static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw = 0f, bool isStatic = true)
    {
        var obj = parent.AddChild(name);
        obj.LocalPosition = position;
        obj.LocalScale = scale;
        if (yaw != 0f) obj.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.Static = isStatic;
        });
        return obj;
    }

    public static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation, bool isStatic = true)
    {
        var obj = Visual(parent, name, mesh, material, position, scale, 0f, isStatic);
        obj.LocalRotation = rotation;
        return obj;
    }

    /// <summary>An upright cylinder of a radius and height, centred at <paramref name="center"/>.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 center, float radius, float height, Material material, string? tag = null, bool solid = true)
    {
        var obj = Visual(parent, name, PrimitiveMeshes.Cylinder, material, center, new Vector3(radius * 2, height * 0.5f, radius * 2));
        if (tag != null) obj.Tag = tag;
        if (solid) obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
        return obj;
    }

    /// <summary>Marks every mesh below <paramref name="root"/> as moving, so none is merged into a static batch.</summary>
    public static void MarkMoving(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in renderers) r.Static = false;
    }
}
