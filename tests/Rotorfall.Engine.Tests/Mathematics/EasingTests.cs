/*
 * Pins Easing.Evaluate by exact values for one curve, then by end points, direction, symmetry and
 * clamping. The end-point test loops over the enum's values, so a newly added Ease is covered at
 * once and must be monotone or be skipped as OutBack is.
 */
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Mathematics;

public class EasingTests
{
    [Theory]
    [InlineData(0f, 0.00048828125f)]
    [InlineData(0.25f, 0.015625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.984375f)]
    [InlineData(1f, 0.99951171875f)]
    public void Exponential_in_out_follows_its_formula(float p, float expected)
    {
        // f = 0.5·2^(10(v−1)) for v = 2p < 1, else 0.5·(2 − 2^(−10(v−1))).
        Assert.Equal(expected, Easing.Evaluate(Ease.InOutExpo, p), 6);
    }

    [Fact]
    public void Every_curve_runs_from_about_0_to_about_1_and_the_monotone_ones_never_turn_back()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The slack is needed: InOutExpo starts at 0.5·2^(−10) ≈ 0.0005, not at 0.
            Assert.InRange(Easing.Evaluate(ease, 0f), -0.001f, 0.001f);
            Assert.InRange(Easing.Evaluate(ease, 1f), 0.999f, 1.001f);
            if (ease == Ease.OutBack) continue; // overshoots on purpose
            // Lies below the start value allowed above, so the first comparison cannot fail.
            var previous = -1f;
            for (var p = 0f; p <= 1f; p += 0.01f)
            {
                var f = Easing.Evaluate(ease, p);
                Assert.True(f >= previous - 1e-6f, $"{ease} at {p}");
                previous = f;
            }
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutExpo)]
    public void In_out_curves_are_symmetric_about_the_middle(Ease ease)
    {
        // InOutExpo gives 0.015625 at 0.25 and 0.984375 at 0.75, which add up to 1.
        for (var p = 0f; p <= 0.5f; p += 0.05f)
            Assert.Equal(1f, Easing.Evaluate(ease, p) + Easing.Evaluate(ease, 1 - p), 4);
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped()
    {
        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0f), Easing.Evaluate(Ease.InQuad, -3f));
        Assert.Equal(Easing.Evaluate(Ease.OutExpo, 1f), Easing.Evaluate(Ease.OutExpo, 7f));
    }
}
