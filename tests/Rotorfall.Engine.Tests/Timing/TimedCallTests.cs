/*
 * Checks timed calls against routines: same frame and order for the same wait, dropped with their
 * object, and kept apart when one throws. The nested component starts one of each in its first
 * OnFrame, and both write the frame they end in to one event list. The tests read that list and
 * the call's handle, whose IsPending turns false once the call has come or was dropped.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Tests.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Engine.Tests.Timing;

public class TimedCallTests
{
    private readonly Fixture _f = new();

    /// <summary>Starts one timed call and one routine of the same wait in its first frame, and notes when each ends.</summary>
    private sealed class Host : Component
    {
        public float Seconds = 0.1f;
        public TimedCall Call;
        public readonly List<string> Events = new();
        private bool _started;

        protected internal override void OnFrame()
        {
            if (_started) return;
            _started = true;
            // Made before the routine, so the call is expected first when both fall due in the
            // same frame.
            Call = World.Routines.After(this, Seconds, () => Events.Add($"call {Clock.FrameCount}"));
            StartRoutine(Wait());
        }

        private IEnumerator<RoutineWait> Wait()
        {
            yield return RoutineWait.Seconds(Seconds);
            Events.Add($"routine {Clock.FrameCount}");
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(2.5f)]
    public void A_timed_call_comes_in_the_frame_and_order_a_routine_of_the_same_wait_resumes(float seconds)
    {
        var h = _f.World.CreateObject("Host").AddComponent<Host>(x => x.Seconds = seconds);
        // Frames 0 to 4 are too few even for the 0.1 s wait, which is due in frame 5.
        _f.Run(5);
        Assert.True(h.Call.IsPending);
        _f.RunSeconds(seconds + 0.1f);
        Assert.False(h.Call.IsPending);
        // Rounded, not cut off: a float quotient just under 5 would become 4 with a plain cast.
        var frame = (int)MathF.Round(seconds / Fixture.Dt);
        Assert.Equal(new[] { $"call {frame}", $"routine {frame}" }, h.Events);
    }

    [Fact]
    public void A_timed_call_is_dropped_when_its_object_is_switched_off_and_its_slot_serves_the_next_call()
    {
        var h = _f.World.CreateObject("Host").AddComponent<Host>();
        _f.Run(2);
        var first = h.Call;
        h.Object.SetActive(false);
        Assert.False(first.IsPending);
        _f.RunSeconds(0.5f);
        Assert.Empty(h.Events);

        // The dropped call's slot is taken again: the old handle still reads as done.
        var later = _f.World.Routines.After(h, 0.1f, () => h.Events.Add("later"));
        // The later call was made while the object was off and still comes, so switching off drops
        // only what was pending at that moment.
        h.Object.SetActive(true);
        _f.RunSeconds(0.2f);
        Assert.False(first.IsPending);
        Assert.False(later.IsPending);
        Assert.Contains("later", h.Events);
    }

    [Fact]
    public void A_call_that_throws_is_reported_and_the_others_still_come()
    {
        var h = _f.World.CreateObject("Host").AddComponent<Host>();
        _f.World.Routines.After(h, 0.04f, () => throw new InvalidOperationException("boom"));
        _f.World.Routines.After(h, 0.04f, () => h.Events.Add("second"));
        _f.RunSeconds(0.2f);
        // The host's own call and routine also end within the 0.2 s, so the list holds more than
        // this entry.
        Assert.Contains("second", h.Events);
        Assert.Contains(_f.Log.Lines, l => l.Message.Contains("boom", StringComparison.Ordinal));
    }
}
