/*
 * Checks which trigger and contact callbacks objects receive, in what order, and when a pair
 * counts as ended. EventRecorder.Attach puts recorders on the chosen objects, and they all write
 * to one shared list as "receiver event other". The order of that list is therefore the order of
 * the calls. Tests step the world, change or remove objects, and compare the list. Objects without
 * a recorder leave no lines, so a missing line means something only for the recorded ones.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;

namespace Rotorfall.Engine.Tests.Physics;

public class CallbackOrderTests
{
    // Collapses runs of stays so sequences read "enter, stay…, exit".
    private static List<string> Runs(IEnumerable<string> log)
    {
        var runs = new List<string>();
        // Only a stay equal to the line just before it is dropped, so repeated enters and exits
        // remain. Stays told to two sides alternate, A, B, A, B, and survive this, which is why
        // the caller also applies Distinct.
        foreach (var e in log)
            if (runs.Count == 0 || runs[^1] != e || !e.Contains("Stay")) runs.Add(e);
        return runs;
    }

    [Fact]
    public void A_ball_falling_through_a_volume_onto_the_floor_tells_enter_stay_exit_to_both_sides_in_order()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Floor();
        var volume = world.TriggerSphere("Volume", new Vector3(0, 3, 0), 0.6f);
        var ball = world.Ball("Ball", new Vector3(0, 5, 0), 0.25f);
        var log = EventRecorder.Attach(new List<string>(), floor.Object, volume.Object, ball.Object);

        world.RunSeconds(2f);
        // Switching the ball off ends its contact with the floor. Only the floor hears that exit,
        // as the receiver on the other side is inactive.
        ball.Object.SetActive(false);
        world.Run(2);

        // Floor registered first, then the volume, then the ball: the lower side of each pair speaks first.
        Assert.Equal(new[]
        {
            "Volume TriggerEnter Ball", "Ball TriggerEnter Volume",
            "Volume TriggerStay Ball", "Ball TriggerStay Volume",
            "Volume TriggerExit Ball", "Ball TriggerExit Volume",
            "Floor ContactEnter Ball", "Ball ContactEnter Floor",
            "Floor ContactStay Ball", "Ball ContactStay Floor",
            "Floor ContactExit Ball",
        }, Runs(log).Distinct());
        Assert.Equal("Floor ContactExit Ball", log[^1]);
        // Distinct would hide a bounce that began the contact twice, so the enter is counted in
        // the raw log.
        Assert.Equal(1, log.Count(e => e == "Floor ContactEnter Ball"));
    }

    [Fact]
    public void Triggers_are_told_before_contacts_in_the_same_step()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Floor();
        // A volume around the floor's top: the ball enters it in the same step it lands.
        var volume = world.TriggerSphere("Volume", new Vector3(0, 0.3f, 0), 0.45f);
        var ball = world.Ball("Ball", new Vector3(0, 2, 0), 0.25f);
        var log = EventRecorder.Attach(new List<string>(), floor.Object, volume.Object, ball.Object);
        var steps = new List<List<string>>();
        for (var i = 0; i < 100; i++)
        {
            // The log length before each step marks where that step's events begin, which splits
            // one long list into a list per step.
            var before = log.Count;
            world.Run(1);
            steps.Add(log.Skip(before).ToList());
        }
        var landing = steps.First(s => s.Contains("Ball ContactEnter Floor"));
        // Any trigger line counts, enter or stay. FindLastIndex gives -1 when there is none, so
        // the check below also demands that the landing step has one.
        var lastTrigger = landing.FindLastIndex(e => e.Contains("Trigger"));
        var firstContact = landing.FindIndex(e => e.Contains("Contact"));
        Assert.True(lastTrigger >= 0 && lastTrigger < firstContact, string.Join(", ", landing));
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_reports_to_the_child_and_to_the_body_object()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Floor();
        var root = world.CreateObject("Root", new Vector3(0, 2, 0));
        var body = root.AddComponent<Rigidbody>();
        var foot = root.AddChild("Foot");
        foot.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<SphereCollider>(s => s.Radius = 0.25f);
        var log = EventRecorder.Attach(new List<string>(), root, foot);

        world.RunSeconds(2f);

        Assert.Equal(body, foot.GetComponent<Collider>()!.AttachedRigidbody);
        var enters = log.Where(e => e.Contains("ContactEnter")).ToList();
        // One contact is told twice, first to the child that holds the collider and then to the
        // object that holds the body.
        Assert.Equal(new[] { "Foot ContactEnter Floor", "Root ContactEnter Floor" }, enters);
        Assert.Equal(0.25f, foot.Position.Y, 1);
        _ = floor;
    }

    [Fact]
    public void Destroying_or_deactivating_an_object_ends_the_volumes_it_was_in()
    {
        var world = PhysicsScene.NewWorld();
        var volume = world.TriggerSphere("Volume", Vector3.Zero, 2f);
        var a = world.Ball("A", new Vector3(0.5f, 0, 0));
        var b = world.Ball("B", new Vector3(-0.5f, 0, 0));
        // With no gravity the balls hang inside the volume, so each exit can only come from the
        // removal.
        world.Physics.Gravity = Vector3.Zero;
        var log = EventRecorder.Attach(new List<string>(), volume.Object);
        world.Run(3);
        Assert.Contains("Volume TriggerEnter A", log);
        Assert.Contains("Volume TriggerEnter B", log);

        world.Destroy(a.Object);
        world.Run(1);
        b.Object.SetActive(false);
        // Checked before another step: deactivation tells the exit immediately. For the destroyed
        // ball the test runs a step first and looks at the log afterwards.
        Assert.Equal("Volume TriggerExit B", log[^1]);
        world.Run(3);

        Assert.Single(log, e => e == "Volume TriggerExit A");
        Assert.Single(log, e => e == "Volume TriggerExit B");
        // Once B has left, the volume is empty and no stay may follow from either ball.
        Assert.DoesNotContain(log.SkipWhile(e => e != "Volume TriggerExit B").Skip(1), e => e.Contains("Stay"));

        b.Object.SetActive(true);
        world.Run(1);
        // Coming back inside the volume starts a new overlap, with its own enter.
        Assert.Equal("Volume TriggerEnter B", log[^1]);
    }

    [Fact]
    public void Two_static_colliders_never_trigger_each_other_but_a_static_volume_sees_a_kinematic_body()
    {
        var world = PhysicsScene.NewWorld();
        var volume = world.TriggerSphere("Volume", Vector3.Zero, 1f);
        world.StaticBox("Wall", Vector3.Zero, Vector3.One);
        var mover = world.DynamicBox("Mover", new Vector3(0.2f, 0, 0));
        mover.IsKinematic = true;
        var log = EventRecorder.Attach(new List<string>(), volume.Object);
        world.Run(2);
        // The first step gives the enter and the second the stay. The wall overlaps the volume
        // too, but as both are static the exact list must not name it.
        Assert.Equal(new[] { "Volume TriggerEnter Mover", "Volume TriggerStay Mover" }, log);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_hear()
    {
        var world = PhysicsScene.NewWorld(out var sink);
        var volume = world.TriggerSphere("Volume", Vector3.Zero, 1f);
        // Thrower joins the volume before the recorder, so the test shows that its exception
        // doesn't keep the same event from another component.
        volume.Object.AddComponent<Thrower>();
        var log = EventRecorder.Attach(new List<string>(), volume.Object);
        world.DynamicBox("Box", Vector3.Zero).IsKinematic = true;
        world.Run(1);
        Assert.Contains("Volume TriggerEnter Box", log);
        // The log entry has to name the component type and the callback, so that the failing
        // handler can be found.
        Assert.True(sink.Contains(LogLevel.Error, "[Thrower] trigger enter"));
    }

    private sealed class Thrower : Rotorfall.Engine.Scene.Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
