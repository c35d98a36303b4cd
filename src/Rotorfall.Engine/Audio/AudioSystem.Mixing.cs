using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

// The mix: every voice resampled to the output rate, panned and attenuated, summed, scaled by the final gain, limited.
public sealed partial class AudioSystem
{
    /// <summary>The limiter leaves the mix alone up to here (−1.9 dBFS) ...</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>... and never lets it past this (−1.2 dBFS).</summary>
    public const float LimiterCeiling = 0.87f;

    private const int ClockBlockFrames = 1024;
    private readonly float[] _clockBlock = new float[ClockBlockFrames * OutputChannels];
    private double _owedFrames;

    /// <summary>
    /// Fills <paramref name="output"/> with interleaved samples (<paramref name="channels"/> 1 or 2) at
    /// <paramref name="sampleRate"/> and moves every voice on by that much. Finished one-shots and non-looping main
    /// clips end here. While game time stands still, only real-time sources play.
    /// </summary>
    public void Mix(Span<float> output, int channels, int sampleRate)
    {
        output.Clear();
        if (channels < 1 || sampleRate <= 0) return;
        var frames = output.Length / channels;
        if (frames == 0) return;

        var listener = Listener;
        var hasListener = listener.Exists() && listener!.IsActiveAndEnabled;
        Vector3 earPos = default, earRight = Vector3.UnitX;
        if (hasListener)
        {
            earPos = listener!.Object.Position;
            earRight = listener.Object.Right;
        }
        var stopped = _world.Clock.Stopped;
        var silent = FinalGain == 0;

        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var s = v.Source;
            if (s.IsDestroyed) { _voices.RemoveAt(i); continue; }
            if (v.Paused || Held(s, stopped)) continue;

            var gain = silent || s.Mute ? 0 : _categoryLevels[(int)s.Category] * s.Volume * v.VolumeScale;
            float left = 1, right = 1;
            if (s.SpatialBlend > 0 && hasListener)
            {
                var to = s.Object.Position - earPos;
                var d = to.Length();
                var att = Attenuation(d, s.MinDistance, s.MaxDistance);
                var pan = d > 1e-4f ? Vector3.Dot(to / d, earRight) : 0;
                // Equal-power pan, blended with the flat mix.
                var angle = (pan + 1) * MathF.PI / 4;
                var (sin, cos) = MathF.SinCos(angle);
                var b = s.SpatialBlend;
                left = (1 - b) + b * att * cos * MathF.Sqrt(2);
                right = (1 - b) + b * att * sin * MathF.Sqrt(2);
            }

            var step = (double)v.Clip.SampleRate / sampleRate * s.Pitch;
            var ended = MixVoice(ref v, output, channels, frames, step, gain * left, gain * right, s.Loop && v.Main);
            if (ended) _voices.RemoveAt(i);
            else _voices[i] = v;
        }

        Finish(output, FinalGain);
        _lastAdvance = _world.Clock.RealTimeD;
        Capture?.Write(output, channels, sampleRate);
    }

    /// <summary>
    /// The end of the mix: the final gain, then a soft limiter that keeps loud moments (many shots at once) below
    /// <see cref="LimiterCeiling"/>, with slope 1 at the knee so quieter sound passes untouched.
    /// </summary>
    public static void Finish(Span<float> mix, float finalGain)
    {
        const float Range = LimiterCeiling - LimiterKnee;
        for (var k = 0; k < mix.Length; k++)
        {
            var x = mix[k] * finalGain;
            var a = MathF.Abs(x);
            mix[k] = a > LimiterKnee ? MathF.CopySign(LimiterKnee + Range * MathF.Tanh((a - LimiterKnee) / Range), x) : x;
        }
    }

    // Mixes the real time a frame took, for a capture when no device pulls.
    private void MixByClock(double seconds)
    {
        _owedFrames += seconds * OutputRate;
        var frames = (long)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, ClockBlockFrames);
            Mix(_clockBlock.AsSpan(0, n * OutputChannels), OutputChannels, OutputRate);
            frames -= n;
        }
        _lastAdvance = _world.Clock.RealTimeD;
    }

    private static bool MixVoice(ref Voice v, Span<float> output, int channels, int frames, double step, float gl, float gr, bool loop)
    {
        var data = v.Clip.Samples;
        var n = data.Length;
        if (n == 0) return true;
        var pos = v.Position;
        var silent = gl == 0 && gr == 0;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) { v.Position = pos; return true; }
                pos %= n;
            }
            if (!silent)
            {
                var i0 = (int)pos;
                var frac = (float)(pos - i0);
                var i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
                var x = data[i0] + (data[i1] - data[i0]) * frac;
                if (channels == 1) output[f] += x * (gl + gr) * 0.5f;
                else
                {
                    output[f * channels] += x * gl;
                    output[f * channels + 1] += x * gr;
                }
            }
            pos += step;
        }
        v.Position = pos;
        return !loop && pos >= n;
    }

    /// <summary>Full volume up to <paramref name="min"/>, then falling as min / distance, fading out to 0 at <paramref name="max"/>.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        min = MathF.Max(1e-3f, min);
        if (distance <= min) return 1;
        if (distance >= max) return 0;
        var inverse = min / distance;
        var fade = 1 - (distance - min) / MathF.Max(1e-3f, max - min);
        return inverse * MathF.Sqrt(fade);
    }
}
