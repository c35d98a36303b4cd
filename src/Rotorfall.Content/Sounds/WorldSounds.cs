namespace Rotorfall.Content.Sounds;

// Machines and surroundings: the helicopter, flames, doors, pop-up targets, venting gas, rocket motors.
internal static class WorldSounds
{
    /// <summary>Blade slaps at a steady beat over turbine whine and engine rumble; a whole number of beats and cycles, so it loops.</summary>
    public static void Rotor(SynthBuffer b)
    {
        var beats = (int)MathF.Round(b.Seconds * 11f);
        for (var i = 0; i < beats; i++)
        {
            var t = i * b.Seconds / beats;
            b.NoiseBurst(t, 0.09f, 900, 250, 0.025f, 1f, 0.6f, 40, 0.006f);
            b.Tone(t, 0.08f, 75, 55, 0.025f, 0.6f, SynthBuffer.Wave.Sine, 0.004f);
        }
        // Whine: frequencies with whole cycles over the loop.
        var w1 = MathF.Round(1180 * b.Seconds) / b.Seconds;
        b.Tone(0, b.Seconds, w1, w1, 0, 0.045f, SynthBuffer.Wave.Sine, 0.0001f, 0, 5, 0);
        b.Tone(0, b.Seconds, w1 * 2, w1 * 2, 0, 0.02f, SynthBuffer.Wave.Sine, 0.0001f, 0, 5, 0);
        b.NoiseBurst(0, b.Seconds, 220, 220, 1000, 0.35f, 0.3f, 20, 0.0001f);
        b.Room(1.2f, 0.3f);
    }

    public static void Flame(SynthBuffer b)
    {
        // Roaring hiss with slow flicker and pops.
        b.NoiseBurst(0, b.Seconds, 2600, 2600, 1000, 0.6f, 0.5f, 300, 0.0001f);
        b.NoiseBurst(0, b.Seconds, 400, 400, 1000, 0.5f, 0.4f, 40, 0.0001f);
        b.Crackle(0, b.Seconds, 18, 0.5f, 1000);
    }

    public static void Door(SynthBuffer b)
    {
        // Pneumatic hiss, a motor gliding up and a soft stop.
        b.NoiseBurst(0, 0.35f, 5000, 2500, 0.12f, 0.5f, 0.3f, 1500, 0.02f);
        b.Tone(0.05f, 0.75f, 120, 190, 0, 0.35f, SynthBuffer.Wave.Saw, 0.05f, 0.01f, 30, 0.15f);
        b.LowPass(2500);
        b.NoiseBurst(0.78f, 0.1f, 1200, 400, 0.03f, 0.7f, 0.3f, 60);
        b.Tone(0.78f, 0.1f, 90, 60, 0.03f, 0.5f);
    }

    public static void Target(SynthBuffer b, bool up)
    {
        // A hinge clack and a spring twang, higher when the target rises.
        WeaponSounds.Click(b, 0, up ? 900 : 600, 1f);
        b.Tone(0.01f, 0.4f, up ? 240 : 320, up ? 320 : 200, 0.12f, 0.35f, SynthBuffer.Wave.Triangle, 0.002f, 0.04f, 18);
        b.NoiseBurst(0.02f, 0.12f, 1500, 500, 0.03f, 0.6f, 0.4f, 80);
    }

    public static void GasHiss(SynthBuffer b)
    {
        // Bright steady noise with a softer body under it.
        Steady(b, 7000, 0.7f, 0.2f, 1200);
        Steady(b, 1800, 0.25f, 0.3f, 400);
    }

    public static void RocketMotor(SynthBuffer b)
    {
        // A low roar with a rough edge and sputter.
        Steady(b, 500, 1f, 0.5f, 40);
        Steady(b, 3000, 0.35f, 0.3f, 800);
        b.Crackle(0, b.Seconds, 30, 0.3f, 1000);
        b.Saturate(1.6f);
    }

    // Filtered noise over the whole loop, run a little past the end so the wrapped overhang carries on across the seam
    // while the start fades in under it.
    private static void Steady(SynthBuffer b, float cutoff, float gain, float resonance, float highPass)
    {
        const float Overlap = 0.05f;
        b.NoiseBurst(0, b.Seconds + Overlap, cutoff, cutoff, 1000, gain, resonance, highPass, Overlap);
    }
}
