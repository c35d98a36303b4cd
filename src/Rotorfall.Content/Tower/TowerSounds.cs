/*
 * Synthesises three clips in code, each on the first read of its property and then kept by its
 * Lazy. Make steps through the clip's length at the sample rate and hands the chosen sample
 * function the time in seconds and a fresh pseudo-random word. RotorSample also carries filter
 * state from one call to the next, so its samples have to be computed in order from the start.
 */
using Rotorfall.Engine.Audio;

namespace Rotorfall.Content.Tower;

/// <summary>Sounds of the tower mode, synthesised once: the rotor's beat, and the pop-up targets' clank and spring.</summary>
internal static class TowerSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> Rotor = new(() => Make("RotorLoop", 2f, RotorSample));
    private static readonly Lazy<AudioClip> Down = new(() => Make("TargetDown", 0.45f, DownSample));
    private static readonly Lazy<AudioClip> Up = new(() => Make("TargetUp", 0.5f, UpSample));

    public static AudioClip RotorLoop => Rotor.Value;
    public static AudioClip TargetDown => Down.Value;
    public static AudioClip TargetUp => Up.Value;

    private static AudioClip Make(string name, float seconds, Func<float, uint, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        // The fixed seed gives the same noise on every run. It must not be zero, because the
        // shifts and xors below would then yield zero forever.
        var noise = 0x9E3779B9u;
        for (var i = 0; i < samples.Length; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            samples[i] = Math.Clamp(sample((float)i / Rate, noise), -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly: 0 gives -1 and 16777215 gives just under
    /// 1.
    /// </summary>
    private static float Noise(uint bits) => (bits >> 8) * (2f / 16777216f) - 1f;

    private static float _lowPass;

    // Sixteen blade beats in two seconds (a whole number, so the loop joins seamlessly) over a turbine whine.
    private static float RotorSample(float t, uint bits)
    {
        const float beat = 8f;
        // Position within the current beat, 0 to 1: at t = 0.1875 the product is 1.5, so the phase
        // is 0.5.
        var phase = t * beat % 1f;
        var thump = MathF.Exp(-phase * 9f) * (0.6f + 0.4f * MathF.Sin(phase * MathF.PI * 2 * 3f));
        // Moves 8% of the way to the new noise value, which dulls the hiss to a rumble.
        _lowPass += (Noise(bits) - _lowPass) * 0.08f;
        // 1100 and 1650 Hz, like the 55 Hz below, complete whole cycles in two seconds, so the
        // tones also meet at the loop point.
        var whine = 0.05f * MathF.Sin(t * MathF.PI * 2 * 1100f) + 0.03f * MathF.Sin(t * MathF.PI * 2 * 1650f);
        return _lowPass * thump * 2.2f + whine + 0.25f * thump * MathF.Sin(t * MathF.PI * 2 * 55f);
    }

    private static float DownSample(float t, uint bits)
    {
        var ring = MathF.Sin(t * MathF.PI * 2 * 523f) * 0.5f + MathF.Sin(t * MathF.PI * 2 * 1187f) * 0.3f + MathF.Sin(t * MathF.PI * 2 * 1831f) * 0.2f;
        // Noise fading linearly to nothing over the first 10 ms; at 5 ms it is at half strength.
        var click = t < 0.01f ? Noise(bits) * (1 - t / 0.01f) : 0f;
        return (ring * MathF.Exp(-t * 11f) + click) * 0.7f;
    }

    private static float UpSample(float t, uint bits)
    {
        var pitch = 260f + 420f * MathF.Min(1f, t / 0.25f);
        var spring = MathF.Sin(t * MathF.PI * 2 * pitch) * MathF.Exp(-t * 7f) * (0.8f + 0.2f * MathF.Sin(t * 90f));
        // Bursts of 4 ms starting at 0, 50, 100 and 150 ms.
        var ratchet = (t % 0.05f) < 0.004f && t < 0.2f ? Noise(bits) * 0.5f : 0f;
        return (spring + ratchet) * 0.6f;
    }
}
