namespace Rotorfall.Content.Sounds;

// Shots: a sharp crack, a filtered noise body sweeping down, a pitch-dropping thump and a room tail, weighted per class.
internal static class WeaponSounds
{
    private readonly record struct Shot(float Length, float Crack, float BodyFrom, float BodyTo, float BodyDecay, float ThumpFrom, float ThumpTo,
        float ThumpDecay, float Thump, float TailDecay, float Tail, float Echo, float Room, float Drive);

    private static readonly Shot Pistol = new(0.55f, 0.9f, 9000, 900, 0.035f, 170, 60, 0.05f, 0.9f, 0.12f, 0.25f, 0.09f, 0.35f, 2.2f);
    private static readonly Shot Rifle = new(0.7f, 1f, 11000, 1200, 0.045f, 140, 55, 0.06f, 0.9f, 0.18f, 0.35f, 0.11f, 0.45f, 2.6f);
    private static readonly Shot Sniper = new(1.6f, 1.2f, 12000, 700, 0.07f, 110, 40, 0.1f, 1.2f, 0.45f, 0.5f, 0.19f, 0.6f, 2.8f);
    private static readonly Shot Shotgun = new(1.1f, 0.8f, 7000, 500, 0.09f, 95, 38, 0.12f, 1.5f, 0.3f, 0.55f, 0.14f, 0.55f, 3f);
    private static readonly Shot Minigun = new(0.14f, 0.8f, 10000, 1500, 0.022f, 160, 80, 0.025f, 0.7f, 0.04f, 0.2f, 0f, 0.15f, 2f);

    public static Synth.Recipe ShotOf(string name) => name switch
    {
        SoundNames.PistolShot => b => Gun(b, Pistol),
        SoundNames.RifleShot => b => Gun(b, Rifle),
        SoundNames.SniperShot => b => Gun(b, Sniper),
        SoundNames.ShotgunShot => b => Gun(b, Shotgun),
        _ => b => Gun(b, Minigun),
    };

    public static float LengthOf(string name) => name switch
    {
        SoundNames.PistolShot => Pistol.Length,
        SoundNames.RifleShot => Rifle.Length,
        SoundNames.SniperShot => Sniper.Length,
        SoundNames.ShotgunShot => Shotgun.Length,
        _ => Minigun.Length,
    };

    private static void Gun(SynthBuffer b, Shot s)
    {
        // Crack: a couple of milliseconds of bright noise.
        b.NoiseBurst(0, 0.006f, 14000, 9000, 0.0015f, s.Crack, 0.1f, 2500, 0.0001f);
        // Body: the blast, bright at first and quickly darker, with a resonant bark in the middle.
        b.NoiseBurst(0, s.BodyDecay * 6, s.BodyFrom, s.BodyTo, s.BodyDecay, 1.3f, 0.35f, 120);
        b.NoiseBurst(0, s.BodyDecay * 4, 2200, 1100, s.BodyDecay * 0.8f, 0.7f, 0.8f, 500);
        // Thump: the low push of the muzzle.
        b.Tone(0, s.ThumpDecay * 5, s.ThumpFrom, s.ThumpTo, s.ThumpDecay, s.Thump * 0.7f, SynthBuffer.Wave.Sine, 0.0005f);
        // Tail: the rumble rolling away.
        b.NoiseBurst(0.01f, s.TailDecay * 5, 2500, 250, s.TailDecay, s.Tail, 0.2f, 60, 0.01f);
        b.Saturate(s.Drive);
        if (s.Echo > 0) b.Echo(s.Echo, 0.28f, 2);
        b.Room(1f, s.Room, 0.45f);
    }

    public static void Silenced(SynthBuffer b)
    {
        b.NoiseBurst(0, 0.12f, 3500, 600, 0.025f, 1f, 0.3f, 200);
        b.Tone(0, 0.08f, 220, 90, 0.02f, 0.6f);
        // The slide cycling.
        b.NoiseBurst(0.035f, 0.02f, 7000, 5000, 0.004f, 0.35f, 0.6f, 2000);
        b.Ring(0.038f, 0.08f, 2100, new float[] { 1f, 2.3f, 3.9f }, 0.02f, 0.2f);
        b.LowPass(5000);
    }

    public static void Launcher(SynthBuffer b)
    {
        // A hollow thunk, then the projectile's whoosh.
        b.Tone(0, 0.25f, 120, 45, 0.06f, 1.2f);
        b.NoiseBurst(0, 0.06f, 5000, 800, 0.015f, 0.8f, 0.3f, 150);
        b.NoiseBurst(0.02f, 0.55f, 600, 3500, 0.18f, 0.55f, 0.75f, 200, 0.06f);
        b.Saturate(1.8f);
        b.Room(1f, 0.4f);
    }

    public static void Laser(SynthBuffer b)
    {
        // A falling zap: two detuned waves with a wobble, and a crisp edge.
        b.Tone(0, 0.32f, 2400, 180, 0.09f, 0.6f, SynthBuffer.Wave.Saw, 0.001f, 0.03f, 45);
        b.Tone(0, 0.32f, 2460, 190, 0.11f, 0.45f, SynthBuffer.Wave.Square, 0.001f, 0.02f, 60);
        b.Tone(0, 0.2f, 5200, 900, 0.04f, 0.25f);
        b.NoiseBurst(0, 0.05f, 12000, 6000, 0.01f, 0.25f, 0.2f, 3000);
        b.LowPass(9000);
        b.Echo(0.07f, 0.3f, 2);
    }

    public static void Reload(SynthBuffer b, bool empty)
    {
        // Magazine out, magazine in, and a bolt pull when the gun ran dry.
        Click(b, 0.05f, 1800, 0.6f);
        b.NoiseBurst(0.1f, 0.12f, 2500, 1200, 0.04f, 0.15f, 0.4f, 400, 0.02f);
        Click(b, 0.55f, 1400, 1f);
        b.Tone(0.55f, 0.05f, 180, 120, 0.015f, 0.4f);
        if (!empty) return;
        b.NoiseBurst(0.95f, 0.1f, 5000, 2500, 0.03f, 0.35f, 0.5f, 900, 0.01f);
        Click(b, 1.05f, 2400, 0.9f);
        Click(b, 1.12f, 1900, 0.7f);
    }

    public static void LauncherReload(SynthBuffer b)
    {
        // The breech opened, a fresh round slid in, the breech closed.
        Click(b, 0.15f, 1300, 0.7f);
        b.NoiseBurst(0.3f, 0.3f, 1800, 900, 0.08f, 0.2f, 0.4f, 300, 0.03f);
        Click(b, 0.7f, 1100, 1f);
        b.Tone(0.7f, 0.06f, 160, 100, 0.02f, 0.5f);
        Click(b, 0.9f, 2000, 0.9f);
    }

    public static void Click(SynthBuffer b, float at, float pitch, float gain)
    {
        b.NoiseBurst(at, 0.015f, 9000, 5000, 0.0025f, gain * 0.8f, 0.3f, 1500);
        b.Ring(at, 0.09f, pitch, new float[] { 1f, 1.73f, 2.91f, 4.2f }, 0.025f, gain * 0.5f);
    }

    public static void Handling(SynthBuffer b, bool drawing)
    {
        // Cloth and a latch.
        b.NoiseBurst(0, 0.3f, 1800, 900, 0.09f, 0.35f, 0.2f, 300, 0.06f);
        Click(b, drawing ? 0.28f : 0.05f, drawing ? 2000 : 1500, 0.8f);
    }

    public static void Aim(SynthBuffer b) => b.NoiseBurst(0, 0.22f, 1500, 2600, 0.06f, 0.5f, 0.3f, 400, 0.05f);

    public static void Swing(SynthBuffer b) => b.NoiseBurst(0, 0.35f, 500, 3000, 0.09f, 0.8f, 0.7f, 250, 0.08f);

    public static void DryFire(SynthBuffer b) => Click(b, 0, 2600, 1f);
}
