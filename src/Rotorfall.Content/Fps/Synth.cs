/*
 * Computes sound effects sample by sample from decaying noise and sine waves. Each public method
 * fills a float array at the shared rate, drawing from its own Noise generator, and ends in Clip,
 * which limits the peak and wraps the array as an AudioClip. Most seeds come from the clip name's
 * hash, which .NET varies between processes, so that noise differs from run to run; Footsteps and
 * Explosion use repeatable seeds.
 */
using Rotorfall.Engine.Audio;

namespace Rotorfall.Content.Fps;

/// <summary>Small sound synthesisers for the first-person content (mono, 22 050 Hz).</summary>
internal static class Synth
{
    private const int Rate = 22050;

    /// <summary>
    /// A 32-bit xorshift generator. It is a mutable struct, so keep it in a plain local: a copy
    /// would replay the same sequence from that point.
    /// </summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// Zero must be replaced, because shifting and xoring zero gives zero for ever.
        /// </summary>
        private uint _s = seed == 0 ? 1u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // The top 24 bits fit a float exactly and scale to -1 up to just below 1; 8388608, for
            // example, gives 0.
            return (_s >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>
    /// Scales the caller's array in place, and only when its peak exceeds 0.98: a peak of 1.96
    /// halves every sample. Quieter clips keep their level, and an empty array passes through.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.98f)
            for (var i = 0; i < samples.Length; i++) samples[i] *= 0.98f / peak;
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A gunshot: a sharp crack of noise, a low body thump and a ringing tail.</summary>
    public static AudioClip Shot(string name, float seconds, float loudness, float bodyHz, float tail, bool muffled = false)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise((uint)name.GetHashCode());
        float lp = 0, lp2 = 0;
        // Share of the gap to the new sample that the low-pass closes at each step; a smaller
        // share lets less treble through, hence the duller muffled shot.
        var cut = muffled ? 0.12f : 0.45f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var crack = noise.Next() * MathF.Exp(-t * (muffled ? 60f : 38f));
            lp += (crack - lp) * cut;
            lp2 += (noise.Next() - lp2) * 0.04f;
            // The phase t × (1 - 1.5t) makes the pitch fall as bodyHz × (1 - 3t). It reaches zero
            // at a third of a second, when the decay has left about 0.25 per cent.
            var thump = MathF.Sin(MathF.Tau * bodyHz * t * (1f - t * 1.5f)) * MathF.Exp(-t * 18f);
            // The tail is the decay time in seconds; its floor of 0.01 prevents division by zero.
            var rumble = lp2 * MathF.Exp(-t / MathF.Max(0.01f, tail)) * 2.5f;
            // The last factor fades in over 0.25 ms, about six samples, so the clip starts from
            // zero without a pop.
            s[i] = loudness * (lp * 1.4f + thump * 0.9f + rumble) * MathF.Min(1f, t * 4000f);
        }
        return Clip(name, s);
    }

    /// <summary>Mechanical clicks at the given times (a magazine out, in, the bolt).</summary>
    public static AudioClip Clicks(string name, float seconds, params float[] at)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise((uint)name.GetHashCode());
        foreach (var start in at)
        {
            // Each click lasts at most 1837 samples, about 83 ms, and is cut at the end of the
            // clip. Times past the end add nothing, but a negative one would index before the
            // array. Overlapping clicks add up.
            var i0 = (int)(start * Rate);
            for (var i = i0; i < Math.Min(n, i0 + Rate / 12); i++)
            {
                var t = (float)(i - i0) / Rate;
                s[i] += (noise.Next() * 0.6f + MathF.Sin(MathF.Tau * 2100f * t) * 0.4f) * MathF.Exp(-t * 120f) * 0.8f;
                s[i] += MathF.Sin(MathF.Tau * 380f * t) * MathF.Exp(-t * 60f) * 0.3f;
            }
        }
        return Clip(name, s);
    }

    /// <summary>A bright metallic tink with a short ring.</summary>
    public static AudioClip Tink(string name, float hz)
    {
        var n = Rate / 3;
        var s = new float[n];
        var noise = new Noise((uint)name.GetHashCode());
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            // Partials at 2.76 and 5.4 times the base are not whole multiples, which sounds like
            // metal. The highest stays below half the sample rate only while hz is under about
            // 2040.
            var ring = MathF.Sin(MathF.Tau * hz * t) + 0.5f * MathF.Sin(MathF.Tau * hz * 2.76f * t) + 0.25f * MathF.Sin(MathF.Tau * hz * 5.4f * t);
            s[i] = (ring * MathF.Exp(-t * 16f) * 0.4f + noise.Next() * MathF.Exp(-t * 300f) * 0.5f) * 0.8f;
        }
        return Clip(name, s);
    }

    /// <summary>A dull hit: filtered noise with a short low thump; <paramref name="grit"/> adds crumbling.</summary>
    public static AudioClip Thud(string name, float seconds, float grit)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise((uint)name.GetHashCode());
        float lp = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            // Grit opens the low-pass, from a step of 0.1 at grit 0 to 0.4 at grit 1, letting more
            // of the rough noise through.
            lp += (noise.Next() - lp) * (0.1f + grit * 0.3f);
            s[i] = (lp * 2f * MathF.Exp(-t * 25f) + MathF.Sin(MathF.Tau * 120f * t) * MathF.Exp(-t * 40f) * 0.6f) * 0.9f;
        }
        return Clip(name, s);
    }

    /// <summary>Two steps a second on gravel, looping.</summary>
    public static AudioClip Footsteps(string name, float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise(7);
        float lp = 0;
        for (var i = 0; i < n; i++)
        {
            // Time restarts every half second, and the decay with it, while the noise runs on, so
            // steps differ. A length that is a multiple of 0.5 s keeps the rhythm even across the
            // loop.
            var t = (float)i / Rate % 0.5f;
            lp += (noise.Next() - lp) * 0.2f;
            s[i] = lp * MathF.Exp(-t * 30f) * 0.6f;
        }
        return Clip(name, s);
    }

    /// <summary>A deep blast: a crack, a low boom that falls in pitch and a long crumbling rumble.</summary>
    public static AudioClip Explosion(string name, uint seed)
    {
        var n = (int)(2.2f * Rate);
        var s = new float[n];
        var noise = new Noise(seed * 7919u);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var x = noise.Next();
            lp += (x - lp) * 0.08f;
            lp2 += (x - lp2) * 0.015f;
            // The pitch falls as 55 - 50t Hz and would reach zero at 1.1 s, where the decay has
            // left under 4 per cent.
            var boom = MathF.Sin(MathF.Tau * (55f - 25f * t) * t) * MathF.Exp(-t * 3f);
            s[i] = x * MathF.Exp(-t * 40f) * 0.7f + lp * MathF.Exp(-t * 4f) * 1.4f + lp2 * MathF.Exp(-t * 1.4f) * 4f + boom * 0.9f;
            s[i] *= MathF.Min(1f, t * 3000f);
        }
        return Clip(name, s);
    }

    /// <summary>A steady hiss (venting gas), or a roaring motor with <paramref name="rumble"/>; loops seamlessly enough.</summary>
    public static AudioClip Hiss(string name, float seconds, bool rumble = false)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise((uint)name.GetHashCode());
        float lp = 0, hp = 0, prev = 0;
        for (var i = 0; i < n; i++)
        {
            var x = noise.Next();
            lp += (x - lp) * (rumble ? 0.05f : 0.6f);
            // A high-pass: it follows changes in the smoothed noise and lets slow drift die away,
            // leaving the thin hiss. The rumble uses the low-passed value instead.
            hp = 0.9f * (hp + lp - prev);
            prev = lp;
            // Fades 0.05 s at both ends, so the first and last samples are zero and the loop joins
            // without a click. A clip under 0.1 s never reaches full level.
            var edge = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (Rate * 0.05f));
            s[i] = (rumble ? lp * 3f : hp * 0.7f) * edge;
        }
        return Clip(name, s);
    }
}
