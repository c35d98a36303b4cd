using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

// The mix the device pulls: every voice resampled to the output rate, panned and attenuated, summed, soft-clipped.
public sealed partial class AudioSystem
{
    /// <summary>
    /// Fills <paramref name="output"/> with interleaved samples (<paramref name="channels"/> 1 or 2) at
    /// <paramref name="sampleRate"/> and moves every voice on by that much. Finished one-shots and non-looping main
    /// clips end here.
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

        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var s = v.Source;
            if (s.IsDestroyed) { _voices.RemoveAt(i); continue; }
            if (v.Paused) continue;

            var gain = CategoryGain(s.Category) * s.Volume * v.VolumeScale * (s.Mute ? 0 : 1);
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

        // A gentle limiter keeps loud moments (many shots at once) from hard clipping.
        for (var k = 0; k < output.Length; k++)
        {
            var x = output[k];
            output[k] = x is > 0.8f or < -0.8f ? MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((MathF.Abs(x) - 0.8f) * 5f)) : x;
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
