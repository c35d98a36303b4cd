/*
 * Steps MathUtil.SmoothDamp in its scalar, angle and vector forms with a fixed time step. The
 * velocity is passed by ref and is the state that links one call to the next, so each loop feeds
 * back both the value and the velocity. The tests check the shape of the approach, the landing on
 * the target, the speed limit and the degenerate inputs.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Mathematics;

public class SmoothingTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void A_critically_damped_approach_follows_its_curve_and_never_overshoots(float smoothTime)
    {
        float value = 0, velocity = 0, previous = 0;
        // Steps in one smoothTime: 0.1 / 0.02 = 5, rounded since the quotient may fall just below
        // a whole number. At that moment ωt = 2, so about 0.594 of the way should be covered.
        var steps = (int)MathF.Round(smoothTime / Dt);
        for (var i = 0; i < steps * 6; i++)
        {
            value = MathUtil.SmoothDamp(value, 10f, ref velocity, smoothTime, Dt);
            Assert.True(value >= previous && value <= 10f, $"step {i}: {value}");
            previous = value;
            // A critically damped spring with ω = 2 / smoothTime covers 1 − (1 + ωt)·e^(−ωt) of the way.
            if (i + 1 == steps) Assert.InRange(value, 10f * (1 - 3 * MathF.Exp(-2)) - 0.3f, 10f * (1 - 3 * MathF.Exp(-2)) + 0.3f);
        }
        // After six smooth times ωt = 12, which leaves 13·e^(−12), under a thousandth of the way.
        Assert.InRange(value, 9.95f, 10f);
    }

    [Fact]
    public void A_step_that_would_pass_the_target_lands_on_it_and_stops()
    {
        // At speed 50 a step of 0.02 could cover 1 unit, while the target is only 0.1 away. The
        // velocity must drop to 0 too, or the next step would start by leaving the target.
        float velocity = 50;
        var value = MathUtil.SmoothDamp(9.9f, 10f, ref velocity, 0.1f, Dt);
        Assert.Equal(10f, value);
        Assert.Equal(0f, velocity);

        // The same from the other side, as the overshoot test depends on the direction of travel.
        velocity = -50;
        value = MathUtil.SmoothDamp(-9.9f, -10f, ref velocity, 0.1f, Dt);
        Assert.Equal(-10f, value);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void At_the_target_with_no_velocity_nothing_moves()
    {
        float velocity = 0;
        Assert.Equal(3f, MathUtil.SmoothDamp(3f, 3f, ref velocity, 0.2f, Dt));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void The_speed_limit_holds()
    {
        float value = 0, velocity = 0;
        for (var i = 0; i < 50; i++)
        {
            var next = MathUtil.SmoothDamp(value, 100f, ref velocity, 0.3f, 5f, Dt);
            Assert.True(next - value <= 5f * Dt + 1e-4f);
            value = next;
        }
        // Fifty steps of 0.02 make 1 second, so the limit allows 5 units; the lower bound leaves
        // room for speeding up.
        Assert.InRange(value, 4f, 5f);
    }

    [Fact]
    public void A_zero_smooth_time_is_taken_as_a_tiny_one_and_stays_finite()
    {
        float velocity = 0;
        // With ω = 2 / smoothTime, a zero used as it stands would give an infinite ω.
        var v = MathUtil.SmoothDamp(0f, 1f, ref velocity, 0f, Dt);
        Assert.True(float.IsFinite(v) && float.IsFinite(velocity));
        Assert.InRange(v, 0.9f, 1f);
    }

    [Fact]
    public void Angles_head_for_the_nearest_turn()
    {
        float angle = 350, velocity = 0;
        // The angle is fed back unwrapped, so it climbs past 360 and a caller that needs 0..360
        // must wrap it.
        for (var i = 0; i < 100; i++) angle = MathUtil.SmoothDampAngle(angle, 10f, ref velocity, 0.1f, Dt);
        Assert.Equal(370f, angle, 2); // through 360, not back through 180
    }

    [Fact]
    public void Points_move_straight_and_settle_on_the_target()
    {
        var p = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(3, 0, 4);
        for (var i = 0; i < 100; i++)
        {
            p = MathUtil.SmoothDamp(p, target, ref velocity, 0.2f, Dt);
            // The cross product is zero while p lies on the line from the origin through the
            // target, which is 5 away.
            Assert.True(Vector3.Cross(p, target).Length() < 1e-3f);
            Assert.True(p.Length() <= 5.0001f);
        }
        Assert.True(Vector3.Distance(p, target) < 1e-3f);

        var limited = Vector3.Zero;
        velocity = Vector3.Zero;
        limited = MathUtil.SmoothDamp(limited, new Vector3(100, 0, 0), ref velocity, 0.3f, 5f, Dt);
        Assert.True(limited.X <= 5f * Dt + 1e-4f);
    }
}
