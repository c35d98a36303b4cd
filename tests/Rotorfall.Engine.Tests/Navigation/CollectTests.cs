/*
 * Checks which geometry a NavSurface takes in when it builds: shapes offered through
 * INavGeometrySource within the chosen scope, and colliders sorted by trigger flag, rigidbody and
 * layer. The first two tests lay a floor with a wall across it, build the surface and ask for a
 * path from one side to the other, so Partial shows that the wall was collected and Complete that
 * it was left out. The last test makes Build fail and checks that the earlier result still answers
 * queries.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Navigation;

public class CollectTests
{
    /// <summary>A box shape on its object (a stand-in for level geometry).</summary>
    private sealed class BoxShape : Component, INavGeometrySource
    {
        public Vector3 Size = Vector3.One;
        public NavArea Area = NavArea.Walkable;

        /// <summary>
        /// Scaling comes first in the product, so Size applies along the object's own axes before
        /// the world transform turns and places the box.
        /// </summary>
        public void AppendNavigationGeometry(NavGeometry into) =>
            into.AddBox(Matrix4x4.CreateScale(Size) * Object.LocalToWorld, Area);
    }

    [Theory]
    [InlineData(NavGeometryScope.Children, true)]
    [InlineData(NavGeometryScope.World, false)]
    public void A_surface_builds_from_the_shapes_in_its_scope(NavGeometryScope scope, bool wayAcrossOpen)
    {
        var scene = new NavScene();
        var world = scene.World;

        // The floor is this surface's own child; the wall across it belongs to another object.
        var floorObject = world.CreateObject("Floor", new Vector3(0, 5, 0));
        var slab = floorObject.AddChild("Slab");
        slab.LocalPosition = new Vector3(0, -0.1f, 0);
        // Centred 0.1 below the floor object and 0.2 high, the slab has its top at y = 5, the
        // height the queries below use.
        slab.AddComponent<BoxShape>(b => b.Size = new Vector3(20, 0.2f, 20));
        var hidden = floorObject.AddChild("Hidden");
        hidden.AddComponent<BoxShape>(b => b.Size = new Vector3(1, 3, 1));
        hidden.SetActive(false); // inactive objects add nothing
        var wall = world.CreateObject("Wall", new Vector3(0, 6, 0));
        // The wall spans the floor's full depth, so once collected it leaves no way round. It is
        // no child of the floor object, so the Children scope misses it.
        wall.AddComponent<BoxShape>(b => { b.Size = new Vector3(0.3f, 2, 20); b.Area = NavArea.NotWalkable; });

        var surface = floorObject.AddComponent<NavSurface>(s =>
        {
            s.Center = new Vector3(0, 0, 0);
            s.Size = new Vector3(20, 2, 20);
            s.Collect = scope;
        });
        Assert.True(surface.Build());

        var path = new NavPath();
        var status = world.Navigation.CalculatePath(new Vector3(-5, 5, 0), new Vector3(5, 5, 0), path);
        Assert.Equal(wayAcrossOpen ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        // The sample is the left operand, so it runs in both cases and assigns hit, but it has to
        // succeed only when the way is open.
        Assert.True(world.Navigation.SamplePosition(new Vector3(0.5f, 5, 0.5f), 0.6f, out var hit) || !wayAcrossOpen);
        if (wayAcrossOpen) Assert.Equal(5, hit.Position.Y, 3);
    }

    public enum WallKind { Static, Trigger, OnBody, OtherLayer, Sphere, Capsule }

    [Theory]
    [InlineData(WallKind.Static, true)]
    [InlineData(WallKind.Sphere, true)]
    [InlineData(WallKind.Capsule, true)]
    [InlineData(WallKind.Trigger, false)]
    [InlineData(WallKind.OnBody, false)]
    [InlineData(WallKind.OtherLayer, false)]
    public void Static_colliders_are_geometry_and_moving_or_trigger_ones_are_not(WallKind kind, bool blocks)
    {
        var scene = new NavScene();
        var world = scene.World;
        var level = world.CreateObject("Level");
        level.AddChild("Ground").AddComponent<MeshCollider>(m => m.Mesh = CollisionMesh.Quad(20, 8));

        // A wall across the whole floor at x = 0, 20 copies of a small shape along z for the round ones.
        for (var i = 0; i < (kind is WallKind.Sphere or WallKind.Capsule ? 20 : 1); i++)
        {
            var wall = level.AddChild("Wall");
            // The round shapes stand 0.4 apart from z = -3.8 to 3.8, less than their diameters of
            // 1 and 0.6, so they overlap and reach past the floor's edges at z = -4 and 4.
            wall.LocalPosition = kind is WallKind.Sphere or WallKind.Capsule ? new Vector3(0, 1, -3.8f + i * 0.4f) : new Vector3(0, 1.25f, 0);
            switch (kind)
            {
                case WallKind.Sphere: wall.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
                case WallKind.Capsule: wall.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2; }); break;
                default:
                    wall.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.3f, 2.5f, 8); c.IsTrigger = kind == WallKind.Trigger; });
                    break;
            }
            // Even a kinematic body, which forces do not move, takes its collider out of the
            // static geometry.
            if (kind == WallKind.OnBody) wall.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            if (kind == WallKind.OtherLayer) wall.Layer = 5;
        }

        var surface = level.AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(20, 3, 8);
            s.Layers = LayerMask.Everything.Without(5);
        });
        Assert.True(surface.Build());

        var status = world.Navigation.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), new NavPath());
        Assert.Equal(blocks ? NavPathStatus.Partial : NavPathStatus.Complete, status);
    }

    [Fact]
    public void Bad_settings_fail_with_a_log_line_and_keep_the_last_build()
    {
        var scene = new NavScene();
        var surface = scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g => NavScene.Floor(g));
        var cells = surface.CellCount;

        // On a 20 × 20 surface this asks for 20,000 cells along a side, 400 million in all, and
        // Build refuses.
        surface.CellSize = 0.001f;
        Assert.False(surface.Build());
        // A usable cell size again, so the second failure comes from the zero width alone.
        surface.CellSize = 0.25f;
        surface.Size = new Vector3(0, 4, 20);
        Assert.False(surface.Build());

        Assert.Equal(cells, surface.CellCount);
        Assert.Equal(2, scene.LogLines.Lines.Count(l => l.Message.Contains("[NavSurface]: cannot build")));
        Assert.True(scene.World.Navigation.SamplePosition(Vector3.Zero, 0.1f, out _));
    }
}
