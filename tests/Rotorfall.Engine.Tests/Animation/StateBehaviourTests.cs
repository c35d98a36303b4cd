/*
 * Checks the enter and exit callbacks of state behaviours: their order around cross-fades, and
 * that one which throws does not stop the animation. Both states' recorders write to one shared
 * list, so it shows the order across states.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Tests.Animation;

public class StateBehaviourTests
{
    [Fact]
    public void Behaviours_hear_the_enter_when_a_fade_starts_and_the_exit_when_it_ends()
    {
        var f = new AnimationFixture();
        var log = new List<string>();
        var c = new AnimatorController("Enter").AddTrigger("Alert");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimationFixture.Hold("Idle", 0)).AddBehaviour(new RecordingBehaviour(log));
        var alert = layer.AddState("Alert", AnimationFixture.Hold("Alert", 1, 0.5f, loop: false)).AddBehaviour(new RecordingBehaviour(log));
        idle.AddTransition(alert).If("Alert").Fade(0.1f);
        alert.AddTransition(idle).AtExit(1).Fade(0.1f);
        var a = f.AddAnimator(c);
        f.Run(1);
        Assert.Equal(["+Idle"], log);
        a.SetTrigger("Alert");
        // This update takes the transition and starts the fade. Alert is entered while Idle is
        // still fading out, so Idle has no exit yet.
        f.Run(1);
        Assert.Equal(["+Idle", "+Alert"], log);
        f.RunSeconds(0.15f);
        Assert.Equal(["+Idle", "+Alert", "-Idle"], log);
        // Alert's 0.5 s clip runs out and its exit transition needs no condition, so the way back
        // repeats the order: enter first, then exit.
        f.RunSeconds(1);
        Assert.Equal(["+Idle", "+Alert", "-Idle", "+Idle", "-Alert"], log);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_animator_goes_on()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Broken");
        // A moving clip shows that time goes on after the throw: 0.5 s of a 1 s ramp to 1 gives
        // about 0.5.
        c.AddLayer("Base").AddState("Idle", AnimationFixture.Ramp("Idle", 1, 1, loop: true)).AddBehaviour(new Throwing());
        f.AddAnimator(c);
        f.RunSeconds(0.5f);
        Assert.Contains(f.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("state enter 'Idle'"));
        Assert.InRange(f.Hips.LocalPosition.X, 0.45f, 0.55f);
    }

    private sealed class Throwing : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => throw new InvalidOperationException("boom");
    }
}
