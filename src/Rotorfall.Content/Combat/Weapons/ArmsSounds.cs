using Rotorfall.Engine.Audio;

namespace Rotorfall.Content.Combat.Weapons;

/// <summary>The combat weapons' sounds, synthesised once (mono, 22 050 Hz).</summary>
internal static class ArmsSounds
{
    private const int Rate = 22050;

    public static readonly AudioClip Shot = Make("ArmsShot", 0.12f, (t, _) => MathF.Exp(-t * 40f) * (Noise(t) * 0.8f + MathF.Sin(t * 900f) * 0.2f));
    public static readonly AudioClip Zap = Make("ArmsZap", 0.25f, (t, _) => MathF.Exp(-t * 12f) * MathF.Sin(t * (2600f - t * 6000f)) * 0.6f);
    public static readonly AudioClip Boom = Make("ArmsBoom", 0.5f, (t, _) => MathF.Exp(-t * 8f) * Noise(t) * 0.9f);
    public static readonly AudioClip Swish = Make("ArmsSwish", 0.2f, (t, d) => MathF.Sin(MathF.PI * t / d) * Noise(t) * 0.35f);
    public static readonly AudioClip Clack = Make("ArmsReload", 0.3f, (t, _) => t < 0.04f || (t > 0.2f && t < 0.24f) ? Noise(t) * 0.6f : 0f);

    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)Rate, seconds), -0.98f, 0.98f);
        return new AudioClip(name, samples, Rate);
    }

    private static float Noise(float t)
    {
        var x = MathF.Sin(t * 12345.678f) * 43758.5453f;
        return (x - MathF.Floor(x)) * 2f - 1f;
    }
}
