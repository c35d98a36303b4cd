using Rotorfall.Engine.Audio;

namespace Rotorfall.Content.Sounds;

/// <summary>
/// A mono sample buffer that sounds are layered into: filtered noise bursts, swept tones, ringing partials,
/// echoes and a small room. With <see cref="Loop"/> every layer wraps round the end, so loops join seamlessly.
/// </summary>
internal sealed class SynthBuffer
{
    private uint _rng;

    public SynthBuffer(float seconds, int sampleRate, uint seed, bool loop = false)
    {
        SampleRate = sampleRate;
        Data = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _rng = seed == 0 ? 0x1234567u : seed;
        Loop = loop;
    }

    public float[] Data { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public float Seconds => (float)Data.Length / SampleRate;

    /// <summary>Uniform in −1..1, from the buffer's own seeded stream (sounds come out the same every run).</summary>
    public float Noise()
    {
        var x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    public float Random01() => (Noise() + 1) * 0.5f;

    private void Add(int i, float v)
    {
        if (Loop) Data[((i % Data.Length) + Data.Length) % Data.Length] += v;
        else if ((uint)i < (uint)Data.Length) Data[i] += v;
    }

    /// <summary>
    /// Noise through a resonant low-pass whose cutoff slides from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/>
    /// (Hz) over the burst, with a sharp attack and an exponential decay of time constant <paramref name="decay"/> seconds.
    /// A positive <paramref name="highPass"/> removes the rumble below it.
    /// </summary>
    public void NoiseBurst(float start, float length, float cutoffFrom, float cutoffTo, float decay, float gain,
        float resonance = 0.2f, float highPass = 0f, float attack = 0.001f)
    {
        var n = (int)(length * SampleRate);
        var s0 = (int)(start * SampleRate);
        float low = 0, band = 0, hpState = 0, prev = 0;
        var q = 1f - Math.Clamp(resonance, 0f, 0.95f);
        for (var k = 0; k < n; k++)
        {
            var t = (float)k / SampleRate;
            var u = n > 1 ? (float)k / (n - 1) : 0;
            var cutoff = cutoffFrom * MathF.Pow(MathF.Max(1, cutoffTo) / MathF.Max(1, cutoffFrom), u);
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate * 0.2f) / SampleRate);
            var x = Noise();
            // Chamberlin state-variable filter.
            low += f * band;
            var high = x - low - q * band;
            band += f * high;
            var y = low;
            if (highPass > 0)
            {
                var a = 1f / (1f + 2f * MathF.PI * highPass / SampleRate);
                hpState = a * (hpState + y - prev);
                prev = y;
                y = hpState;
            }
            var env = (t < attack ? t / attack : 1f) * MathF.Exp(-t / MathF.Max(1e-4f, decay));
            Add(s0 + k, y * env * gain);
        }
    }

    public enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>A tone gliding from one pitch to another (exponentially) with an attack and a decay.</summary>
    public void Tone(float start, float length, float freqFrom, float freqTo, float decay, float gain, Wave wave = Wave.Sine,
        float attack = 0.002f, float vibrato = 0f, float vibratoRate = 5f, float release = 0.01f)
    {
        var n = (int)(length * SampleRate);
        var s0 = (int)(start * SampleRate);
        double phase = 0;
        for (var k = 0; k < n; k++)
        {
            var t = (float)k / SampleRate;
            var u = n > 1 ? (float)k / (n - 1) : 0;
            var f = freqFrom * MathF.Pow(freqTo / freqFrom, u) * (1 + vibrato * MathF.Sin(2 * MathF.PI * vibratoRate * t));
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var y = wave switch
            {
                Wave.Sine => MathF.Sin(2 * MathF.PI * p),
                Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
                Wave.Square => p < 0.5f ? 0.8f : -0.8f,
                _ => 2 * p - 1,
            };
            var env = (t < attack ? t / attack : 1f) * (decay > 0 ? MathF.Exp(-t / decay) : 1f);
            var tail = length - t;
            if (tail < release) env *= MathF.Max(0, tail / release);
            Add(s0 + k, y * env * gain);
        }
    }

    /// <summary>Inharmonic ringing (metal): sine partials at ratios of a base pitch, higher ones dying faster.</summary>
    public void Ring(float start, float length, float baseFreq, float[] ratios, float decay, float gain)
    {
        for (var i = 0; i < ratios.Length; i++)
            Tone(start, length, baseFreq * ratios[i], baseFreq * ratios[i] * 0.998f, decay / (1 + i * 0.6f), gain / (1 + i * 0.5f), Wave.Sine, 0.0005f);
    }

    /// <summary>Sparse random clicks (crackle, grit) over a span, thinning out as it goes.</summary>
    public void Crackle(float start, float length, float perSecond, float gain, float decay)
    {
        var count = (int)(perSecond * length);
        for (var c = 0; c < count; c++)
        {
            var t = start + Random01() * length;
            var amp = gain * (0.3f + 0.7f * Random01()) * MathF.Exp(-(t - start) / decay);
            NoiseBurst(t, 0.012f, 6000, 2500, 0.002f, amp, 0.1f, 800);
        }
    }

    /// <summary>Repeats the sound so far after a delay, fainter each time (slap-back off walls).</summary>
    public void Echo(float delay, float feedback, int repeats = 3)
    {
        var d = (int)(delay * SampleRate);
        var copy = (float[])Data.Clone();
        var g = feedback;
        for (var r = 1; r <= repeats; r++, g *= feedback)
            for (var i = 0; i < copy.Length; i++) Add(i + d * r, copy[i] * g);
    }

    /// <summary>A small room: four parallel damped comb filters and an all-pass, mixed in at <paramref name="wet"/>.</summary>
    public void Room(float size, float wet, float damping = 0.3f)
    {
        var dry = (float[])Data.Clone();
        var wetBuf = new float[Data.Length];
        ReadOnlySpan<float> delays = new float[] { 0.0297f, 0.0371f, 0.0411f, 0.0437f };
        foreach (var dl in delays)
        {
            var len = Math.Max(1, (int)(dl * size * SampleRate));
            var line = new float[len];
            var idx = 0;
            float lp = 0;
            var fb = 0.78f;
            var passes = Loop ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
                for (var i = 0; i < dry.Length; i++)
                {
                    var y = line[idx];
                    lp = y * (1 - damping) + lp * damping;
                    line[idx] = dry[i] + lp * fb;
                    idx = (idx + 1) % len;
                    if (pass == passes - 1) wetBuf[i] += y * 0.25f;
                }
        }
        for (var i = 0; i < Data.Length; i++) Data[i] = dry[i] + wetBuf[i] * wet;
    }

    /// <summary>Warm saturation: drives the signal into a soft curve (punch without hard clipping).</summary>
    public void Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) / norm;
    }

    /// <summary>A one-pole low-pass over everything (dulls a sound, muffles a silenced shot).</summary>
    public void LowPass(float cutoff)
    {
        var a = MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
        float y = 0;
        var passes = Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < Data.Length; i++)
            {
                y = Data[i] * (1 - a) + y * a;
                if (pass == passes - 1) Data[i] = y;
            }
    }

    private void RemoveDc()
    {
        const float Cutoff = 10f;
        var a = 1f / (1f + 2f * MathF.PI * Cutoff / SampleRate);
        float y = 0, prev = 0;
        var passes = Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < Data.Length; i++)
            {
                var x = Data[i];
                y = a * (y + x - prev);
                prev = x;
                if (pass == passes - 1) Data[i] = y;
            }
        if (!Loop) return;
        double sum = 0;
        foreach (var v in Data) sum += v;
        var mean = (float)(sum / Data.Length);
        for (var i = 0; i < Data.Length; i++) Data[i] -= mean;
    }

    /// <summary>
    /// Takes out any constant offset (a high-pass far below hearing; a loop also loses what is left of its mean), scales
    /// to a peak level and fades the last few milliseconds (one-shots) so nothing clicks.
    /// </summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        RemoveDc();
        var max = 0f;
        foreach (var v in Data) max = MathF.Max(max, MathF.Abs(v));
        var k = max > 1e-6f ? peak / max : 0;
        var fade = Loop ? 0 : Math.Min(Data.Length, SampleRate / 200);
        for (var i = 0; i < Data.Length; i++)
        {
            var v = Data[i] * k;
            var left = Data.Length - i;
            if (left < fade) v *= (float)left / fade;
            Data[i] = v;
        }
        return new AudioClip(name, Data, SampleRate);
    }
}
