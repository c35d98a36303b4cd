/*
 * Checks that the scene holds together when callbacks remove, stop, switch or spawn things in the
 * middle of a walk. Small private components make the change and most write to the shared list
 * _got in the order they are called. Each test builds objects through the fixture's world,
 * triggers the change directly or by running frames, then compares the list or the surviving
 * state. Where start-up calls would blur the result, the test runs a frame and clears the list
 * first.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Engine.Tests.Scene;

/// <summary>Callbacks that change the scene while the engine walks it.</summary>
public class RobustnessTests
{
    private readonly Fixture _f = new();
    private readonly List<string> _got = new();

    private sealed class Pickup : Component
    {
        public List<string> Got = null!;
        /// <summary>
        /// Destroys itself inside the message walk, so the component list shrinks under the loop
        /// that called it.
        /// </summary>
        public void Collect() { Got.Add("pickup"); World.DestroyNow(this); }
    }

    private sealed class Counter : Component
    {
        public List<string> Got = null!;
        public void Collect() => Got.Add("counter");
    }

    [Fact]
    public void A_receiver_that_removes_itself_at_once_does_not_rob_the_next_component_of_the_message()
    {
        var obj = _f.World.CreateObject("Crate");
        obj.AddComponent<Pickup>(p => p.Got = _got);
        obj.AddComponent<Counter>(c => c.Got = _got);
        obj.SendMessage("Collect");
        Assert.Equal(["pickup", "counter"], _got);
    }

    /// <summary>
    /// Asks for the sibling's destruction from both callbacks, so when the whole object is
    /// destroyed the second request meets a component that is already gone.
    /// </summary>
    private sealed class RemovesSibling : Component
    {
        public Component? Sibling;
        protected internal override void OnDisabled() => World.DestroyNow(Sibling);
        protected internal override void OnDestroyed() => World.DestroyNow(Sibling);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_callback_that_destroys_a_sibling_component_leaves_no_component_running(string how)
    {
        // The components stand as victim 0, remover 1, last 2. Losing victim while index 1 is
        // handled moves last down to 1, so a plain step on to index 2 would miss it and leave it
        // running.
        var obj = _f.World.CreateObject("A");
        var victim = obj.AddComponent<Recorder>(r => { r.Calls = _got; r.Id = "victim"; });
        var remover = obj.AddComponent<RemovesSibling>();
        var last = obj.AddComponent<Recorder>(r => { r.Calls = _got; r.Id = "last"; });
        remover.Sibling = victim; // removed from the list ahead of the one being walked
        _f.Run(1);
        _got.Clear();

        if (how == "deactivate") obj.SetActive(false);
        else _f.World.DestroyNow(obj);
        _f.Run(2);
        Assert.DoesNotContain("last.frame", _got);
        Assert.Contains("last.disabled", _got);
        Assert.False(last.IsActiveAndEnabled);
    }

    private sealed class CleansUp : Component
    {
        public IEnumerator<RoutineWait> Body()
        {
            try { while (true) yield return RoutineWait.NextFrame; }
            finally { World.Destroy(World.FindObject("Other"), 1f); } // starts a routine while routines are being stopped
        }
    }

    [Fact]
    public void A_routine_whose_finally_block_starts_another_can_be_stopped_with_its_owner()
    {
        var other = _f.World.CreateObject("Other");
        var obj = _f.World.CreateObject("A");
        var c = obj.AddComponent<CleansUp>();
        var older = c.StartRoutine(c.Body());
        // The older body must be inside its try before the stop: disposing an iterator that has
        // not entered the try skips its finally block.
        _f.Run(2);
        var fresh = c.StartRoutine(c.Body()); // still among the routines started this frame
        obj.SetActive(false);
        Assert.False(older.IsRunning);
        Assert.False(fresh.IsRunning);
        // Long enough for the delayed destroy asked for in the finally block to come due.
        _f.Run(60);
        Assert.False(other.Exists());
        Assert.Equal(0, _f.Count(LogLevel.Error));
    }

    private sealed class Switch : Component
    {
        public List<string> Got = null!;
        protected internal override void OnEnabled() => Got.Add("enabled");
        protected internal override void OnDisabled() => Got.Add("disabled");
        protected internal override void OnFrame() => Got.Add("frame");
    }

    [Fact]
    public void Switching_an_object_outside_a_template_while_the_template_builds_still_reaches_its_components()
    {
        var lamp = _f.World.CreateObject("Lamp");
        lamp.AddComponent<Switch>(s => s.Got = _got);
        _f.Run(1);
        _got.Clear();

        // The builder ignores its own root and switches lamp, which is no part of the copy, so the
        // disabled call must have arrived by the time Spawn returns.
        _f.World.Spawn(new Template("Switcher", _ => lamp.SetActive(false)));
        Assert.Equal(["disabled"], _got);
        _f.Run(1);
        Assert.Equal(["disabled"], _got);

        _f.World.Spawn(new Template("Switcher", _ => lamp.SetActive(true)));
        _f.Run(1);
        Assert.Equal(["disabled", "enabled", "frame"], _got);
    }

    [Fact]
    public void An_object_switched_on_inside_a_build_gets_its_components_created_when_the_build_ends()
    {
        var held = _f.World.CreateObject("Held");
        // Switched off before the component is added, so no enabled call comes until the build
        // switches the object on.
        held.SetActive(false);
        held.AddComponent<Switch>(s => s.Got = _got);
        _f.World.Spawn(new Template("Releaser", _ => held.SetActive(true)));
        Assert.Equal(["enabled"], _got);
        _f.Run(1);
        Assert.Equal(["enabled", "frame"], _got);
    }

    private sealed class SpawnsInFirstEnabled : Component
    {
        public Template Child = null!;
        public List<string> Got = null!;
        protected internal override void OnFirstEnabled()
        {
            // Spawn runs the copy's created and enabled calls before it returns, while Id is still
            // "r". The first call comes later and carries the new name, so the list shows on which
            // side of the spawn each call fell.
            var copy = World.Spawn(Child)!;
            copy.GetComponent<Recorder>()!.Id = "set after spawn";
            Got.Add("spawner first done");
        }
    }

    [Fact]
    public void A_copy_spawned_in_first_enabled_is_first_enabled_after_the_spawner_and_runs_the_same_frame()
    {
        var child = new Template("Floor", root => root.AddComponent<Recorder>(r => r.Calls = _got));
        _f.World.CreateObject("GameManager").AddComponent<SpawnsInFirstEnabled>(s => { s.Child = child; s.Got = _got; });
        _f.Run(1);
        Assert.Equal(["r.created", "r.enabled", "spawner first done", "set after spawn.first", "set after spawn.physics", "set after spawn.frame", "set after spawn.after"], _got);
    }
}
