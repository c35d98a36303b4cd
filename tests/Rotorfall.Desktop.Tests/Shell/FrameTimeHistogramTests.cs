/*
 * Checks the percentiles of FrameTimeHistogram, which sorts frame times into small steps. A
 * percentile reads as the upper edge of its step, so 16.6 ms shows as 16.7, but it is capped at
 * the longest frame seen.
 */
using Rotorfall.Desktop.Shell;
using Xunit;

namespace Rotorfall.Desktop.Tests.Shell;

public class FrameTimeHistogramTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.95, 95.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.0, 1.0)]
    public void Percentiles_of_one_to_a_hundred_ms(double share, double expected)
    {
        var h = new FrameTimeHistogram();
        // Added out of order, and each a little under its whole number, so a step boundary is not what decides.
        for (var i = 100; i >= 1; i--) h.Add(i - 0.03);
        // Compared to one decimal; a share of zero gives the shortest frame, not zero.
        Assert.Equal(expected, h.Percentile(share), 1);
    }

    [Fact]
    public void A_few_slow_frames_show_in_the_tail_not_the_median()
    {
        var h = new FrameTimeHistogram();
        // With 980 of 1000 frames fast, the 500th and 950th are fast and the 990th is slow.
        for (var i = 0; i < 980; i++) h.Add(16.6);
        for (var i = 0; i < 20; i++) h.Add(45.0);
        Assert.Equal(16.7, h.Percentile(0.5), 1);
        Assert.Equal(16.7, h.Percentile(0.95), 1);
        Assert.Equal(45.0, h.Percentile(0.99), 1);
    }

    [Fact]
    public void Stalls_past_the_table_report_the_longest_frame()
    {
        var h = new FrameTimeHistogram();
        h.Add(10);
        h.Add(900);
        h.Add(250);
        Assert.Equal(900, h.LongestMs);
        Assert.Equal(900, h.Percentile(1.0));
        // A share of 0.9 of three frames is 2.7, which takes the third and longest.
        Assert.Equal(900, h.Percentile(0.9));
    }

    [Fact]
    public void Never_above_the_longest_frame_and_zero_when_empty()
    {
        var h = new FrameTimeHistogram();
        Assert.Equal(0, h.Percentile(0.5));
        h.Add(5.03);
        Assert.Equal(5.03, h.Percentile(0.5), 3);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-3.0)]
    public void A_clock_that_steps_back_counts_as_an_instant_frame(double ms)
    {
        var h = new FrameTimeHistogram();
        h.Add(ms);
        h.Add(8);
        Assert.Equal(2, h.Count);
        // The bad value still counts as a frame and lands in the first step, whose upper edge is
        // StepMs.
        Assert.Equal(FrameTimeHistogram.StepMs, h.Percentile(0.5), 6);
        Assert.Equal(8, h.Percentile(1.0), 1);
    }
}
