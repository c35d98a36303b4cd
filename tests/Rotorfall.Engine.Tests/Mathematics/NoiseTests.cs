/*
 * Tests Perlin.Noise by its properties rather than by a table of recorded values: bounded to 0..1,
 * one half at whole-number points, smooth, repeatable, and valid for large or negative input.
 */
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Mathematics;

public class NoiseTests
{
    [Fact]
    public void Values_lie_in_0_to_1_and_use_much_of_that_range()
    {
        // Starting at the opposite ends lets the first sample replace both.
        float lo = 1, hi = 0;
        for (var i = 0; i < 200; i++)
        for (var j = 0; j < 200; j++)
        {
            var v = Perlin.Noise(i * 0.137f, j * 0.071f);
            Assert.InRange(v, 0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 0.2f && hi > 0.8f, $"range {lo}..{hi}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-4f, 12f)]
    [InlineData(24999f, 2f)]
    public void Lattice_points_read_one_half(float x, float y)
    {
        Assert.Equal(0.5f, Perlin.Noise(x, y), 5);
    }

    [Fact]
    public void Noise_is_smooth_and_the_same_at_the_same_point()
    {
        for (var t = 0f; t < 20f; t += 0.01f)
        {
            var a = Perlin.Noise(1234.56f, t);
            Assert.Equal(a, Perlin.Noise(1234.56f, t));
            // A step of 0.001 may change the value by less than 0.01, so a larger jump at a cell
            // border fails.
            Assert.True(MathF.Abs(Perlin.Noise(1234.56f, t + 0.001f) - a) < 0.01f);
        }
        // Points one whole unit apart must differ, so the noise may not repeat with each cell.
        Assert.NotEqual(Perlin.Noise(10.3f, 0.5f), Perlin.Noise(10.3f, 1.5f));
    }

    [Fact]
    public void Large_and_negative_inputs_give_valid_values()
    {
        Assert.InRange(Perlin.Noise(24999.9f, 3600.25f), 0f, 1f);
        Assert.InRange(Perlin.Noise(-1e9f, 1e9f), 0f, 1f);
        Assert.InRange(Perlin.Noise(-0.3f, -7.6f), 0f, 1f);
    }
}
