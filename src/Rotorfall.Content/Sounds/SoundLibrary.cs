using Rotorfall.Engine.Audio;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Sounds;

/// <summary>
/// Every sound the game plays, synthesised in code the first time it is asked for (the same samples every run):
/// shots per weapon class, weapon handling, explosions, impacts per surface, casings and shells, debris, footsteps,
/// the helicopter, flames, doors, targets, venting gas, rocket motors, interface sounds, jingles and the music loop. See <see cref="SoundNames"/>.
/// </summary>
public sealed class SoundLibrary
{
    private readonly record struct Entry(float Seconds, bool Loop, float Peak, Synth.Recipe Recipe);

    private static readonly Lazy<SoundLibrary> _shared = new(() => new SoundLibrary());
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    // Each sound's peak sets how loud it plays. Heard alone at full volume, the shots lie at about −16 to −21 LUFS (the
    // rifle and the minigun, which fire many times a second, at the quiet end), explosions at −19 (a chain stacks
    // them), impacts, handling, steps and casings at −22 to −26, the steady loops at −21 to −25, the interface at
    // −18 to −22 and the music at −29, so a firefight stays clear of the limiter and the music under the effects.
    public SoundLibrary(int sampleRate = AudioClip.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Shot(SoundNames.PistolShot, 0.33f);
        Shot(SoundNames.RifleShot, 0.23f);
        Shot(SoundNames.SniperShot, 0.56f);
        Shot(SoundNames.ShotgunShot, 0.52f);
        Shot(SoundNames.MinigunShot, 0.13f);
        Add(SoundNames.LauncherShot, 0.9f, WeaponSounds.Launcher, peak: 0.68f);
        Add(SoundNames.LaserShot, 0.5f, WeaponSounds.Laser, peak: 0.45f);
        Add(SoundNames.SilencedShot, 0.3f, WeaponSounds.Silenced, peak: 0.53f);
        Add(SoundNames.ReloadAmmoLeft, 0.8f, b => WeaponSounds.Reload(b, empty: false), peak: 0.64f);
        Add(SoundNames.ReloadOutOfAmmo, 1.3f, b => WeaponSounds.Reload(b, empty: true), peak: 0.64f);
        Add(SoundNames.TakeOut, 0.45f, b => WeaponSounds.Handling(b, drawing: true), peak: 0.54f);
        Add(SoundNames.Holster, 0.35f, b => WeaponSounds.Handling(b, drawing: false), peak: 0.50f);
        Add(SoundNames.Aim, 0.3f, WeaponSounds.Aim, peak: 0.23f);
        Add(SoundNames.MeleeSwing, 0.4f, WeaponSounds.Swing, peak: 0.42f);
        Add(SoundNames.DryFire, 0.15f, WeaponSounds.DryFire, peak: 0.38f);
        Add(SoundNames.LauncherReload, 1.1f, WeaponSounds.LauncherReload, peak: 0.64f);

        Add(SoundNames.Explosion, 2.6f, b => ImpactSounds.Explosion(b, 1f), peak: 0.40f);
        Add(SoundNames.ExplosionLarge, 3.6f, b => ImpactSounds.Explosion(b, 1.4f), peak: 0.41f);
        Add(SoundNames.ImpactMetal, 0.7f, ImpactSounds.Metal, peak: 0.42f);
        Add(SoundNames.ImpactDirt, 0.35f, ImpactSounds.Dirt, peak: 0.51f);
        Add(SoundNames.ImpactConcrete, 0.4f, ImpactSounds.Concrete, peak: 0.64f);
        Add(SoundNames.ImpactBlood, 0.3f, ImpactSounds.Blood, peak: 0.42f);
        Add(SoundNames.Casing1, 0.45f, b => ImpactSounds.Casing(b, 0), peak: 0.20f);
        Add(SoundNames.Casing2, 0.45f, b => ImpactSounds.Casing(b, 1), peak: 0.19f);
        Add(SoundNames.Casing3, 0.45f, b => ImpactSounds.Casing(b, 2), peak: 0.21f);
        Add(SoundNames.Shell1, 0.4f, b => ImpactSounds.Shell(b, 0), peak: 0.48f);
        Add(SoundNames.Shell2, 0.4f, b => ImpactSounds.Shell(b, 1), peak: 0.40f);
        Add(SoundNames.GrenadeBounce, 0.4f, ImpactSounds.Bounce, peak: 0.37f);
        Add(SoundNames.Debris1, 0.6f, b => ImpactSounds.Debris(b, 0), peak: 0.42f);
        Add(SoundNames.Debris2, 0.7f, b => ImpactSounds.Debris(b, 1), peak: 0.64f);
        Add(SoundNames.Footstep1, 0.25f, b => ImpactSounds.Step(b, 0, 1, 0), peak: 0.40f);
        Add(SoundNames.Footstep2, 0.25f, b => ImpactSounds.Step(b, 0, 1, 1), peak: 0.50f);
        Add(SoundNames.Footstep3, 0.25f, b => ImpactSounds.Step(b, 0, 1, 2), peak: 0.36f);
        Add(SoundNames.Footstep4, 0.25f, b => ImpactSounds.Step(b, 0, 1, 3), peak: 0.40f);
        Add(SoundNames.WalkLoop, 2f, b => ImpactSounds.StepLoop(b, 4, 0.8f), true, peak: 0.64f);
        Add(SoundNames.RunLoop, 1.2f, b => ImpactSounds.StepLoop(b, 4, 1f), true, peak: 0.55f);

        Add(SoundNames.RotorLoop, 2f, WorldSounds.Rotor, true, peak: 0.33f);
        Add(SoundNames.FlameLoop, 2f, WorldSounds.Flame, true, peak: 0.18f);
        Add(SoundNames.DoorSlide, 1f, WorldSounds.Door, peak: 0.28f);
        Add(SoundNames.TargetUp, 0.5f, b => WorldSounds.Target(b, up: true), peak: 0.64f);
        Add(SoundNames.TargetDown, 0.5f, b => WorldSounds.Target(b, up: false), peak: 0.64f);
        Add(SoundNames.GasHiss, 2f, WorldSounds.GasHiss, true, peak: 0.13f);
        Add(SoundNames.RocketMotor, 1f, WorldSounds.RocketMotor, true, peak: 0.18f);

        Add(SoundNames.UiClick, 0.08f, InterfaceSounds.Click, peak: 0.35f);
        Add(SoundNames.UiTick, 0.06f, InterfaceSounds.Tick, peak: 0.31f);
        Add(SoundNames.Coin, 0.5f, InterfaceSounds.Coin, peak: 0.29f);
        Add(SoundNames.Place, 0.2f, b => InterfaceSounds.Place(b, up: false), peak: 0.36f);
        Add(SoundNames.PlaceUp, 0.2f, b => InterfaceSounds.Place(b, up: true), peak: 0.38f);
        Add(SoundNames.Select, 0.35f, InterfaceSounds.Select, peak: 0.37f);
        Add(SoundNames.GameOver, 2.4f, InterfaceSounds.GameOver, peak: 0.40f);
        Add(SoundNames.Rewarded, 1.6f, InterfaceSounds.Rewarded, peak: 0.33f);
        Add(SoundNames.MusicLoop, MusicLoop.Length, MusicLoop.Write, true, peak: 0.19f);
    }

    /// <summary>One library for the whole process: clips never change once made, so worlds can share them.</summary>
    public static SoundLibrary Shared => _shared.Value;

    public int SampleRate { get; }

    public IEnumerable<string> Names => _entries.Keys;

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>The clip of that name, made on first use; an unknown name throws (a typo should fail loudly in tests).</summary>
    public AudioClip Get(string name)
    {
        lock (_gate)
        {
            if (_clips.TryGetValue(name, out var clip)) return clip;
            if (!_entries.TryGetValue(name, out var e)) throw new KeyNotFoundException($"There is no sound named '{name}'.");
            var b = new SynthBuffer(e.Seconds, SampleRate, Seed(name), e.Loop);
            e.Recipe(b);
            clip = b.ToClip(name, e.Peak);
            _clips[name] = clip;
            return clip;
        }
    }

    /// <summary>Makes every clip now (a loading screen's worth of work, instead of a hitch at the first shot).</summary>
    public void CreateAll()
    {
        foreach (var n in _entries.Keys) Get(n);
    }

    /// <summary>The shot of a weapon class: "pistol", "rifle", "sniper", "shotgun", "minigun", "rocket", "grenade", "laser" or "silenced".</summary>
    public AudioClip ShotFor(string weaponClass) => Get(weaponClass.ToLowerInvariant() switch
    {
        "pistol" or "handgun" => SoundNames.PistolShot,
        "rifle" or "automatic" => SoundNames.RifleShot,
        "sniper" or "boltaction" => SoundNames.SniperShot,
        "shotgun" => SoundNames.ShotgunShot,
        "minigun" => SoundNames.MinigunShot,
        "rocket" or "grenade" or "launcher" => SoundNames.LauncherShot,
        "laser" => SoundNames.LaserShot,
        "silenced" => SoundNames.SilencedShot,
        _ => SoundNames.RifleShot,
    });

    /// <summary>A bullet hitting a surface tagged "Metal", "Dirt", "Concrete" or "Blood" (anything else sounds like concrete).</summary>
    public AudioClip ImpactFor(string surfaceTag) => Get(surfaceTag switch
    {
        Tags.Metal => SoundNames.ImpactMetal,
        Tags.Dirt => SoundNames.ImpactDirt,
        Tags.Blood => SoundNames.ImpactBlood,
        _ => SoundNames.ImpactConcrete,
    });

    private void Add(string name, float seconds, Synth.Recipe recipe, bool loop = false, float peak = 0.9f) =>
        _entries[name] = new Entry(seconds, loop, peak, recipe);

    private void Shot(string name, float peak) => Add(name, WeaponSounds.LengthOf(name), WeaponSounds.ShotOf(name), peak: peak);

    // A stable seed from the name (string hashes change between runs).
    private static uint Seed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h | 1;
    }
}
