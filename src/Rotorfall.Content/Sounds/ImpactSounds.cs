/*
 * Layers noise bursts, gliding tones and ringing partials into a buffer that SoundLibrary creates,
 * with a seed taken from the sound's name, when a clip is first asked for. Layers add up and
 * ToClip later scales the mix to the sound's peak, so gains here set balance, not final loudness.
 * Saturate, Echo and Room process only what is already written, so they follow the layers. Noise
 * and random placement share one seeded stream, so adding or reordering calls changes the later
 * random values.
 */
namespace Rotorfall.Content.Sounds;

// Explosions, bullet impacts per surface, casings, debris and footsteps.
internal static class ImpactSounds
{
    /// <summary>
    /// Size stretches times and decays but not pitches: the rumble ends at 0.03 + 2.4 × size, which
    /// is 2.43 s at size 1 and 3.39 s at 1.4, inside buffers of 2.6 s and 3.6 s.
    /// </summary>
    public static void Explosion(SynthBuffer b, float size)
    {
        // Blast front, a sub-bass drop, the long rumble, flying crackle, all in a big space.
        b.NoiseBurst(0, 0.02f, 12000, 6000, 0.005f, 1f, 0.1f, 1000, 0.0002f);
        b.NoiseBurst(0, 0.5f * size, 6000, 400, 0.09f * size, 1.2f, 0.4f, 40);
        b.Tone(0, 0.9f * size, 70, 24, 0.22f * size, 1.6f, SynthBuffer.Wave.Sine, 0.002f);
        b.NoiseBurst(0.03f, 2.4f * size, 900, 120, 0.55f * size, 0.9f, 0.5f, 25, 0.05f);
        b.Crackle(0.05f, 1.2f * size, 45, 0.35f, 0.5f * size);
        // Saturating before the echo squashes the overlapping layers once; the echoes then repeat
        // that blast at 0.22 and about 0.05 of its level.
        b.Saturate(2.4f);
        b.Echo(0.23f * size, 0.22f, 2);
        b.Room(1.6f, 0.5f, 0.5f);
    }

    public static void Metal(SynthBuffer b)
    {
        b.NoiseBurst(0, 0.01f, 12000, 8000, 0.002f, 0.9f, 0.1f, 3000);
        b.Ring(0, 0.6f, 1150 + b.Random01() * 150, new float[] { 1f, 2.41f, 3.77f, 5.13f, 6.9f }, 0.22f, 0.7f);
        b.Room(0.8f, 0.25f);
    }

    public static void Dirt(SynthBuffer b)
    {
        b.NoiseBurst(0, 0.25f, 1400, 300, 0.05f, 1f, 0.3f, 60);
        b.Tone(0, 0.15f, 110, 60, 0.035f, 0.7f);
        // Grit settling.
        for (var i = 0; i < 14; i++)
            b.NoiseBurst(0.03f + b.Random01() * 0.25f, 0.01f, 5000, 3000, 0.003f, 0.12f * b.Random01(), 0.2f, 1500);
    }

    public static void Concrete(SynthBuffer b)
    {
        b.NoiseBurst(0, 0.02f, 14000, 7000, 0.004f, 1f, 0.1f, 2500);
        b.NoiseBurst(0, 0.12f, 4500, 900, 0.025f, 0.8f, 0.5f, 300);
        b.Ring(0, 0.1f, 800, new float[] { 1f, 1.6f, 2.3f }, 0.02f, 0.2f);
        // Chips start between 0.04 and 0.24 s, and must be written before Room to get its
        // reflections.
        for (var i = 0; i < 8; i++)
            b.NoiseBurst(0.04f + b.Random01() * 0.2f, 0.012f, 7000, 4000, 0.003f, 0.2f * b.Random01(), 0.3f, 2000);
        b.Room(0.7f, 0.25f);
    }

    public static void Blood(SynthBuffer b)
    {
        // A wet slap: a resonant sweep down, then a soft splatter.
        b.NoiseBurst(0, 0.16f, 1600, 220, 0.045f, 1f, 0.85f, 80);
        b.Tone(0, 0.1f, 180, 70, 0.03f, 0.5f);
        for (var i = 0; i < 6; i++)
            b.NoiseBurst(0.05f + b.Random01() * 0.12f, 0.03f, 900, 400, 0.008f, 0.25f * b.Random01(), 0.7f, 150);
    }

    public static void Casing(SynthBuffer b, int variant)
    {
        // A brass case hitting the floor and bouncing twice, each hit a little duller.
        var pitch = 3400f + variant * 430;
        float[] at = { 0, 0.085f + variant * 0.01f, 0.15f + variant * 0.012f };
        for (var i = 0; i < at.Length; i++)
        {
            // Gains fall to 1, 0.42 and 0.26 over the three hits.
            var g = 1f / (1 + i * 1.4f);
            b.NoiseBurst(at[i], 0.006f, 12000, 9000, 0.0015f, 0.5f * g, 0.1f, 4000);
            b.Ring(at[i], 0.25f, pitch * (1 - i * 0.02f), new float[] { 1f, 1.47f, 2.09f, 2.76f }, 0.07f, g);
        }
    }

    public static void Shell(SynthBuffer b, int variant)
    {
        // A shotgun hull: a dull plastic knock and a low ring from its brass head, bouncing once.
        var pitch = 900f + variant * 200;
        float[] at = { 0, 0.11f + variant * 0.015f };
        for (var i = 0; i < at.Length; i++)
        {
            var g = 1f / (1 + i * 1.6f);
            b.NoiseBurst(at[i], 0.03f, 3000, 1200, 0.008f, 0.7f * g, 0.3f, 200);
            b.Ring(at[i], 0.18f, pitch * (1 - i * 0.03f), new float[] { 1f, 1.9f, 2.8f }, 0.035f, 0.6f * g);
        }
    }

    public static void Bounce(SynthBuffer b)
    {
        b.NoiseBurst(0, 0.05f, 3000, 800, 0.012f, 0.9f, 0.4f, 150);
        b.Ring(0, 0.3f, 620, new float[] { 1f, 2.2f, 3.4f }, 0.06f, 0.6f);
        b.Tone(0, 0.08f, 140, 80, 0.02f, 0.5f);
    }

    public static void Debris(SynthBuffer b, int variant)
    {
        for (var i = 0; i < 3 + variant; i++)
        {
            // The jitter is multiplied by i, so the first piece lands at 0 and the third between
            // 0.14 and 0.2 s.
            var t = i * (0.07f + 0.03f * b.Random01());
            b.NoiseBurst(t, 0.06f, 3500, 900, 0.015f, 0.8f / (1 + i * 0.5f), 0.4f, 200);
            b.Ring(t, 0.2f, 420 + variant * 160 + b.Random01() * 200, new float[] { 1f, 2.6f, 4.1f }, 0.05f, 0.4f / (1 + i * 0.5f));
        }
    }

    /// <summary>
    /// Variants 0 to 3 give a brightness of 700 to 1060 Hz, from which heel and toe take their
    /// cutoffs. One step lasts about 0.115 s from its start.
    /// </summary>
    public static void Step(SynthBuffer b, float at, float weight, int variant)
    {
        // Heel then toe on gritty ground.
        var bright = 700 + variant * 120;
        b.NoiseBurst(at, 0.09f, bright * 1.6f, bright * 0.5f, 0.02f, weight, 0.35f, 80);
        b.Tone(at, 0.06f, 95 + variant * 6, 60, 0.018f, weight * 0.5f);
        b.NoiseBurst(at + 0.045f, 0.07f, bright * 2.2f, bright, 0.015f, weight * 0.55f, 0.3f, 300);
        for (var i = 0; i < 4; i++)
            b.NoiseBurst(at + 0.02f + b.Random01() * 0.08f, 0.008f, 6000, 3500, 0.002f, weight * 0.1f, 0.2f, 2000);
    }

    public static void StepLoop(SynthBuffer b, int steps, float weight)
    {
        // Dividing the buffer's real length spaces the steps evenly across the seam: 4 steps in 2
        // s fall 0.5 s apart.
        var gap = b.Seconds / steps;
        // Keep steps a multiple of 4, so that both the strong and weak alternation and the four
        // variants carry on unbroken when the loop restarts.
        for (var i = 0; i < steps; i++) Step(b, i * gap + 0.01f, weight * (i % 2 == 0 ? 1f : 0.85f), i % 4);
    }
}
