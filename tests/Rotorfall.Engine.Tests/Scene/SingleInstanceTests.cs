/*
 * Checks the per-world registry that lets one component of a type claim its place. CoinKeeper
 * makes its claim in OnCreated, so spawning the shared template is enough to trigger it. Tests
 * then look at which copy survived and which one the registry returns.
 */
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class SingleInstanceTests
{
    private readonly Fixture _f = new();

    private sealed class CoinKeeper : Component
    {
        public bool Claimed;
        public bool FrameRan;
        /// <summary>
        /// A failed claim removes the whole object during its own creation, so the second copy is
        /// gone once Spawn returns.
        /// </summary>
        protected internal override void OnCreated() => Claimed = World.Singletons.Claim(this);
        protected internal override void OnFrame() => FrameRan = true;
    }

    private readonly Template _keeper = new("CoinManager", root => root.AddComponent<CoinKeeper>());

    [Fact]
    public void A_second_copy_removes_its_own_object_at_once_and_the_first_stays_registered()
    {
        var first = _f.World.Spawn(_keeper)!;
        var second = _f.World.Spawn(_keeper)!;
        Assert.True(first.GetComponent<CoinKeeper>()!.Claimed);
        Assert.False(second.Exists());
        Assert.Same(first.GetComponent<CoinKeeper>(), _f.World.Singletons.Get<CoinKeeper>());
        _f.Run(1);
        Assert.True(first.GetComponent<CoinKeeper>()!.FrameRan);
        Assert.Single(_f.World.ObjectsNamed("CoinManager"));
    }

    [Fact]
    public void A_destroyed_instance_counts_as_not_registered_and_a_new_copy_takes_its_place()
    {
        var first = _f.World.Spawn(_keeper)!;
        _f.World.DestroyNow(first);
        // Destroying the holder frees the place, which is what lets the next spawn claim it
        // instead of being removed.
        Assert.Null(_f.World.Singletons.Get<CoinKeeper>());

        var next = _f.World.Spawn(_keeper)!;
        Assert.True(next.Exists());
        Assert.Same(next.GetComponent<CoinKeeper>(), _f.World.Singletons.Get<CoinKeeper>());
    }

    [Fact]
    public void Instances_are_per_world()
    {
        // A second fixture brings its own world and registry, so the same template can be claimed
        // once in each.
        var other = new Fixture();
        _f.World.Spawn(_keeper);
        var copy = other.World.Spawn(_keeper)!;
        Assert.True(copy.Exists());
    }
}
