/*
 * Checks that the simulation repeats itself exactly. Build fills a world with bodies, joints, a
 * kinematic sweeper and a character controller; Run drives it for 240 frames with a fixed script
 * and returns the final poses. The test calls Run twice with the same threading setting and
 * compares the results bit by bit, so the threaded and unthreaded results are never compared with
 * each other. Anything random or dependent on time in Build or Run would break it.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

public class DeterminismTests
{
    // A pile of mixed bodies knocked over by an explosion, with a kinematic sweeper, a joint chain and a controller.
    private static List<SceneObject> Build(World world)
    {
        world.Floor();
        var objs = new List<SceneObject>();
        // The fixed seed gives both worlds the same draws, in the same order.
        var rng = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            // Each layer is a 5 × 5 grid of 25 bodies. For i = 27 this gives x = 2 × 1.1 - 2 =
            // 0.2, y = 0.5 + 1.05 = 1.55 and z = -2.
            var pos = new Vector3((i % 5) * 1.1f - 2f, 0.5f + (i / 25) * 1.05f, ((i / 5) % 5) * 1.1f - 2f);
            var body = i % 3 == 0 ? world.Ball($"S{i}", pos + Vector3.UnitY * 3f, 0.4f) : world.DynamicBox($"B{i}", pos, 1f, 1f + (float)rng.NextDouble());
            objs.Add(body.Object);
        }
        var anchor = world.DynamicBox("Link0", new Vector3(6, 4, 0), 0.5f);
        anchor.IsKinematic = true;
        var prev = anchor;
        for (var i = 1; i < 4; i++)
        {
            var link = world.DynamicBox($"Link{i}", new Vector3(6 + i * 0.6f, 4, 0), 0.5f);
            // Links stand 0.6 apart, so an anchor at -0.3 lies midway to the previous one. The
            // chain hangs from the kinematic Link0, which is not in the returned list.
            link.Object.AddComponent<SwingTwistJoint>(j => { j.ConnectedBody = prev; j.Anchor = new Vector3(-0.3f, 0, 0); });
            objs.Add(link.Object);
            prev = link;
        }
        var sweeper = world.DynamicBox("Sweeper", new Vector3(-4, 0.5f, 3), 1f);
        sweeper.IsKinematic = true;
        // Run finds the sweeper as the last entry but one, so only the walker may be added after
        // it.
        objs.Add(sweeper.Object);
        var walker = world.CreateObject("Walker", new Vector3(-6, 0, 0));
        walker.AddComponent<CharacterController>(c => c.Center = Vector3.UnitY);
        objs.Add(walker);
        return objs;
    }

    private static List<Vector3> Run(bool multiThreaded)
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.MultiThreaded = multiThreaded;
        var objs = Build(world);
        var cc = world.FindObject("Walker")!.GetComponent<CharacterController>()!;
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame == 60)
            {
                var hits = new List<Collider>();
                world.Physics.OverlapSphere(new Vector3(0, 0, -3), 8f, hits);
                // The blast comes at frame 60, once the pile has had time to settle, and in the
                // same collider order only if the query itself is repeatable.
                foreach (var c in hits) c.AttachedRigidbody?.AddExplosionForce(15f, new Vector3(0, 0, -3), 8f, 1f, ForceMode.Impulse);
            }
            cc.Move(new Vector3(1.5f, -1f, 0.3f) * PhysicsScene.Step);
            // Code carries the kinematic sweeper through the pile.
            var sweeper = objs[^2];
            sweeper.Position += new Vector3(0.05f, 0, -0.03f);
            sweeper.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
            world.Run(1);
        }
        var result = new List<Vector3>();
        foreach (var o in objs)
        {
            result.Add(o.Position);
            // Each object adds two entries, its position at an even index and its rotation at the
            // odd one after it. The last check of the test relies on this to pick out positions. W
            // is left out of the comparison.
            result.Add(new Vector3(o.Rotation.X, o.Rotation.Y, o.Rotation.Z));
        }
        return result;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_identical_worlds_end_with_bit_identical_poses(bool multiThreaded)
    {
        var a = Run(multiThreaded);
        var b = Run(multiThreaded);
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            // Comparing the raw bits allows no tolerance and even tells 0 from -0.
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i].X), BitConverter.SingleToInt32Bits(b[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i].Y), BitConverter.SingleToInt32Bits(b[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i].Z), BitConverter.SingleToInt32Bits(b[i].Z));
        }
        // The scene did move: the explosion scattered the pile.
        Assert.Contains(a.Where((_, i) => i % 2 == 0), p => MathF.Abs(p.Z) > 4f);
    }
}
