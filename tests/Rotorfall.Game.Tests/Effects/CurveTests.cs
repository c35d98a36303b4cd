/*
 * Evaluates keyed curves between, on and beyond their keys, covering linear and eased shapes, the
 * wrap modes, key sorting, and empty or invalid input.
 */
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Game.Tests.Effects;

// The keyed curves the light, fade and colour effects read.
public class CurveTests
{
    /// <summary>
    /// The three keys form a tent with its peak at 1, so 1.5 reads 0.5 on the way down. Times
    /// before 0 or after 2 take the value of the nearest key, which is 0 at both ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(3f, 0f)]
    public void Linear_curve_is_straight_between_keys_and_clamped_outside(float t, float expected)
    {
        var c = Curve.Linear(CurveWrap.Clamp, (0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    /// <summary>
    /// Loop carries a time into the span from either side, so -0.25 reads as 0.75. PingPong runs
    /// every second pass backwards: 1.25 reads as 2 - 1.25 = 0.75, and 2.25 is moving forwards
    /// again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Loop, 2.25f, 0.25f)]
    [InlineData(CurveWrap.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 2.25f, 0.25f)]
    public void Wrap_modes_repeat_the_keyed_span(CurveWrap wrap, float t, float expected)
    {
        var c = Curve.Linear(wrap, (0f, 0f), (1f, 1f));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_half_way_in_the_middle()
    {
        var c = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // A straight line would give exactly 0.05 here and 0.95 below; lying under it near the
        // start and over it near the end shows the flattened ends.
        Assert.True(c.Evaluate(0.05f) < 0.05f);
        Assert.True(c.Evaluate(0.95f) > 0.95f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_an_empty_curve_reads_zero()
    {
        var c = new Curve([new CurveKey(1, 5), new CurveKey(0, 1)]);
        Assert.Equal(1f, c.Evaluate(0));
        Assert.Equal(5f, c.Evaluate(1));
        Assert.Equal(0f, new Curve([]).Evaluate(3));
        // A key whose time is NaN has no place in the sorted order, so the constructor refuses it.
        Assert.Throws<ArgumentException>(() => new Curve([new CurveKey(float.NaN, 1)]));
    }
}
