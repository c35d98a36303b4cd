namespace Rotorfall.Engine.Audio;

/// <summary>Takes every block the mixer finishes, whoever pulled it (a sound device or the frame clock).</summary>
public interface IAudioCapture
{
    /// <summary>Interleaved samples after the final gain and the limiter; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleaved, int channels, int sampleRate);
}
