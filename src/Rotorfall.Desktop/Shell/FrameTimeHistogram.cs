namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Frame times counted in 0.1 ms steps, so percentiles of a run of any length come from a fixed table and adding a
/// frame allocates nothing. Frames of 200 ms or more share the last step; the longest is kept exactly.
/// </summary>
internal sealed class FrameTimeHistogram
{
    public const double StepMs = 0.1;
    private const int Steps = 2000;
    private readonly int[] _counts = new int[Steps];

    public int Count { get; private set; }
    public double LongestMs { get; private set; }

    public void Add(double ms)
    {
        if (!(ms >= 0)) ms = 0; // NaN or negative: a clock that stepped back
        var step = (int)Math.Min(ms / StepMs, Steps - 1);
        _counts[step]++;
        Count++;
        if (ms > LongestMs) LongestMs = ms;
    }

    /// <summary>
    /// The frame time that <paramref name="share"/> (0..1) of the frames do not exceed, to the upper edge of its step
    /// (never above the longest frame); 0 without frames.
    /// </summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count));
        long seen = 0;
        for (var i = 0; i < Steps; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i == Steps - 1 ? LongestMs : Math.Min((i + 1) * StepMs, LongestMs);
        }
        return LongestMs;
    }
}
