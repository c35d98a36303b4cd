/*
 * Checks that pooled copies are reused in place of being built again. The template makes a root
 * and a child, each with a component that records its callbacks and counts its lives. Tests take
 * copies from the pool, release them through the world and run a frame, since a release takes
 * effect at the frame's end. They then compare identity, FreeCount and the calls in _calls, which
 * the helper Take empties between steps.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class TemplatePoolTests
{
    private readonly Fixture _f = new();
    private readonly List<string> _calls = new();

    private sealed class Reusable : Recorder, IPooled
    {
        /// <summary>
        /// Starts at 1 for the first life and goes up with each reuse, so 2 means the copy was
        /// released and taken once more.
        /// </summary>
        public int Lives = 1;
        public void OnReused() { Lives++; Calls.Add($"{Id}.reused"); }
    }

    private Template Shot() => Shot(_calls);

    /// <summary>
    /// Each call makes a new template, and so a separate pool. The callbacks set the list and the
    /// id before the component is created, so even the created call is recorded under the right
    /// name.
    /// </summary>
    private static Template Shot(List<string> calls) => new("Shot", root =>
    {
        root.AddComponent<Reusable>(r => { r.Calls = calls; r.Id = "root"; });
        root.AddChild("Spark").AddComponent<Reusable>(r => { r.Calls = calls; r.Id = "spark"; });
    });

    // Physics steps a frame follow the clock's remainder, not the copy.
    private static string[] WithoutSteps(string[] calls) => calls.Where(c => !c.EndsWith(".physics", StringComparison.Ordinal)).ToArray();

    private string[] Take()
    {
        // The components hold this same list, so it is copied and emptied; putting a new list in
        // the field would cut them off from it.
        var a = _calls.ToArray();
        _calls.Clear();
        return a;
    }

    [Fact]
    public void A_released_copy_comes_back_posed_enabled_and_told_it_is_reused_without_a_second_creation()
    {
        var pool = _f.World.Pools.For(Shot());
        var first = pool.Take(new Vector3(1, 0, 0), Quaternion.Identity);
        // The first life needs a frame of its own, so that a "root.first" seen after the reuse
        // would really be a repeat.
        _f.Run(1);
        _f.World.Release(first);
        Assert.True(first.ActiveSelf); // released at the end of the frame, like a destroy
        _f.Run(1);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, pool.FreeCount);
        Take();

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var again = pool.Take(new Vector3(0, 5, 0), turn);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(0, 5, 0), again.Position);
        // The whole object is enabled before any part of it hears of the reuse, so OnReused can
        // count on enabled siblings and children.
        Assert.Equal(["root.enabled", "spark.enabled", "root.reused", "spark.reused"], Take());
        _f.Run(1);
        Assert.DoesNotContain("root.first", Take());
        Assert.Equal(2, again.GetComponent<Reusable>()!.Lives);
    }

    [Fact]
    public void Released_copies_are_handed_out_once_and_gone_ones_are_skipped()
    {
        var pool = _f.World.Pools.For(Shot());
        var a = pool.Take(Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        _f.World.Release(a);
        _f.World.Release(a); // twice in one frame is one release
        _f.World.Release(b);
        _f.Run(1);
        Assert.Equal(2, pool.FreeCount);
        // Destroyed while it waits in the pool, so the pool has to pass over it: the first take
        // gives a and the second has to build a new copy.
        _f.World.DestroyNow(b);

        Assert.Same(a, pool.Take(Vector3.Zero, Quaternion.Identity));
        var fresh = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void A_destroy_in_the_same_frame_overrules_a_release_and_an_unpooled_object_is_destroyed()
    {
        var pool = _f.World.Pools.For(Shot());
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        var plain = _f.World.CreateObject("Plain");
        _f.World.Release(copy);
        // The destroy comes after the release but before the end of the frame, when both would
        // take effect, so the copy must not land among the free ones.
        _f.World.Destroy(copy);
        _f.World.Release(plain);
        _f.Run(1);
        Assert.True(copy.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void A_scene_change_lets_go_of_the_released_copies_and_the_pool_builds_afresh()
    {
        var f = new Fixture(new SceneList().Add("One", _ => { }).Add("Two", _ => { }));
        var pool = f.World.Pools.For(Shot());
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        f.World.Release(copy);
        f.Run(1);
        Assert.Equal(1, pool.FreeCount);

        // A released copy still belongs to the scene, so the change destroys it and the pool must
        // stop counting it.
        Assert.True(f.World.LoadSceneNow("Two"));
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
        var fresh = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, fresh);
        Assert.True(fresh.ActiveInHierarchy);
    }

    [Fact]
    public void A_filled_spare_stays_silent_until_taken_and_then_starts_as_a_new_copy_would()
    {
        var pool = _f.World.Pools.For(Shot());
        pool.Fill(2);
        _f.Run(2);
        // No created or enabled call has come, even after two frames: a spare's life starts when
        // it is taken.
        Assert.Empty(Take());
        Assert.Equal(2, pool.FreeCount);
        // Fill gives the number that should be waiting, not a number to add.
        pool.Fill(1); // already enough waiting
        Assert.Equal(2, pool.FreeCount);

        var spare = pool.Take(new Vector3(3, 0, 0), Quaternion.Identity);
        Assert.True(spare.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 0, 0), spare.Position);
        _f.Run(1);
        var spareCalls = WithoutSteps(Take());

        var freshCalls = new List<string>();
        // This template writes to its own list, so calls from the spare, which is still alive in
        // the same world, do not mix with those of the new copy.
        var fresh = _f.World.Pools.For(Shot(freshCalls)).Take(new Vector3(3, 0, 0), Quaternion.Identity);
        _f.Run(1);
        Assert.Equal(WithoutSteps(freshCalls.ToArray()), spareCalls);
        Assert.Equal(["root.created", "root.enabled", "spark.created", "spark.enabled", "root.first", "spark.first", "root.frame", "spark.frame", "root.after", "spark.after"], spareCalls);
        Assert.Equal(1, spare.GetComponent<Reusable>()!.Lives);
        Assert.Equal(1, fresh.GetComponent<Reusable>()!.Lives);

        // Once released it is an ordinary reused copy.
        _f.World.Release(spare);
        _f.Run(1);
        Take();
        pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Contains("root.reused", Take());
    }
}
