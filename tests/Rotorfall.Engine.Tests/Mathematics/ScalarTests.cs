/*
 * Tables of inputs and expected results for MathUtil's scalar helpers: interpolation, angles in
 * degrees, stepping, wrapping and saturating addition. Each test makes a single call, so a row
 * depends on no other. The last argument of Assert.Equal is the number of decimal places compared;
 * clamping to 0..1 and the saturating sum are compared exactly.
 */
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Mathematics;

public class ScalarTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.5f, 5f)]
    public void Lerp_clamps(float a, float b, float t, float expected) => Assert.Equal(expected, MathUtil.Lerp(a, b, t), 5);

    /// <summary>
    /// At t = 2 the result is 0 + 10·2 = 20, where Lerp holds at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2f, 20f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    public void LerpUnclamped_extrapolates(float a, float b, float t, float expected) => Assert.Equal(expected, MathUtil.LerpUnclamped(a, b, t), 5);

    /// <summary>
    /// The range may run backwards: (2.5 − 10) / (0 − 10) = 0.75. Equal ends would divide by zero
    /// and must give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void InverseLerp_finds_the_fraction(float a, float b, float v, float expected) => Assert.Equal(expected, MathUtil.InverseLerp(a, b, v), 5);

    /// <summary>
    /// 10 − 350 = −340, and a full turn more gives 20. A half turn could go either way and reads as
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float from, float to, float expected) => Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 4);

    /// <summary>
    /// The step is a size, taken towards the target whichever side it lies: 5 to 0 by 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 3f, 3f)]
    [InlineData(0f, 5f, 10f, 5f)]
    [InlineData(5f, 0f, 2f, 3f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void MoveTowards_never_passes_the_target(float from, float to, float step, float expected) => Assert.Equal(expected, MathUtil.MoveTowards(from, to, step), 5);

    /// <summary>
    /// Once the step covers the gap, the target comes back as given: 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_goes_the_short_way(float from, float to, float step, float expected) => Assert.Equal(expected, MathUtil.MoveTowardsAngle(from, to, step), 4);

    /// <summary>
    /// Negative input wraps from the top: −10 + 360 = 350, where the % operator would leave −10.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-0.0001f, 360f, 359.9999f)]
    [InlineData(2.5f, 1f, 0.5f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) => Assert.Equal(expected, MathUtil.Repeat(t, length), 3);

    /// <summary>
    /// The period is twice the length: 4.5 − 4 = 0.5 on the way up, and −1 is the same as 3, one
    /// step back from the peak.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4.5f, 2f, 0.5f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_goes_up_and_back(float t, float length, float expected) => Assert.Equal(expected, MathUtil.PingPong(t, length), 4);

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01_clamps(float v, float expected) => Assert.Equal(expected, MathUtil.Clamp01(v));

    /// <summary>
    /// The amount is a long, so 2147483648 can be added although it does not fit an int. In int
    /// arithmetic, int.MaxValue − 5 + 10 would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(5, 3L, 8)]
    [InlineData(int.MaxValue, 100L, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10L, int.MaxValue)]
    [InlineData(int.MinValue, -1L, int.MinValue)]
    [InlineData(0, -(long)int.MinValue, int.MaxValue)]
    [InlineData(int.MinValue, long.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, long.MinValue, int.MinValue)]
    [InlineData(-10, 10L, 0)]
    public void AddSaturating_holds_at_the_ends_of_the_range(int value, long amount, int expected) =>
        Assert.Equal(expected, MathUtil.AddSaturating(value, amount));
}
