/*
 * Checks how an animator changes state: exit times, cross-fades, transitions from any state, and
 * direct Play and CrossFade calls. Clips that hold or ramp the hips' x show which state poses the
 * rig and how far a fade has come. Parameters and requests are set between frames and take effect
 * in a later update, so the tests run frames before they look.
 */
using Rotorfall.Engine.Animation;

namespace Rotorfall.Engine.Tests.Animation;

public class TransitionTests
{
    [Fact]
    public void An_exit_time_transition_leaves_at_that_normalised_time()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Exit");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimationFixture.Hold("A", 0, 2f, loop: false));
        var b = layer.AddState("B", AnimationFixture.Hold("B", 1));
        a.AddTransition(b).AtExit(0.75f).Fade(0);
        var anim = f.AddAnimator(c);
        // The exit time is a fraction of the 2 s clip, so 0.75 means 1.5 s. This stops just short
        // of it, at 0.725; the next run passes it.
        f.RunSeconds(1.45f);
        Assert.Equal("A", anim.CurrentStateName());
        Assert.InRange(anim.GetCurrentStateInfo(0).NormalizedTime, 0.72f, 0.75f);
        f.RunSeconds(0.1f);
        Assert.Equal("B", anim.CurrentStateName());
    }

    [Fact]
    public void A_looping_source_offers_its_exit_point_once_per_pass()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("LoopExit").AddBool("Go");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimationFixture.Hold("A", 0));
        var b = layer.AddState("B", AnimationFixture.Hold("B", 1));
        a.AddTransition(b).If("Go").AtExit(0.5f).Fade(0);
        var anim = f.AddAnimator(c);
        f.RunSeconds(0.7f);
        // The first pass's exit point, 0.5 s, is already gone, so the transition has to wait for
        // the one at 1.5 s: still A at 1.45 s, B by 1.55 s.
        anim.SetBool("Go", true);
        f.RunSeconds(0.75f);
        Assert.Equal("A", anim.CurrentStateName());
        f.RunSeconds(0.1f);
        Assert.Equal("B", anim.CurrentStateName());
    }

    [Theory]
    [InlineData(6)]
    [InlineData(15)]
    [InlineData(24)]
    public void A_cross_fade_blends_linearly_over_its_duration(int framesIn)
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Fade").AddBool("Go");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimationFixture.Hold("A", 0));
        var b = layer.AddState("B", AnimationFixture.Hold("B", 1));
        a.AddTransition(b).If("Go").Fade(0.5f);
        var anim = f.AddAnimator(c);
        f.Run(1);
        anim.SetBool("Go", true);
        f.Run(1); // the fade starts at the end of this update
        f.Run(framesIn);
        // Six frames are 0.1 s of the 0.5 s fade, so x is 0.2; 15 give 0.5 and 24 give 0.8. All
        // cases stay below the 30 frames at which the fade ends.
        var expected = framesIn * AnimationFixture.Frame / 0.5f;
        Assert.Equal(expected, f.Hips.LocalPosition.X, 3);
        Assert.True(anim.IsInTransition(0));
        // Until the fade is over the destination counts as the next state, not the current one.
        Assert.Equal("B", anim.GetNextStateInfo(0).Name);
        f.RunSeconds(0.5f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(1f, f.Hips.LocalPosition.X, 4);
    }

    [Fact]
    public void A_transition_from_any_state_does_not_restart_its_own_destination()
    {
        var f = new AnimationFixture();
        var log = new List<string>();
        var c = new AnimatorController("Any").AddBool("Dead");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 0));
        var death = layer.AddState("Death1", AnimationFixture.Ramp("Death", 1, 1f)).AddBehaviour(new RecordingBehaviour(log));
        // Dead stays true for the whole run, so the condition also holds inside Death1. A restart
        // would add a second enter to the log and set the ramp back from its end value of 1.
        layer.AddAnyStateTransition(death).If("Dead").Fade(0.1f);
        var anim = f.AddAnimator(c);
        f.Run(2);
        anim.SetBool("Dead", true);
        f.RunSeconds(2);
        Assert.Equal(["+Death1"], log);
        Assert.Equal("Death1", anim.CurrentStateName());
        Assert.Equal(1f, f.Hips.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_and_cross_fade_by_name_take_effect_in_the_next_update()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Direct");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 0));
        layer.AddState("Reload Ammo Left", AnimationFixture.Ramp("Reload", 1, 1f));
        var anim = f.AddAnimator(c);
        f.Run(3);
        // The last argument is the normalised time to start at, here half way through the clip.
        anim.Play("Reload Ammo Left", 0, 0.5f);
        Assert.Equal("Idle", anim.CurrentStateName());
        f.Run(1);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Reload Ammo Left"));
        // The update that switches state also advances it, so one frame of the 1 s clip, 1/60, is
        // added to the 0.5 start.
        Assert.Equal(0.5f + AnimationFixture.Frame, anim.GetCurrentStateInfo(0).NormalizedTime, 3);

        anim.CrossFade("Idle", 0.2f);
        f.Run(1);
        Assert.True(anim.IsInTransition(0));
        // The unknown name is logged by the call itself; no frame runs before the check.
        anim.Play("Nope");
        Assert.Contains(f.Sink.Lines, l => l.Message.Contains("no state 'Nope'"));
    }

    [Fact]
    public void Normalised_time_counts_the_passes_of_a_loop()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Loop");
        c.AddLayer("Base").AddState("Walk", AnimationFixture.Hold("Walk", 0, 0.5f)).WithSpeed(2);
        var anim = f.AddAnimator(c);
        f.RunSeconds(1.25f);
        var info = anim.GetCurrentStateInfo(0);
        // At speed 2 a pass of the 0.5 s clip takes 0.25 s, so 1.25 s are 5 passes. The value
        // keeps counting and does not wrap to 0 at each loop, and Length is the sped-up 0.25 s.
        Assert.Equal(5f, info.NormalizedTime, 2);
        Assert.Equal(0.25f, info.Length, 4);
        Assert.True(info.Loop);
    }
}
