/*
 * Pins down when routines resume, in which order against the frame callbacks, and what ends them.
 * A test either hands a body to the nested component, which starts it inside its first OnFrame, or
 * starts the routine itself between frames. The second way resumes one frame number earlier, as
 * the coming frame has not yet advanced the clock. Most bodies add a text to the component's event
 * list, often with the frame number, and the tests compare that list. Frames last 0.02 s unless a
 * test passes another length.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Tests.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Engine.Tests.Timing;

public class RoutineTests
{
    private readonly Fixture _f = new();

    /// <summary>Runs a routine body given by the test and notes the frame of each step.</summary>
    private sealed class Host : Component
    {
        public Func<Host, IEnumerator<RoutineWait>>? OnFrameStart;
        public Routine? StartedRoutine;
        public List<string> Events = new();

        public int Frame => Clock.FrameCount;

        protected internal override void OnFrame()
        {
            Events.Add($"frame {Frame}");
            if (OnFrameStart == null) return;
            var body = OnFrameStart;
            // Cleared before the start so that the body is started once; in later frames OnFrame
            // only logs.
            OnFrameStart = null;
            StartedRoutine = StartRoutine(body(this));
        }

        protected internal override void OnAfterFrame() => Events.Add($"after {Frame}");
    }

    private Host NewHost() => _f.World.CreateObject("Host").AddComponent<Host>();

    private static IEnumerator<RoutineWait> Wait(Host h, float seconds)
    {
        h.Events.Add($"start {h.Frame}");
        yield return RoutineWait.Seconds(seconds);
        h.Events.Add($"resumed {h.Frame}");
    }

    [Theory]
    [InlineData(0.02f, 2.5f, 125)]
    [InlineData(1f / 60f, 2.5f, 150)]
    [InlineData(1f / 60f, 2f, 120)]
    [InlineData(0.02f, 0.1f, 5)]
    public void A_wait_of_seconds_resumes_when_that_much_game_time_has_passed(float dt, float seconds, int frames)
    {
        // The wait starts in frame 0, so it ends in frame seconds / dt: 2.5 / 0.02 gives 125. The
        // five spare frames make sure that frame is run.
        var h = NewHost();
        h.OnFrameStart = x => Wait(x, seconds);
        _f.Run(frames + 5, dt);
        Assert.Contains("start 0", h.Events);
        Assert.Contains($"resumed {frames}", h.Events);
    }

    [Fact]
    public void The_time_scale_stretches_waits_and_a_pause_holds_them()
    {
        var h = NewHost();
        h.OnFrameStart = x => Wait(x, 1f);
        // Each frame now adds 0.01 s, so the wait is due at 0.01 + 1 = 1.01 s. Frames 0 to 59
        // reach 0.6 s, the 500 paused frames add nothing, and 40 more reach 1.00 s, one frame
        // short. The next frame is number 60 + 500 + 40 = 600.
        _f.World.Clock.TimeScale = 0.5f;
        _f.Run(60); // started at 0.01 s of game time, now 0.6 s
        _f.World.Clock.TimeScale = 0;
        _f.Run(500);
        Assert.DoesNotContain(h.Events, e => e.StartsWith("resumed"));
        _f.World.Clock.TimeScale = 0.5f;
        _f.Run(40);
        Assert.DoesNotContain(h.Events, e => e.StartsWith("resumed"));
        _f.Run(1);
        Assert.Contains("resumed 600", h.Events);
    }

    private static IEnumerator<RoutineWait> EveryFrame(Host h)
    {
        while (true)
        {
            h.Events.Add($"tick {h.Frame}");
            yield return RoutineWait.NextFrame;
        }
    }

    [Fact]
    public void A_next_frame_wait_started_by_a_frame_callback_resumes_in_the_next_frame_after_frame_callbacks()
    {
        var h = NewHost();
        h.OnFrameStart = EveryFrame;
        _f.Run(3);
        // Each tick falls between OnFrame and OnAfterFrame. Frame 0 has a single tick, so a wait
        // begun in OnFrame is not resumed by the same frame's pass.
        Assert.Equal(["frame 0", "tick 0", "after 0", "frame 1", "tick 1", "after 1", "frame 2", "tick 2", "after 2"], h.Events);
    }

    [Fact]
    public void A_routine_started_between_frames_resumes_in_the_coming_frame()
    {
        var h = NewHost();
        _f.Run(1);
        h.Events.Clear();
        h.StartRoutine(EveryFrame(h));
        _f.Run(1);
        // The first tick comes from StartRoutine itself, outside the frame; FrameCount is already
        // 1 because frame 0 is over. The second is the resume within frame 1, so the same number
        // appears twice.
        Assert.Equal(["tick 1", "frame 1", "tick 1", "after 1"], h.Events);
    }

    private static IEnumerator<RoutineWait> AtEndOfFrame(Host h)
    {
        yield return RoutineWait.EndOfFrame;
        h.Events.Add($"end {h.Frame}");
        // Yielded while the end of frame 0 is being handled, this waits for the end of frame 1
        // instead of going on in the same pass.
        yield return RoutineWait.EndOfFrame;
        h.Events.Add($"end {h.Frame}");
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_the_after_frame_callbacks_of_the_same_frame()
    {
        var h = NewHost();
        h.OnFrameStart = AtEndOfFrame;
        _f.Run(2);
        Assert.Equal(["frame 0", "after 0", "end 0", "frame 1", "after 1", "end 1"], h.Events);
    }

    [Fact]
    public void Until_resumes_in_the_first_frame_its_condition_holds()
    {
        var open = false;
        IEnumerator<RoutineWait> Body(Host h)
        {
            yield return RoutineWait.Until(() => open);
            h.Events.Add($"open {h.Frame}");
        }
        var h = NewHost();
        h.OnFrameStart = Body;
        // Frames 0 to 4 find the flag false, so 5 is the first frame that can resume. The frame
        // after it shows that the body goes on only once.
        _f.Run(5);
        open = true;
        _f.Run(2);
        Assert.Contains("open 5", h.Events);
        Assert.Single(h.Events, e => e.StartsWith("open"));
    }

    [Fact]
    public void Stop_ends_a_routine_runs_its_finally_block_and_nothing_resumes()
    {
        var cleaned = false;
        IEnumerator<RoutineWait> Body(Host h)
        {
            try
            {
                while (true)
                {
                    h.Events.Add("tick");
                    yield return RoutineWait.NextFrame;
                }
            }
            finally { cleaned = true; }
        }
        var h = NewHost();
        var r = h.StartRoutine(Body(h)); // the first part runs at once
        Assert.Equal(["tick"], h.Events);
        _f.Run(2);
        // Stop ends the suspended body at once: the finally block has run by the time it returns,
        // with no frame in between.
        r.Stop();
        Assert.False(r.IsRunning);
        Assert.True(cleaned);
        var ticks = h.Events.Count(e => e == "tick");
        _f.Run(3);
        Assert.Equal(ticks, h.Events.Count(e => e == "tick"));
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy at frame end")]
    [InlineData("destroy component")]
    [InlineData("stop all")]
    public void Routines_stop_with_their_owner(string how)
    {
        var parent = _f.World.CreateObject("Parent");
        var h = parent.AddChild("Host").AddComponent<Host>();
        var r = h.StartRoutine(EveryFrame(h));
        _f.Run(1);
        switch (how)
        {
            case "deactivate object": h.Object.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy at frame end": _f.World.Destroy(parent); break;
            case "destroy component": _f.World.DestroyNow(h); break;
            default: h.StopAllRoutines(); break;
        }
        // The case that destroys at frame end needs a frame to take effect; the other cases share
        // it.
        _f.Run(1);
        Assert.False(r.IsRunning);
        if (how.StartsWith("deactivate"))
        {
            // Both are switched on because either may be the one that was off, and the host is
            // active only when its parent is too.
            h.Object.SetActive(true);
            parent.SetActive(true);
            _f.Run(1);
            Assert.False(r.IsRunning); // no silent restart
        }
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines()
    {
        var h = NewHost();
        var r = h.StartRoutine(EveryFrame(h));
        // Unlike SetActive(false) on the object, this leaves the routine going: it still ticks in
        // frames 0 and 1.
        h.Enabled = false;
        _f.Run(2);
        Assert.True(r.IsRunning);
        Assert.Contains("tick 1", h.Events);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var h = NewHost();
        // Started between frames at game time 0, so 0.5 s has passed after 25 frames, in frame 24.
        // Started from OnFrame it would begin at 0.02 s and end in frame 25.
        var inner = h.StartRoutine(Wait(h, 0.5f));
        IEnumerator<RoutineWait> Outer()
        {
            yield return RoutineWait.For(inner);
            h.Events.Add($"outer {h.Frame}");
        }
        h.StartRoutine(Outer());
        _f.Run(30);
        // The waiting routine goes on in the same pass as the one it waited for ends.
        var resumed = h.Events.IndexOf("resumed 24");
        Assert.True(resumed >= 0);
        Assert.Equal(resumed + 1, h.Events.IndexOf("outer 24"));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_with_its_owner_and_ends()
    {
        IEnumerator<RoutineWait> Bad()
        {
            yield return RoutineWait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
        var h = NewHost();
        var r = h.StartRoutine(Bad());
        // StartRoutine already ran the body up to its yield, so the throw comes in frame 0. It
        // must not escape from Run, or the test would fail here.
        _f.Run(2);
        Assert.False(r.IsRunning);
        Assert.True(_f.Log.Contains(LogLevel.Error, "Host [Host] routine: InvalidOperationException: routine broke"));
    }

    [Fact]
    public void Detached_routines_end_with_their_scene()
    {
        var f = new Fixture(new SceneList().Add("A", _ => { }).Add("B", _ => { }));
        f.World.LoadSceneNow("A");
        // No component owns this routine, so no owner can end it; the scene change does. It has
        // stopped by the time LoadSceneNow returns, as no frame runs before the check.
        var r = f.World.Routines.StartDetached(Forever());
        f.Run(2);
        Assert.True(r.IsRunning);
        f.World.LoadSceneNow("B");
        Assert.False(r.IsRunning);

        static IEnumerator<RoutineWait> Forever()
        {
            while (true) yield return RoutineWait.NextFrame;
        }
    }
}
