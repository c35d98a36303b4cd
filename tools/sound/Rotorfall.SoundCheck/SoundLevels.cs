using Rotorfall.Engine.Audio;

namespace Rotorfall.SoundCheck;

/// <summary>The measured levels of one sound.</summary>
public readonly record struct SoundLevels(double Seconds, double PeakDb, double Dc, double Lufs)
{
    public static SoundLevels Of(float[][] channels, int sampleRate) =>
        new((double)channels[0].Length / sampleRate, Loudness.PeakDb(channels), Loudness.DcOffset(channels), Loudness.Integrated(channels, sampleRate));

    /// <summary>A clip as the mixer plays it from an unpositioned source at volume 1: the same on both sides, through the limiter.</summary>
    public static float[][] AsMixed(AudioClip clip)
    {
        var side = (float[])clip.Samples.Clone();
        AudioSystem.Finish(side, 1f);
        return [side, (float[])side.Clone()];
    }

    public static float[] Interleave(float[][] channels)
    {
        var n = channels[0].Length;
        var c = channels.Length;
        var out_ = new float[n * c];
        for (var i = 0; i < n; i++)
            for (var k = 0; k < c; k++) out_[i * c + k] = channels[k][i];
        return out_;
    }
}
