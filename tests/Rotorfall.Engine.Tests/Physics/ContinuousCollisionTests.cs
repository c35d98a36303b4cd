using System.Numerics;
using Rotorfall.Engine.Physics;

namespace Rotorfall.Engine.Tests.Physics;

public class ContinuousCollisionTests
{
    // A 2 cm ball at 400 m/s covers 8 m a step: only the contacts predicted ahead of it stop it at the wall.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(45f, 45f)]
    [InlineData(90f, 10f)]
    public void A_fast_small_body_is_stopped_by_a_wall_and_both_hear_the_contact_begin(float yaw, float pitch)
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var wall = world.StaticBox("Wall", new Vector3(0, 0, 10), new Vector3(10, 10, 0.2f));
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var obj = world.CreateObject("Bullet", Vector3.Zero, rotation);
        var bullet = obj.AddComponent<Rigidbody>(b => { b.Mass = 0.01f; b.ContinuousCollision = true; b.UseGravity = false; });
        obj.AddComponent<SphereCollider>(c => c.Radius = 0.02f);
        bullet.Velocity = new Vector3(0, 0, 400f);
        var log = EventRecorder.Attach(new List<string>(), obj, wall.Object);

        var enteredAt = -1;
        for (var step = 1; step <= 6 && enteredAt < 0; step++)
        {
            world.Run(1);
            if (log.Contains("Bullet ContactEnter Wall")) enteredAt = step;
        }

        // Step 2 would carry it to z = 16 unhindered; the enter comes on the step that stops it.
        Assert.Equal(2, enteredAt);
        Assert.Contains("Wall ContactEnter Bullet", log);
        Assert.InRange(obj.Position.Z, 9f, 10.1f);
        Assert.True(bullet.Velocity.Z < 100f, $"velocity {bullet.Velocity}");

        var hit = obj.GetComponent<EventRecorder>()!.FirstEnter!;
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.True(hit.RelativeVelocity.Z < -300f, $"relative velocity {hit.RelativeVelocity}");
        Assert.NotEmpty(hit.Points);
    }
}
