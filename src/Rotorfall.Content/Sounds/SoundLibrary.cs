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
    private readonly record struct Entry(float Seconds, bool Loop, Synth.Recipe Recipe);

    private static readonly Lazy<SoundLibrary> _shared = new(() => new SoundLibrary());
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public SoundLibrary(int sampleRate = AudioClip.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        foreach (var shot in new[] { SoundNames.PistolShot, SoundNames.RifleShot, SoundNames.SniperShot, SoundNames.ShotgunShot, SoundNames.MinigunShot })
            Add(shot, WeaponSounds.LengthOf(shot), WeaponSounds.ShotOf(shot));
        Add(SoundNames.LauncherShot, 0.9f, WeaponSounds.Launcher);
        Add(SoundNames.LaserShot, 0.5f, WeaponSounds.Laser);
        Add(SoundNames.SilencedShot, 0.3f, WeaponSounds.Silenced);
        Add(SoundNames.ReloadAmmoLeft, 0.8f, b => WeaponSounds.Reload(b, empty: false));
        Add(SoundNames.ReloadOutOfAmmo, 1.3f, b => WeaponSounds.Reload(b, empty: true));
        Add(SoundNames.TakeOut, 0.45f, b => WeaponSounds.Handling(b, drawing: true));
        Add(SoundNames.Holster, 0.35f, b => WeaponSounds.Handling(b, drawing: false));
        Add(SoundNames.Aim, 0.3f, WeaponSounds.Aim);
        Add(SoundNames.MeleeSwing, 0.4f, WeaponSounds.Swing);
        Add(SoundNames.DryFire, 0.15f, WeaponSounds.DryFire);
        Add(SoundNames.LauncherReload, 1.1f, WeaponSounds.LauncherReload);

        Add(SoundNames.Explosion, 2.6f, b => ImpactSounds.Explosion(b, 1f));
        Add(SoundNames.ExplosionLarge, 3.6f, b => ImpactSounds.Explosion(b, 1.4f));
        Add(SoundNames.ImpactMetal, 0.7f, ImpactSounds.Metal);
        Add(SoundNames.ImpactDirt, 0.35f, ImpactSounds.Dirt);
        Add(SoundNames.ImpactConcrete, 0.4f, ImpactSounds.Concrete);
        Add(SoundNames.ImpactBlood, 0.3f, ImpactSounds.Blood);
        Add(SoundNames.Casing1, 0.45f, b => ImpactSounds.Casing(b, 0));
        Add(SoundNames.Casing2, 0.45f, b => ImpactSounds.Casing(b, 1));
        Add(SoundNames.Casing3, 0.45f, b => ImpactSounds.Casing(b, 2));
        Add(SoundNames.Shell1, 0.4f, b => ImpactSounds.Shell(b, 0));
        Add(SoundNames.Shell2, 0.4f, b => ImpactSounds.Shell(b, 1));
        Add(SoundNames.GrenadeBounce, 0.4f, ImpactSounds.Bounce);
        Add(SoundNames.Debris1, 0.6f, b => ImpactSounds.Debris(b, 0));
        Add(SoundNames.Debris2, 0.7f, b => ImpactSounds.Debris(b, 1));
        Add(SoundNames.Footstep1, 0.25f, b => ImpactSounds.Step(b, 0, 1, 0));
        Add(SoundNames.Footstep2, 0.25f, b => ImpactSounds.Step(b, 0, 1, 1));
        Add(SoundNames.Footstep3, 0.25f, b => ImpactSounds.Step(b, 0, 1, 2));
        Add(SoundNames.Footstep4, 0.25f, b => ImpactSounds.Step(b, 0, 1, 3));
        Add(SoundNames.WalkLoop, 2f, b => ImpactSounds.StepLoop(b, 4, 0.8f), loop: true);
        Add(SoundNames.RunLoop, 1.2f, b => ImpactSounds.StepLoop(b, 4, 1f), loop: true);

        Add(SoundNames.RotorLoop, 2f, WorldSounds.Rotor, loop: true);
        Add(SoundNames.FlameLoop, 2f, WorldSounds.Flame, loop: true);
        Add(SoundNames.DoorSlide, 1f, WorldSounds.Door);
        Add(SoundNames.TargetUp, 0.5f, b => WorldSounds.Target(b, up: true));
        Add(SoundNames.TargetDown, 0.5f, b => WorldSounds.Target(b, up: false));
        Add(SoundNames.GasHiss, 2f, WorldSounds.GasHiss, loop: true);
        Add(SoundNames.RocketMotor, 1f, WorldSounds.RocketMotor, loop: true);

        Add(SoundNames.UiClick, 0.08f, InterfaceSounds.Click);
        Add(SoundNames.UiTick, 0.06f, InterfaceSounds.Tick);
        Add(SoundNames.Coin, 0.5f, InterfaceSounds.Coin);
        Add(SoundNames.Place, 0.2f, b => InterfaceSounds.Place(b, up: false));
        Add(SoundNames.PlaceUp, 0.2f, b => InterfaceSounds.Place(b, up: true));
        Add(SoundNames.Select, 0.35f, InterfaceSounds.Select);
        Add(SoundNames.GameOver, 2.4f, InterfaceSounds.GameOver);
        Add(SoundNames.Rewarded, 1.6f, InterfaceSounds.Rewarded);
        Add(SoundNames.MusicLoop, MusicLoop.Length, MusicLoop.Write, loop: true, peak: 0.7f);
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
            clip = b.ToClip(name, _peaks.TryGetValue(name, out var p) ? p : 0.9f);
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

    private readonly Dictionary<string, float> _peaks = new(StringComparer.Ordinal);

    private void Add(string name, float seconds, Synth.Recipe recipe, bool loop = false, float peak = 0.9f)
    {
        _entries[name] = new Entry(seconds, loop, recipe);
        if (peak != 0.9f) _peaks[name] = peak;
    }

    // A stable seed from the name (string hashes change between runs).
    private static uint Seed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h | 1;
    }
}
