namespace Rotorfall.Engine.Audio;

/// <summary>A sound: mono float samples (−1..1) at a sample rate, usually made in code by the sound library.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
