/*
 * Checks when, and how often, clip events call methods by name on components of the animated
 * object. Make puts one clip in a single state and adds a recorder beside the animator; most tests
 * run frames and then compare the recorded calls with the event times.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;

namespace Rotorfall.Engine.Tests.Animation;

public class ClipEventTests
{
    private static (AnimationFixture F, EventRecorder R, Animator A) Make(AnimationClip clip)
    {
        var f = new AnimationFixture();
        // The largest step used here is 2.5 s, which a lower frame limit would cut short.
        f.World.MaxFrameDelta = 10;
        var r = f.Rig.AddComponent<EventRecorder>();
        var c = new AnimatorController("Events");
        c.AddLayer("Base").AddState("Play", clip);
        return (f, r, f.AddAnimator(c));
    }

    [Theory]
    [InlineData(1f / 60, 600)]
    [InlineData(0.3f, 30)]
    [InlineData(0.7f, 13)]
    [InlineData(1.3f, 7)]
    [InlineData(2.5f, 4)]
    public void A_looping_event_fires_once_per_pass_whatever_the_frame_step(float dt, int frames)
    {
        var clip = AnimationFixture.Hold("Walk", 0, 1f, loop: true).Event(0.5f, "Step");
        var (f, r, _) = Make(clip);
        f.Run(frames, dt);
        // Playback covers [0, frames × dt): one call for each pass whose 0.5 s mark lies inside.
        var played = frames * dt;
        // With a step of 0.7 and 13 frames, 9.1 s are played, so floor(8.6) + 1 = 9 calls. A 2.5 s
        // step crosses two or three marks at once, and each still needs its own call.
        var expected = (int)MathF.Floor(played - 0.5f) + 1;
        Assert.Equal(expected, r.Calls.Count);
        Assert.All(r.Calls, c => Assert.Equal("Step", c.Name));
    }

    [Fact]
    public void A_one_shot_clip_fires_each_event_once_including_one_at_its_end()
    {
        // Step sits exactly on the clip's end, and the 3 s run goes far past it, so a repeat would
        // show up as a third call.
        var clip = AnimationFixture.Hold("Attack", 0, 0.5f, loop: false).Event(0.2f, "Hit", 7).Event(0.5f, "Step");
        var (f, r, _) = Make(clip);
        f.RunSeconds(3);
        Assert.Equal(["Hit7", "Step"], r.Calls.Select(c => c.Name));
        // Two frames of room, because an event can only be sent by an update, not at the exact
        // moment.
        Assert.InRange(r.Calls[0].Time, 0.2f, 0.2f + 2 * AnimationFixture.Frame);
    }

    [Fact]
    public void An_event_at_time_zero_fires_when_the_state_starts()
    {
        var clip = AnimationFixture.Hold("Start", 0, 1f, loop: false).Event(0, "Step");
        var (f, r, _) = Make(clip);
        f.Run(1);
        Assert.Single(r.Calls);
    }

    [Fact]
    public void A_blend_tree_fires_only_the_strongest_clips_events()
    {
        var f = new AnimationFixture();
        var r = f.Rig.AddComponent<EventRecorder>();
        var c = new AnimatorController("Tree").AddFloat("Speed", 0.6f);
        var tree = new BlendTree("Move", "Speed")
            .Add(0, AnimationFixture.Hold("Walk", 0).Event(0.5f, "Step"))
            .Add(1, AnimationFixture.Hold("Run", 1).Event(0.5f, "Hit", 1));
        c.AddLayer("Base").AddState("Move", tree);
        f.AddAnimator(c);
        f.RunSeconds(2.1f);
        // At 0.6 Run outweighs Walk, 0.6 to 0.4. Both clips pass their marks at 0.5 s and 1.5 s,
        // yet only Run's two calls arrive.
        Assert.Equal(["Hit1", "Hit1"], r.Calls.Select(x => x.Name));
    }

    [Fact]
    public void A_receiver_that_disables_the_animator_stops_the_update_cleanly()
    {
        var clip = new AnimationClip("Stop", 1, true)
            .Position("Hips", CurveInterpolation.Linear, (0, new Vector3(0, 1, 0)), (1, new Vector3(1, 1, 0)))
            .Event(0.1f, "Stop");
        var (f, _, a) = Make(clip);
        // Stopper answers the event at 0.1 s by switching off the animator that is still sending
        // it; that update must end without an error line.
        f.Rig.AddComponent<Stopper>();
        f.RunSeconds(1);
        Assert.False(a.Enabled);
        Assert.DoesNotContain(f.Sink.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    private sealed class Stopper : Rotorfall.Engine.Scene.Component
    {
        public void Stop() => GetComponent<Animator>()!.Enabled = false;
    }
}
