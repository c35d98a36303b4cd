namespace Rotorfall.SoundCheck;

/// <summary>
/// Loudness as broadcast meters measure it: K-weighting (a +4 dB shelf above about 1.7 kHz and a high-pass at
/// 38 Hz), mean square in 400 ms blocks overlapping by 75 %, channels summed with weight 1 (left, right), an absolute
/// gate at −70 LUFS and a relative gate 10 LU below the mean of the blocks left. A sound shorter than one block is
/// measured as one block of its own length, so a click gets a figure instead of none.
/// </summary>
public static class Loudness
{
    public const double BlockSeconds = 0.4, StepSeconds = 0.1;
    public const double AbsoluteGate = -70, RelativeGate = -10;

    /// <summary>Integrated loudness in LUFS; −∞ for silence.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int sampleRate)
    {
        var frames = channels.Count == 0 ? 0 : channels[0].Length;
        if (frames == 0) return double.NegativeInfinity;
        var weighted = new double[channels.Count][];
        for (var c = 0; c < channels.Count; c++) weighted[c] = KWeighted(channels[c], sampleRate);

        var block = (int)(BlockSeconds * sampleRate);
        var step = (int)(StepSeconds * sampleRate);
        if (frames < block) { block = frames; step = frames; }
        var powers = new List<double>();
        for (var start = 0; start + block <= frames; start += step)
        {
            double sum = 0;
            foreach (var ch in weighted)
            {
                double ms = 0;
                for (var i = start; i < start + block; i++) ms += ch[i] * ch[i];
                sum += ms / block;
            }
            powers.Add(sum);
        }

        var loud = powers.Where(p => Lufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        var threshold = Lufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => Lufs(p) > threshold).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The largest sample, in dBFS.</summary>
    public static double PeakDb(IReadOnlyList<float[]> channels)
    {
        var peak = 0f;
        foreach (var ch in channels)
            foreach (var x in ch) peak = MathF.Max(peak, MathF.Abs(x));
        return Db(peak);
    }

    /// <summary>The mean of each channel (a constant offset), the largest in size.</summary>
    public static double DcOffset(IReadOnlyList<float[]> channels)
    {
        double worst = 0;
        foreach (var ch in channels)
        {
            if (ch.Length == 0) continue;
            double sum = 0;
            foreach (var x in ch) sum += x;
            var mean = sum / ch.Length;
            if (Math.Abs(mean) > Math.Abs(worst)) worst = mean;
        }
        return worst;
    }

    public static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    private static double Lufs(double power) => power > 0 ? -0.691 + 10 * Math.Log10(power) : double.NegativeInfinity;

    /// <summary>The two K-weighting stages for a sample rate: (b0, b1, b2, a1, a2) each.</summary>
    public static (double[] Shelf, double[] HighPass) KFilter(int sampleRate)
    {
        // The analogue prototypes the published 48 kHz coefficients come from, so any rate gets the same curve.
        const double ShelfHz = 1681.974450955533, ShelfGainDb = 3.999843853973347, ShelfQ = 0.7071752369554196;
        const double PassHz = 38.13547087602444, PassQ = 0.5003270373238773;
        var k = Math.Tan(Math.PI * ShelfHz / sampleRate);
        var vh = Math.Pow(10, ShelfGainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / ShelfQ + k * k;
        double[] shelf =
        [
            (vh + vb * k / ShelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / ShelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / ShelfQ + k * k) / a0,
        ];
        k = Math.Tan(Math.PI * PassHz / sampleRate);
        a0 = 1 + k / PassQ + k * k;
        double[] pass = [1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / PassQ + k * k) / a0];
        return (shelf, pass);
    }

    private static double[] KWeighted(float[] x, int sampleRate)
    {
        var (shelf, pass) = KFilter(sampleRate);
        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++) y[i] = x[i];
        Biquad(y, shelf);
        Biquad(y, pass);
        return y;
    }

    private static void Biquad(double[] x, double[] c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var x0 = x[i];
            var y0 = c[0] * x0 + c[1] * x1 + c[2] * x2 - c[3] * y1 - c[4] * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
    }
}
