/*
 * Checks how rigid bodies respond to gravity, forces, constraints, explosions, kinematic moves and
 * direct writes to their position. Each test builds its own world, steps it by hand and reads
 * positions and velocities back from the bodies. Many turn gravity off so that the push under test
 * is the only cause of motion. Velocities are read after at least one step has followed the force
 * calls. The expected figures rest on a step of 0.02 s.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;

namespace Rotorfall.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    public void A_body_comes_to_rest_on_the_floor_and_sleeps(string shape, float restHeight)
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        // The starting tilt makes the body land on an edge or off its axis, so it has to settle
        // flat before it can reach its rest height.
        var obj = world.CreateObject("Body", new Vector3(0, 3, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            default: obj.AddComponent<CapsuleCollider>(c => c.Direction = CapsuleAxis.Z); break;
        }
        var body = obj.AddComponent<Rigidbody>();
        world.RunSeconds(6f);
        // The capsule lies along Z and is compared with 0.5, whatever height its row gives. The
        // last argument compares to one decimal place.
        Assert.Equal(shape == "capsule" ? 0.5f : restHeight, obj.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_stack_of_boxes_stands()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        // Boxes start 0.01 apart and close up as they settle: the top one, i = 4, drops from 4.54
        // to 4.5.
        var boxes = Enumerable.Range(0, 5).Select(i => world.DynamicBox($"B{i}", new Vector3(0, 0.5f + i * 1.01f, 0))).ToList();
        world.RunSeconds(5f);
        for (var i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Object.Position;
            Assert.Equal(0.5f + i, p.Y, 1);
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f);
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]            // F/m × dt = 20/2 × 0.02
    [InlineData(ForceMode.Acceleration, 0.4f)]     // a × dt
    [InlineData(ForceMode.Impulse, 10f)]           // J/m
    [InlineData(ForceMode.VelocityChange, 20f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float expected)
    {
        var world = PhysicsScene.NewWorld();
        // Without gravity, X velocity comes from the force alone. With mass 2 a push of 20 gives
        // 10 as an impulse, but the full 20 as a velocity change, which ignores mass.
        world.Physics.Gravity = Vector3.Zero;
        var body = world.DynamicBox("Box", Vector3.Zero, mass: 2f);
        world.Run(1);
        body.AddForce(new Vector3(20f, 0, 0), mode);
        world.Run(1);
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void Relative_force_and_torque_follow_the_bodys_axes_and_frozen_axes_stay_still()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var body = world.DynamicBox("Box", Vector3.Zero);
        // Drag would shave the spin during the step and spoil the exact value checked below.
        body.AngularDrag = 0f;
        // A quarter turn about Y carries the body's Z axis to world +X and its X axis to world -Z.
        // So the push along local Z shows up as +5 on X, and the torque about local X as -1 on Z.
        body.Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        body.AddRelativeForce(Vector3.UnitZ * 5f, ForceMode.VelocityChange);
        body.AddRelativeTorque(Vector3.UnitX, ForceMode.VelocityChange);
        world.Run(1);
        Assert.Equal(5f, body.Velocity.X, 3);
        Assert.Equal(-1f, body.AngularVelocity.Z, 3);

        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        body.AddForce(new Vector3(0, 10, 0), ForceMode.VelocityChange);
        body.AddTorque(Vector3.One, ForceMode.VelocityChange);
        world.Run(5);
        // The body was already spinning at -1 about Z, so freezing must clear the spin it has as
        // well as refuse the new torque.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(0f, body.Object.Position.Y, 4);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var body = world.DynamicBox("Box", Vector3.Zero);
        // The turning effect is offset × impulse: (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0), hence a
        // negative spin about Y. The linear velocity is the same as for a push through the centre.
        body.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        world.Run(1);
        Assert.True(body.AngularVelocity.Y < -0.5f);
        Assert.Equal(1f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Explosion_force_falls_off_linearly_and_stops_at_the_radius()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        // Balls at 1, 2, 3 and 6 m from the centre (nearest surface point 0.5 m closer).
        var balls = new[] { 1.5f, 2.5f, 3.5f, 6.5f }.Select((x, i) => world.Ball($"B{i}", new Vector3(x, 0, 0))).ToArray();
        world.Run(1);
        foreach (var b in balls) b.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        world.Run(1);
        var speeds = balls.Select(b => b.Velocity.X).ToArray();
        // Strength follows the distance to the nearest surface point, not the centre: 1, 2 and 3 m
        // out of 5 give 8, 6 and 4. The last ball's surface is 6 m away, past the radius, so it
        // gets exactly 0.
        Assert.Equal(10f * (1f - 1f / 5f), speeds[0], 2);
        Assert.Equal(10f * (1f - 2f / 5f), speeds[1], 2);
        Assert.Equal(10f * (1f - 3f / 5f), speeds[2], 2);
        Assert.Equal(0f, speeds[3]);
        // An upward modifier of 0 leaves the push level, since centre and balls share the same
        // height.
        Assert.All(balls.Take(3), b => Assert.Equal(0f, b.Velocity.Y, 3));
    }

    [Fact]
    public void The_upward_modifier_lifts_and_a_pile_of_boxes_scatters()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        var boxes = new List<Rigidbody>();
        // Three columns of three boxes, with small gaps so that none overlap at the start; the two
        // seconds that follow let them settle.
        for (var x = 0; x < 3; x++)
        for (var y = 0; y < 3; y++)
            boxes.Add(world.DynamicBox($"B{x}{y}", new Vector3(x * 1.02f - 1f, 0.5f + y * 1.01f, 0)));
        world.RunSeconds(2f);
        var hits = new List<Collider>();
        var centre = new Vector3(0, 0.2f, -1.5f);
        world.Physics.OverlapSphere(centre, 6f, hits);
        // The query returns colliders, and one without a body, such as the floor's, is skipped by
        // the null check. The push is given per collider, so a body with two colliders in the list
        // would be pushed twice.
        foreach (var c in hits) c.AttachedRigidbody?.AddExplosionForce(12f, centre, 6f, 1f, ForceMode.Impulse);
        world.Run(1);
        // The blast centre lies low on the -Z side, so every box must leave towards +Z and, helped
        // by the modifier, upwards.
        Assert.All(boxes, b => Assert.True(b.Velocity.Y > 0.5f && b.Velocity.Z > 0.5f, $"{b.Name}: {b.Velocity}"));
        world.RunSeconds(4f);
        // A box lying on the floor has its centre at 0.5, so at least seven of the nine must have
        // come down from the pile.
        Assert.True(boxes.Count(b => b.Object.Position.Y < 0.6f) >= 7);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_pushes_a_box_when_moved()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        var pusher = world.DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0));
        pusher.IsKinematic = true;
        var box = world.DynamicBox("Box", new Vector3(0f, 0.5f, 0));
        world.RunSeconds(0.5f);
        for (var i = 0; i < 50; i++)
        {
            // Fifty moves of 0.04 carry the pusher 2 m, from -2 to 0. Its front face then stands
            // at 0.5, which puts the centre of the pushed box near 1.
            pusher.MovePosition(pusher.Object.Position + new Vector3(0.04f, 0, 0));
            world.Run(1);
        }
        Assert.Equal(0.5f, pusher.Object.Position.Y, 3);
        Assert.Equal(0f, pusher.Object.Position.X, 2);
        Assert.True(box.Object.Position.X > 0.9f, $"box at {box.Object.Position}");
    }

    [Fact]
    public void Code_moves_teleport_a_body_and_keep_its_velocity()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var body = world.DynamicBox("Box", Vector3.Zero);
        body.Velocity = new Vector3(1, 0, 0);
        world.Run(5);
        body.Object.Position = new Vector3(10, 0, 0);
        world.Run(1);
        // The written position is the start of the next step, which adds 1 m/s × 0.02 s.
        Assert.Equal(10.02f, body.Object.Position.X, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void Child_colliders_join_the_body_and_place_its_centre_of_mass()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var root = world.CreateObject("Root");
        root.AddComponent<BoxCollider>();
        var arm = root.AddChild("Arm");
        arm.LocalPosition = new Vector3(2, 0, 0);
        arm.AddComponent<BoxCollider>();
        var trigger = root.AddChild("Sense");
        trigger.AddComponent<SphereCollider>(s => { s.Radius = 3f; s.IsTrigger = true; });
        var body = root.AddComponent<Rigidbody>();
        // Two equal boxes at 0 and 2 balance at 1. The trigger sphere sits on the root and must
        // not count, or it would draw the centre towards 0.
        Assert.Equal(new Vector3(1, 0, 0), body.CenterOfMass);
        Assert.Equal(body, arm.GetComponent<Collider>()!.AttachedRigidbody);

        // A spin about the centre of mass leaves it in place while the object's origin circles it.
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        world.RunSeconds(1f);
        Assert.Equal(1f, body.WorldCenterOfMass.X, 2);
        // One second at π rad/s is half a turn about x = 1, which takes the origin from 0 to 2.
        Assert.Equal(2f, root.Position.X, 1);
        Assert.Equal(2f, (arm.Position - root.Position).Length(), 3);

        body.Enabled = false;
        // No step runs in between, so disabling the body releases its child colliders at once.
        Assert.Null(arm.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
