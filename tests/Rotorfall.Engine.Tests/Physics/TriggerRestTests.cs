/*
 * Checks when trigger enter, stay and exit are told, above all for pairs in which nothing moves. A
 * static sphere volume and a kinematic box form the pair, and recorders write the callbacks into a
 * list that is compared after a known number of steps. Movement, a changed radius, filtering or a
 * late listener must each take effect although the pair was at rest. Clearing the list between
 * phases leaves only the lines of the phase being checked.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

// Pairs whose sides both stand still are not looked at again, so whatever else can start or end a pair must.
public class TriggerRestTests
{
    // A static volume with a kinematic box resting inside it, told nothing but what each step brings.
    private static (World World, SphereCollider Volume, Rigidbody Box, List<string> Log) ResidentBox()
    {
        var world = PhysicsScene.NewWorld();
        var volume = world.TriggerSphere("Volume", Vector3.Zero, 2f);
        var box = world.DynamicBox("Box", new Vector3(0.5f, 0, 0));
        box.IsKinematic = true;
        var log = EventRecorder.Attach(new List<string>(), volume.Object);
        world.Run(3);
        // Drops the enter and the first stays, so a test begins with a pair already settled.
        log.Clear();
        return (world, volume, box, log);
    }

    [Fact]
    public void A_resting_pair_stays_every_step_and_ends_when_either_side_leaves()
    {
        var (world, volume, box, log) = ResidentBox();
        world.Run(3);
        Assert.Equal(Enumerable.Repeat("Volume TriggerStay Box", 3), log);

        log.Clear();
        box.Object.Position = new Vector3(10, 0, 0);
        // Two steps, so the list also shows that the exit is told once and no stay follows it.
        world.Run(2);
        Assert.Equal(["Volume TriggerExit Box"], log);

        log.Clear();
        // This time the volume goes to the resting box, to show that either side can start the
        // pair.
        volume.Object.Position = new Vector3(10, 0, 0);
        world.Run(1);
        Assert.Equal(["Volume TriggerEnter Box"], log);
    }

    public static TheoryData<string> Changes => new() { "matrix", "ignore", "layer", "solid" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Ending_and_restoring_what_allows_a_resting_pair_ends_and_restarts_it(string change)
    {
        var (world, volume, box, log) = ResidentBox();
        var boxCollider = box.GetComponent<BoxCollider>()!;
        var physics = world.Physics;
        void Apply(bool allow)
        {
            switch (change)
            {
                // The box stays on layer 5 when allowed again, so the matrix entry alone restores
                // the pair.
                case "matrix": physics.IgnoreLayerCollision(0, 5, !allow); box.Object.Layer = 5; break;
                case "ignore": physics.IgnoreCollision(volume, boxCollider, !allow); break;
                // The reverse of the matrix case: layers 0 and 6 stay ignored, and the box's move
                // between them ends and restarts the pair.
                case "layer": physics.IgnoreLayerCollision(0, 6); box.Object.Layer = allow ? 0 : 6; break;
                // Making the volume solid ends the trigger pair, though the two shapes still
                // overlap.
                default: volume.IsTrigger = allow; break;
            }
        }

        Apply(allow: false);
        world.Run(2);
        Assert.Equal(["Volume TriggerExit Box"], log);

        log.Clear();
        Apply(allow: true);
        world.Run(2);
        // Restoring counts as a new meeting: an enter in the first step, then a stay in the
        // second.
        Assert.Equal(["Volume TriggerEnter Box", "Volume TriggerStay Box"], log);
    }

    [Fact]
    public void A_volume_grown_around_a_resting_box_sees_it_and_one_shrunk_away_lets_it_go()
    {
        var world = PhysicsScene.NewWorld();
        var volume = world.TriggerSphere("Volume", Vector3.Zero, 0.5f);
        // The near face of the box is at x = 2.5, so a radius of 0.5 or 1 falls short and 4
        // reaches it. Only the radius changes; neither object moves.
        world.DynamicBox("Box", new Vector3(3, 0, 0)).IsKinematic = true;
        var log = EventRecorder.Attach(new List<string>(), volume.Object);
        world.Run(2);
        Assert.Empty(log);

        volume.Radius = 4f;
        world.Run(1);
        Assert.Equal(["Volume TriggerEnter Box"], log);

        log.Clear();
        volume.Radius = 1f;
        world.Run(1);
        Assert.Equal(["Volume TriggerExit Box"], log);
    }

    /// <summary>
    /// Hears enter and exit but deliberately has no stay handler, so a pair it watches has no
    /// listener for stays.
    /// </summary>
    private sealed class EdgeRecorder : Component
    {
        public List<string> Log = new();
        protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Name} TriggerEnter {other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name} TriggerExit {other.Name}");
    }

    // Resting and moving pairs alike: a stay is told once a component that hears stays is there, and from then on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stays_reach_a_listener_that_comes_later_and_edges_never_wait_for_one(bool moving)
    {
        var world = PhysicsScene.NewWorld();
        var volume = world.TriggerSphere("Volume", Vector3.Zero, 3f);
        // Begins with its near face at 3.5, outside the radius of 3, so the move further down
        // causes the enter.
        var box = world.DynamicBox("Box", new Vector3(4, 0, 0));
        box.IsKinematic = true;
        var log = new List<string>();
        volume.Object.AddComponent<EdgeRecorder>(r => r.Log = log);
        void Step(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // A nudge of 0.01 back and forth keeps the pair moving in every step without ever
                // leaving the volume.
                if (moving) box.Object.Position += new Vector3(0, 0, i % 2 == 0 ? 0.01f : -0.01f);
                world.Run(1);
            }
        }

        box.Object.Position = new Vector3(0.5f, 0, 0);
        Step(3);
        Assert.Equal(["Volume TriggerEnter Box"], log);
        log.Clear();
        // Joins while the pair already overlaps: the box hears stays from the next step on, but no
        // belated enter.
        EventRecorder.Attach(log, box.Object);
        Step(2);
        Assert.Equal(Enumerable.Repeat("Box TriggerStay Volume", 2), log);
        log.Clear();
        box.Object.Position = new Vector3(10, 0, 0);
        Step(1);
        // Sorted because the order in which the two sides are told is not part of the check.
        Assert.Equal(["Box TriggerExit Volume", "Volume TriggerExit Box"], log.Order());
    }
}

