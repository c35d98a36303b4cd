using Rotorfall.Engine.Audio;
using Rotorfall.Game.Fps;

namespace Rotorfall.Content.Fps;

/// <summary>
/// The first-person sounds, synthesised once: shots per weapon class, mechanical clicks for reloads and aiming,
/// casings, impacts per surface, explosions, the gas tank's hiss and the rocket's motor.
/// </summary>
internal static class FpsSounds
{
    private static readonly Lazy<Dictionary<WeaponKind, AudioClip>> _shots = new(() => new()
    {
        [WeaponKind.Rifle] = Synth.Shot("RifleShot", 0.32f, 0.9f, 110f, 0.06f),
        [WeaponKind.Handgun] = Synth.Shot("HandgunShot", 0.28f, 0.8f, 150f, 0.05f),
        [WeaponKind.Shotgun] = Synth.Shot("ShotgunShot", 0.6f, 1f, 70f, 0.12f),
        [WeaponKind.Sniper] = Synth.Shot("SniperShot", 0.7f, 1f, 80f, 0.1f),
        [WeaponKind.BoltAction] = Synth.Shot("SilencedShot", 0.22f, 0.35f, 220f, 0.02f, muffled: true),
        [WeaponKind.GrenadeLauncher] = Synth.Shot("LauncherThump", 0.35f, 0.7f, 60f, 0.03f, muffled: true),
        [WeaponKind.RocketLauncher] = Synth.Shot("RocketLaunch", 0.9f, 0.9f, 50f, 0.2f),
    });

    private static readonly Lazy<AudioClip> _silenced = new(() => Synth.Shot("SilencedShot", 0.22f, 0.35f, 220f, 0.02f, muffled: true));
    private static readonly Lazy<AudioClip> _reloadEmpty = new(() => Synth.Clicks("ReloadEmpty", 1.6f, 0.1f, 0.55f, 0.95f, 1.3f));
    private static readonly Lazy<AudioClip> _reloadLeft = new(() => Synth.Clicks("ReloadLeft", 1.2f, 0.1f, 0.6f, 0.95f));
    private static readonly Lazy<AudioClip> _launcherReload = new(() => Synth.Clicks("LauncherReload", 1.1f, 0.15f, 0.7f, 0.9f));
    private static readonly Lazy<AudioClip> _aim = new(() => Synth.Clicks("Aim", 0.2f, 0.02f));
    private static readonly Lazy<AudioClip> _holster = new(() => Synth.Clicks("Holster", 0.4f, 0.05f, 0.25f));
    private static readonly Lazy<AudioClip> _takeOut = new(() => Synth.Clicks("TakeOut", 0.4f, 0.08f, 0.2f));
    private static readonly Lazy<AudioClip> _footsteps = new(() => Synth.Footsteps("Footsteps", 1f));
    private static readonly Lazy<List<AudioClip>> _casings = new(() => [Synth.Tink("Casing1", 2900f), Synth.Tink("Casing2", 3400f), Synth.Tink("Casing3", 2600f)]);
    private static readonly Lazy<List<AudioClip>> _shells = new(() => [Synth.Tink("Shell1", 900f), Synth.Tink("Shell2", 1100f)]);
    private static readonly Lazy<List<AudioClip>> _explosions = new(() => [Synth.Explosion("Explosion1", 1), Synth.Explosion("Explosion2", 2)]);
    private static readonly Lazy<AudioClip> _bounce = new(() => Synth.Tink("GrenadeBounce", 700f));
    private static readonly Lazy<AudioClip> _clank = new(() => Synth.Tink("MetalClank", 520f));
    private static readonly Lazy<AudioClip> _hiss = new(() => Synth.Hiss("GasHiss", 2f));
    private static readonly Lazy<AudioClip> _motor = new(() => Synth.Hiss("RocketMotor", 1f, rumble: true));
    private static readonly Lazy<Dictionary<string, List<AudioClip>>> _impacts = new(() => new()
    {
        [FpsTags.Metal] = [Synth.Tink("MetalHit1", 1800f), Synth.Tink("MetalHit2", 2300f)],
        [FpsTags.Dirt] = [Synth.Thud("DirtHit", 0.18f, 0.25f)],
        [FpsTags.Concrete] = [Synth.Thud("ConcreteHit", 0.15f, 0.6f)],
        [FpsTags.Blood] = [Synth.Thud("FleshHit", 0.12f, 0.1f)],
    });

    public static AudioClip Footsteps => _footsteps.Value;
    public static List<AudioClip> CasingClinks => _casings.Value;
    public static List<AudioClip> ShellDrops => _shells.Value;
    public static List<AudioClip> Explosions => _explosions.Value;
    public static AudioClip GrenadeBounce => _bounce.Value;
    public static AudioClip MetalClank => _clank.Value;
    public static AudioClip GasHiss => _hiss.Value;
    public static AudioClip RocketMotor => _motor.Value;

    public static List<AudioClip> ImpactsFor(string surface) => _impacts.Value.TryGetValue(surface, out var list) ? list : _impacts.Value[FpsTags.Concrete];

    public static void Assign(WeaponSoundClips clips, WeaponKind kind)
    {
        clips.shootSound = _shots.Value[kind];
        clips.silencerShootSound = _silenced.Value;
        clips.takeOutSound = _takeOut.Value;
        clips.holsterSound = _holster.Value;
        clips.reloadSoundOutOfAmmo = _reloadEmpty.Value;
        clips.reloadSoundAmmoLeft = _reloadLeft.Value;
        clips.reloadSound = _launcherReload.Value;
        clips.aimSound = _aim.Value;
    }
}
