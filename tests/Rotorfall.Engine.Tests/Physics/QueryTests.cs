/*
 * Checks what rays, swept shapes and overlap tests report: which colliders, in what order, how far
 * away and with which normal. Fixtures are mostly a row of unit boxes, where box i is centred at x
 * = 2i and its near face is at 2i - 0.5, so expected distances can be worked out by hand. Queries
 * are often asked before any step has run, so they must see the scene as it is then. The mesh
 * tests also drop a ball, to show that the surface a ray finds can carry a body.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

public class QueryTests
{
    // A row of unit boxes along +X at x = 2, 4, 6, … on layer 0, with a marker on layer 3 sitting in the row.
    private static World Row(int count)
    {
        var world = PhysicsScene.NewWorld();
        for (var i = 1; i <= count; i++) world.StaticBox($"Box{i}", new Vector3(2 * i, 0, 0), Vector3.One);
        return world;
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("ray")]
    public void Casts_into_an_eight_hit_buffer_keep_the_nearest_eight_in_distance_order(string kind)
    {
        // Twelve boxes are more than the buffer holds, so the cast has to choose which hits to
        // keep.
        var world = Row(12);
        var hits = new RaycastHit[8];
        var origin = new Vector3(-3, 0, 0);
        var n = kind switch
        {
            "sphere" => world.Physics.SphereCastAll(origin, 0.25f, Vector3.UnitX, hits),
            "capsule" => world.Physics.CapsuleCastAll(origin - Vector3.UnitY * 0.2f, origin + Vector3.UnitY * 0.2f, 0.25f, Vector3.UnitX, hits),
            _ => world.Physics.RaycastAll(origin, Vector3.UnitX, hits),
        };
        Assert.Equal(8, n);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"Box{i}"), hits.Select(h => h.Collider!.Name));
        // From x = -3 to the first face at 1.5 is 4.5; a shape of radius 0.25 touches that much
        // sooner, at 4.25.
        var expectedFirst = kind == "ray" ? 4.5f : 4.25f;
        Assert.Equal(expectedFirst, hits[0].Distance, 2);
        Assert.Equal(-Vector3.UnitX.X, hits[0].Normal.X, 3);
        for (var i = 1; i < n; i++) Assert.True(hits[i].Distance > hits[i - 1].Distance);
    }

    [Fact]
    public void A_cast_starting_inside_a_collider_skips_it_unless_the_buffer_variant_is_asked()
    {
        var world = Row(2);
        var inside = new Vector3(2, 0, 0);
        // The start lies at the centre of Box1, yet the single-hit form passes over it and reports
        // the next box.
        Assert.True(world.Physics.SphereCast(inside, 0.2f, Vector3.UnitX, out var hit));
        Assert.Equal("Box2", hit.Collider!.Name);
        Assert.True(world.Physics.Raycast(inside, Vector3.UnitX, out hit));
        Assert.Equal("Box2", hit.Collider!.Name);

        var hits = new RaycastHit[8];
        var n = world.Physics.SphereCastAll(inside, 0.2f, Vector3.UnitX, hits, 10f);
        Assert.Equal(2, n);
        Assert.Equal("Box1", hits[0].Collider!.Name);
        // The buffer form does list the box it starts in, first, at distance 0. There is no
        // surface to take a normal from, so it points back against the cast.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(-Vector3.UnitX, hits[0].Normal);
    }

    [Fact]
    public void An_unbounded_ray_passing_over_a_long_thin_box_misses_it()
    {
        // A shot rising past a turned wall: the ray clears its top long before it reaches the far end.
        var world = PhysicsScene.NewWorld();
        // The rotation is 45° about Y (0.3827 is the sine of 22.5°). Together with the centre
        // raised by 2 below, the wall stands from y = 0 to 4.
        var wall = world.StaticBox("Wall", new Vector3(29.689537f, 0, -37.41986f), new Vector3(0.6f, 4, 80), new Quaternion(0, 0.38268346f, 0, 0.9238795f));
        wall.Center = new Vector3(0, 2, 0);
        var origin = new Vector3(-1.2141714f, 1.3804421f, -2.64947f);
        var direction = new Vector3(0.5183376f, 0.11035504f, -0.848026f);
        // The ray meets the wall's plane after about 48 units, where it has climbed to roughly
        // 1.38 + 0.11 × 48 = 6.7, well over the top at 4. Started 4 lower, it arrives at about 2.7
        // and must hit.
        Assert.False(world.Physics.Raycast(origin, direction, out var hit), $"hit {hit.Collider?.Name} at {hit.Point}");
        // Lowered to pass through the wall, the same ray hits it where it stands.
        Assert.True(world.Physics.Raycast(origin - Vector3.UnitY * 4f, direction, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(hit.Distance < 100, $"hit at {hit.Point}");
    }

    [Fact]
    public void Max_distance_layer_masks_and_trigger_switch_filter_hits()
    {
        var world = Row(3);
        world.Physics.Gravity = Vector3.Zero;
        world.FindObject("Box1")!.Layer = 3;
        var volume = world.TriggerSphere("Volume", new Vector3(1, 0, 0), 0.3f);
        var origin = new Vector3(-3, 0, 0);
        var p = world.Physics;

        // The nearest thing is the trigger sphere, whose surface at x = 0.7 is 3.7 away, so a
        // reach of 3 finds nothing.
        Assert.False(p.Raycast(origin, Vector3.UnitX, 3f));
        Assert.True(p.Raycast(origin, Vector3.UnitX, out var hit));
        Assert.Equal("Volume", hit.Collider!.Name);
        Assert.True(p.Raycast(origin, Vector3.UnitX, out hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("Box1", hit.Collider!.Name);
        // Box1 was moved to layer 3, so a mask of layer 0 alone leaves Box2 as the first solid
        // hit.
        Assert.True(p.Raycast(origin, Vector3.UnitX, out hit, layerMask: LayerMask.Of(0), triggers: QueryTriggers.Ignore));
        Assert.Equal("Box2", hit.Collider!.Name);
        // Inverting the mask shuts out layer 0, and with it the volume and the other boxes, though
        // triggers are allowed.
        Assert.True(p.Raycast(origin, Vector3.UnitX, out hit, layerMask: ~LayerMask.Of(0)));
        Assert.Equal("Box1", hit.Collider!.Name);
        // The world-wide switch decides for calls that don't say; the explicit Collide further
        // down overrides it.
        p.QueriesHitTriggers = false;
        Assert.True(p.Raycast(origin, Vector3.UnitX, out hit));
        Assert.Equal("Box1", hit.Collider!.Name);
        Assert.True(p.Raycast(origin, Vector3.UnitX, out hit, triggers: QueryTriggers.Collide));
        Assert.Equal(volume, hit.Collider);
    }

    [Fact]
    public void Overlap_and_check_sphere_find_what_touches_and_nothing_else()
    {
        var world = Row(4);
        var p = world.Physics;
        var found = new Collider?[8];
        var n = p.OverlapSphere(new Vector3(3, 0, 0), 0.6f, found);
        // The sphere spans x from 2.4 to 3.6 and reaches 0.1 into the boxes on either side. Names
        // are sorted because no order is promised for overlaps.
        Assert.Equal(new[] { "Box1", "Box2" }, found.Take(n).Select(c => c!.Name).Order());

        var all = new List<Collider>();
        Assert.Equal(4, p.OverlapSphere(new Vector3(5, 0, 0), 10f, all));
        var two = new Collider?[2];
        // Four boxes are in reach, but the count returned is what was written, not what was found.
        Assert.Equal(2, p.OverlapSphere(new Vector3(5, 0, 0), 10f, two));

        // The sphere reaches down to y = 0.4, just below the box top at 0.5; the next one, between
        // two boxes, stops 0.1 short of both.
        Assert.True(p.CheckSphere(new Vector3(2, 0.9f, 0), 0.5f));
        Assert.False(p.CheckSphere(new Vector3(3, 0, 0), 0.4f));
        Assert.False(p.CheckSphere(new Vector3(2, 0, 0), 0.4f, LayerMask.Of(5)));
    }

    [Fact]
    public void Queries_see_colliders_added_this_frame_and_a_moved_static_after_sync()
    {
        var world = PhysicsScene.NewWorld();
        var box = world.StaticBox("Box", new Vector3(0, 0, 5), Vector3.One);
        // Asked before the first step, so adding the collider must be enough for it to be found.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        box.Object.Position = new Vector3(0, 0, 8);
        // Carries the new position over to the simulation without running a step; switching the
        // collider off below needs no such call.
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        box.Enabled = false;
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void A_mesh_collider_is_hit_once_and_holds_a_ball()
    {
        var world = PhysicsScene.NewWorld();
        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshCollider>(m => m.Mesh = CollisionMesh.Quad(10, 10));
        var hits = new RaycastHit[8];
        // Along the quad's diagonal a ray grazes both triangles; it still reports one hit for the collider.
        Assert.Equal(1, world.Physics.RaycastAll(new Vector3(0.001f, 3, 0.001f), -Vector3.UnitY, hits));
        Assert.Equal(Vector3.UnitY.Y, hits[0].Normal.Y, 3);

        var ball = world.Ball("Ball", new Vector3(1, 2, 1));
        world.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Object.Position.Y, 1);
    }

    [Fact]
    public void A_render_mesh_collides_on_the_side_it_is_drawn_from()
    {
        var world = PhysicsScene.NewWorld();
        var ground = world.CreateObject("Ground", new Vector3(0, 1, 0));
        ground.AddComponent<MeshCollider>(m => { var plane = Engine.Rendering.MeshBuilder.Plane(10, 10, 4); m.Mesh = CollisionMesh.FromRenderTriangles(plane.Vertices, plane.Indices); });
        Assert.True(world.Physics.Raycast(new Engine.Mathematics.Ray(new Vector3(2.5f, 5, 2.5f), -Vector3.UnitY), out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        // From below, the ray meets the back of the triangles and passes through, which shows that
        // the winding survived the conversion.
        Assert.False(world.Physics.Raycast(new Vector3(2.5f, -5, 2.5f), Vector3.UnitY));
        var ball = world.Ball("Ball", new Vector3(1, 3, 1));
        world.RunSeconds(2f);
        Assert.Equal(1.5f, ball.Object.Position.Y, 1);
    }
}
