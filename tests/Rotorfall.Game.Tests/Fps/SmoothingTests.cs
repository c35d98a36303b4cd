/*
 * Checks the two smoothing helpers by calling Update repeatedly with fixed arguments, without a
 * world. Both keep their state between calls, so each test uses a fresh instance and the order of
 * its updates matters.
 */
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class SmoothingTests
{
    [Fact]
    public void Velocity_reaches_its_target_without_passing_it()
    {
        var v = new SmoothVelocity();
        var last = 0f;
        for (var i = 0; i < 100; i++)
        {
            var now = v.Update(5f, 0.125f, 0.02f);
            // Rounding may lower a step by 0.00001, but the target itself allows no overshoot.
            Assert.True(now >= last - 1e-5f && now <= 5f, $"step {i}: {now}");
            last = now;
        }
        Assert.Equal(5f, last, 3);
    }

    [Fact]
    public void Rotation_turns_the_short_way_round()
    {
        var r = new SmoothRotation(170f);
        // From 170 to -170 is +20 the short way and -340 the long way, so the first step must
        // rise.
        var first = r.Update(-170f, 0.05f, 0.02f);
        // Heading for 190 (the same angle as −170), not down through 0.
        Assert.True(first > 170f, $"{first}");
    }

    [Fact]
    public void Rotation_eases_back_to_no_turn_when_the_target_drops_to_zero()
    {
        var r = new SmoothRotation(0f);
        for (var i = 0; i < 3; i++) r.Update(30f, 0.05f, 0.02f);
        Assert.True(r.Current > 5f);
        for (var i = 0; i < 50; i++) r.Update(0f, 0.05f, 0.02f);
        Assert.InRange(r.Current, -0.01f, 0.01f);
    }
}
