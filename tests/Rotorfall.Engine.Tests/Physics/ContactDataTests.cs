/*
 * Checks the data carried by a contact and the change from contact to trigger overlap. Recorders
 * on both objects keep their first contact, so the two views of one landing can be compared. The
 * second test switches a resting box to a trigger and follows its log.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;

namespace Rotorfall.Engine.Tests.Physics;

public class ContactDataTests
{
    [Fact]
    public void A_landing_reports_points_on_the_floor_a_normal_towards_the_receiver_and_the_impact_speed()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Floor();
        var ball = world.Ball("Ball", new Vector3(0, 5.5f, 0));
        ball.Object.AddComponent<EventRecorder>();
        floor.Object.AddComponent<EventRecorder>();
        world.RunSeconds(2f);

        var own = ball.Object.GetComponent<EventRecorder>()!.FirstEnter!;
        Assert.Equal(1f, own.Normal.Y, 2);
        Assert.NotEmpty(own.Points);
        Assert.All(own.Points, p => Assert.InRange(p.Y, -0.15f, 0.05f));
        // Falling 5 m gives about 9.9 m/s; the floor rushes up at the ball.
        Assert.InRange(own.RelativeVelocity.Y, 9f, 10.5f);
        Assert.True(own.Impulse.Y > 5f, $"impulse {own.Impulse}");

        var other = floor.Object.GetComponent<EventRecorder>()!.FirstEnter!;
        Assert.Equal(-1f, other.Normal.Y, 2);
        // Both sides describe the same impact, so the relative velocity must be the exact
        // opposite, just as the normal is reversed.
        Assert.Equal(-own.RelativeVelocity, other.RelativeVelocity);
        Assert.Equal("Ball", other.Other);
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_ends_its_contact_and_starts_an_overlap()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        var box = world.DynamicBox("Box", new Vector3(0, 0.6f, 0));
        // The box hangs 0.1 above the floor until gravity is turned on, so its contact begins in
        // the second half second.
        box.UseGravity = false;
        var log = EventRecorder.Attach(new List<string>(), box.Object);
        world.RunSeconds(0.5f);
        box.UseGravity = true;
        world.RunSeconds(0.5f);
        Assert.Equal("Box ContactStay Floor", log[^1]);

        // A trigger isn't held up by the floor, so the box is made kinematic first to stay in
        // place.
        box.IsKinematic = true;
        box.Object.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The exit must be in the log before another step runs; the two steps after it bring the
        // enter and then a stay.
        Assert.Equal("Box ContactExit Floor", log[^1]);
        world.Run(2);
        Assert.Equal("Box TriggerStay Floor", log[^1]);
        Assert.Contains("Box TriggerEnter Floor", log);
    }
}
