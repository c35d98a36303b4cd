/*
 * Tests how an animator consumes, holds and resets a trigger. ShootController builds layers that
 * go from Idle to a shoot state on the trigger and return once the 0.2 s clip has ended. Each test
 * steps frames, then reads the trigger flag and the log of states entered and left.
 */
using Rotorfall.Engine.Animation;

namespace Rotorfall.Engine.Tests.Animation;

public class TriggerTests
{
    private static AnimatorController ShootController(List<string> log, int layers = 1)
    {
        var c = new AnimatorController("Shooter").AddTrigger("Shoot");
        for (var l = 0; l < layers; l++)
        {
            var layer = c.AddLayer("L" + l);
            var idle = layer.AddState("Idle", AnimationFixture.Hold("Idle", 0));
            // The layer number in the state name lets the log show which layer entered (+) or left
            // (-).
            var shoot = layer.AddState("Shoot" + l, AnimationFixture.Hold("Shoot", 1, 0.2f, loop: false)).AddBehaviour(new RecordingBehaviour(log));
            idle.AddTransition(shoot).If("Shoot").Fade(0.05f);
            shoot.AddTransition(idle).AtExit(1).Fade(0.05f);
        }
        return c;
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_cleared()
    {
        var f = new AnimationFixture();
        var log = new List<string>();
        var a = f.AddAnimator(ShootController(log));
        f.Run(2);
        a.SetTrigger("Shoot");
        f.Run(1);
        Assert.False(a.IsTriggerSet("Shoot"));
        f.RunSeconds(2);
        Assert.Equal(["+Shoot0", "-Shoot0"], log);
        Assert.Equal("Idle", a.CurrentStateName());
    }

    [Fact]
    public void A_trigger_nobody_can_use_yet_waits_and_a_reset_drops_it()
    {
        var f = new AnimationFixture();
        var log = new List<string>();
        var a = f.AddAnimator(ShootController(log));
        a.SetTrigger("Shoot");
        f.Run(3);
        Assert.Single(log); // entered Shoot; it cannot re-enter while playing it
        a.SetTrigger("Shoot");
        f.Run(3);
        Assert.True(a.IsTriggerSet("Shoot"));
        a.ResetTrigger("Shoot");
        // One second lets the clip end and Idle return, where a trigger still set would start
        // Shoot again and add a third entry.
        f.RunSeconds(1);
        Assert.Equal(["+Shoot0", "-Shoot0"], log);
    }

    [Fact]
    public void Every_layer_sees_a_trigger_in_the_frame_it_is_consumed()
    {
        var f = new AnimationFixture();
        var log = new List<string>();
        var a = f.AddAnimator(ShootController(log, layers: 2));
        // Both layers wait on this trigger, so clearing it as soon as the first layer used it
        // would lose +Shoot1.
        a.SetTrigger("Shoot");
        f.Run(1);
        Assert.Equal(["+Shoot0", "+Shoot1"], log);
        Assert.False(a.IsTriggerSet("Shoot"));
    }
}
