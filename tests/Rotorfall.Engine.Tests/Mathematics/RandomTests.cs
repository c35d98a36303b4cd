/*
 * Covers GameRandom: its exact output for given seeds, then the bounds and spread of integers,
 * floats, points and rotations. Generators are built from fixed seeds, so the statistical checks
 * give the same result on each run and do not fail by chance. The last test goes through World,
 * whose draws must follow WorldOptions.Seed.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Mathematics;

public class RandomTests
{
    // Pinned outputs: a change here breaks every recorded replay, so it must be deliberate.
    [Theory]
    [InlineData(1, new uint[] { 2442144158, 3238099751, 3819917871, 2104621829 })]
    [InlineData(0, new uint[] { 3809008728, 1133695204, 53579671, 2891528803 })]
    [InlineData(-5, new uint[] { 1409054809, 1850915166, 3973709025, 4212208502 })]
    public void A_seed_gives_the_same_bits_on_every_runtime(int seed, uint[] expected)
    {
        var r = new GameRandom(seed);
        // Each call of the lambda advances r, and ToArray runs them once and in order.
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(_ => r.NextUInt()).ToArray());
    }

    [Fact]
    public void Integer_ranges_are_pinned_too()
    {
        var r = new GameRandom(42);
        // Pins how Range turns bits into an integer from 3 to 8, which the raw bits alone do not
        // cover.
        Assert.Equal([6, 3, 3, 7, 3, 3, 3, 4, 8, 4], Enumerable.Range(0, 10).Select(_ => r.Range(3, 9)).ToArray());
    }

    [Fact]
    public void Reseeding_starts_the_sequence_over_and_different_seeds_differ()
    {
        var r = new GameRandom(7);
        var first = Enumerable.Range(0, 20).Select(_ => r.Value).ToArray();
        // Twenty draws have moved the state on, so this must restore all of it, not just the Seed
        // property.
        r.Reseed(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => r.Value).ToArray());
        Assert.Equal(7, r.Seed);
        var other = new GameRandom(8);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => other.Value).ToArray());
    }

    [Theory]
    [InlineData(3, 9)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_stay_inside_min_inclusive_max_exclusive(int min, int max)
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            // int.MinValue to int.MaxValue spans 2^32 − 1 values, more than an int can hold, so a
            // width worked out in int would overflow.
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The subtraction is done in long for the same reason. Full coverage is asked only of
        // small ranges: −5 to 5 has 10 values, about 500 draws each.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count); // every value turns up
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 3)]
    public void An_empty_integer_range_gives_min(int min, int max)
    {
        // Covers equal bounds and reversed ones: 9 to 3 gives 9, without throwing.
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void Integer_draws_are_fair()
    {
        var r = new GameRandom(11);
        var counts = new int[6];
        for (var i = 0; i < 60000; i++) counts[r.Range(0, 6)]++;
        // Each count should be near 10000 with a standard deviation of about 91, so 500 either way
        // is more than five deviations.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }

    [Fact]
    public void Float_ranges_include_both_ends_and_fill_the_range()
    {
        var r = new GameRandom(5);
        float lo = 1, hi = 0, sum = 0;
        for (var i = 0; i < 20000; i++)
        {
            var v = r.Value;
            Assert.InRange(v, 0f, 1f);
            var w = r.Range(-2f, 3f);
            Assert.InRange(w, -2f, 3f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
            sum += v;
        }
        Assert.True(lo < 0.001f && hi > 0.999f);
        // The mean of 20000 uniform draws has a standard error of about 0.002, well inside this
        // band.
        Assert.InRange(sum / 20000, 0.49f, 0.51f);
        Assert.Equal(2f, r.Range(2f, 2f));
        // 0.99999994 is the largest float below 1, so 1 itself fails here.
        Assert.InRange(r.ValueExclusive, 0f, 0.99999994f);
    }

    [Fact]
    public void Points_in_and_on_the_unit_shapes()
    {
        var r = new GameRandom(9);
        var mean = Vector3.Zero;
        for (var i = 0; i < 5000; i++)
        {
            var inside = r.InsideUnitSphere;
            Assert.True(inside.Length() <= 1f);
            mean += inside;
            Assert.Equal(1f, r.OnUnitSphere.Length(), 4);
            Assert.True(r.InsideUnitCircle.Length() <= 1f);
            Assert.Equal(1f, r.Rotation.Length(), 4);
        }
        // The mean stays near the centre only if no direction is favoured.
        Assert.True((mean / 5000).Length() < 0.05f);
    }

    [Fact]
    public void Two_worlds_with_one_seed_draw_the_same_numbers()
    {
        var a = new World(new WorldOptions { Seed = 99 });
        var b = new World(new WorldOptions { Seed = 99 });
        for (var i = 0; i < 100; i++) Assert.Equal(a.Random.Range(0, 1000), b.Random.Range(0, 1000));
    }
}
