/*
 * Checks animator parameters: damped floats, access by name and by id, and wrong names or types.
 * Make declares one parameter of each kind on a controller with one state. No test here runs a
 * world frame; values change inside the set calls, which is why the damped ones are handed their
 * time step.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Animation;

public class ParameterTests
{
    private static (AnimationFixture F, Animator A) Make()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Params").AddFloat("Speed").AddInt("Type").AddBool("Dead").AddTrigger("Hit");
        c.AddLayer("Base").AddState("Idle", AnimationFixture.Hold("Idle", 0));
        return (f, f.AddAnimator(c));
    }

    [Theory]
    [InlineData(0.1f, 0f, 1f)]
    [InlineData(0.25f, 0f, 2f)]
    [InlineData(0.5f, 3f, -1f)]
    public void Damped_float_follows_a_critically_damped_spring(float dampTime, float from, float to)
    {
        var (_, a) = Make();
        a.SetFloat("Speed", from);
        const float dt = AnimationFixture.Frame;
        // The spring's rate follows from the damp time: 0.25 s gives 8 per second.
        var omega = 2f / dampTime;
        for (var i = 1; i <= 120; i++)
        {
            a.SetFloat("Speed", to, dampTime, dt);
            // Starting at rest: x(t) = to + (from - to)(1 + ωt)e^(-ωt).
            var t = i * dt;
            var expected = to + (from - to) * (1 + omega * t) * MathF.Exp(-omega * t);
            // The tolerance leaves room for a stepped approximation of the exact curve.
            Assert.InRange(a.GetFloat("Speed"), expected - 0.01f, expected + 0.01f);
        }
    }

    [Fact]
    public void Damped_float_steps_exactly_as_the_engine_smoothing_does()
    {
        var (_, a) = Make();
        float value = 0, velocity = 0;
        // Uneven steps, and a target that flips from 2 to -1 after 25 of them, bring out any
        // difference in how velocity is carried over.
        var steps = new[] { 1f / 60, 1f / 30, 0.1f, 1f / 60, 0.004f };
        for (var i = 0; i < 40; i++)
        {
            var dt = steps[i % steps.Length];
            var target = i < 25 ? 2f : -1f;
            a.SetFloat("Speed", target, 0.25f, dt);
            value = MathUtil.SmoothDamp(value, target, ref velocity, 0.25f, dt);
            // Compared without tolerance, so the animator has to do the same arithmetic as
            // SmoothDamp and keep its own velocity between calls.
            Assert.Equal(value, a.GetFloat("Speed"));
        }
    }

    [Fact]
    public void Damped_float_never_overshoots_and_settles_on_the_target()
    {
        var (_, a) = Make();
        for (var i = 0; i < 600; i++)
        {
            // Steps of 0.05 s are coarse for a damp time of 0.2 s, which is where an overshoot
            // would show; 600 of them cover 30 s, ample time to settle.
            a.SetFloat("Speed", 1, 0.2f, 0.05f);
            Assert.True(a.GetFloat("Speed") <= 1f);
        }
        Assert.Equal(1f, a.GetFloat("Speed"), 4);
    }

    [Fact]
    public void A_zero_damp_time_or_a_plain_set_takes_the_value_at_once()
    {
        var (_, a) = Make();
        // A damp time of 0 would make the spring's rate infinite, so it has to act as a plain set.
        a.SetFloat("Speed", 2, 0, AnimationFixture.Frame);
        Assert.Equal(2f, a.GetFloat("Speed"));
        a.SetFloat(Animator.ParameterId("Speed"), 0.5f);
        Assert.Equal(0.5f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Values_of_every_kind_round_trip_by_name_and_by_id()
    {
        var (_, a) = Make();
        a.SetInteger("Type", 3);
        a.SetBool(Animator.ParameterId("Dead"), true);
        a.SetTrigger("Hit");
        Assert.Equal(3, a.GetInteger(Animator.ParameterId("Type")));
        Assert.True(a.GetBool("Dead"));
        Assert.True(a.IsTriggerSet("Hit"));
        // No transition uses this trigger and no frame runs, so only the reset can clear it.
        a.ResetTrigger("Hit");
        Assert.False(a.IsTriggerSet("Hit"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_log_once_and_change_nothing()
    {
        var (f, a) = Make();
        for (var i = 0; i < 3; i++) a.SetFloat("Sped", 1);
        a.SetBool("Speed", true);
        Assert.Equal(0, a.GetFloat("Speed"));
        var lines = f.Sink.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(lines, l => l.Message.Contains("'Sped'"));
        // The warning names the declared type, Float, and the mistyped set leaves the value at 0.
        Assert.Single(lines, l => l.Message.Contains("'Speed'") && l.Message.Contains("Float parameter"));
    }
}
