/*
 * Hands out the audio clips that the first-person weapons and effects play, reading them from the
 * shared sound library by name. Single clips are looked up on each access, while the clip groups
 * are built on first use and kept. Code that builds a weapon passes its clip set to Assign, which
 * picks the shot by weapon kind and gives the other slots the same clips for each kind. Impact
 * effects ask for their group by surface tag.
 */
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>
/// The first-person sounds, taken from the shared <see cref="SoundLibrary"/>: shots per weapon class, handling and
/// reloads, casings and shells, impacts per surface, explosions, debris, the gas tank's hiss and the rocket's motor.
/// </summary>
internal static class FpsSounds
{
    /// <summary>
    /// Lazy puts off the library lookups until a group is first needed. Each later read returns the
    /// same list, so callers should copy its entries and not change it.
    /// </summary>
    private static readonly Lazy<List<AudioClip>> _casings = new(() => Clips(SoundNames.Casing1, SoundNames.Casing2, SoundNames.Casing3));
    private static readonly Lazy<List<AudioClip>> _shells = new(() => Clips(SoundNames.Shell1, SoundNames.Shell2));
    private static readonly Lazy<List<AudioClip>> _explosions = new(() => Clips(SoundNames.Explosion, SoundNames.ExplosionLarge));
    private static readonly Lazy<List<AudioClip>> _debris = new(() => Clips(SoundNames.Debris1, SoundNames.Debris2));
    private static readonly Lazy<Dictionary<string, List<AudioClip>>> _impacts = new(() => new()
    {
        [Tags.Metal] = Clips(SoundNames.ImpactMetal),
        [Tags.Dirt] = Clips(SoundNames.ImpactDirt),
        [Tags.Concrete] = Clips(SoundNames.ImpactConcrete),
        [Tags.Blood] = Clips(SoundNames.ImpactBlood),
    });

    private static SoundLibrary Library => SoundLibrary.Shared;

    public static AudioClip WalkingSteps => Library.Get(SoundNames.WalkLoop);
    public static AudioClip RunningSteps => Library.Get(SoundNames.RunLoop);
    public static List<AudioClip> CasingClinks => _casings.Value;
    public static List<AudioClip> ShellDrops => _shells.Value;
    public static List<AudioClip> Explosions => _explosions.Value;
    public static List<AudioClip> DebrisHits => _debris.Value;
    public static AudioClip GrenadeBounce => Library.Get(SoundNames.GrenadeBounce);
    public static AudioClip MetalClank => Library.Get(SoundNames.Debris1);
    public static AudioClip GasHiss => Library.Get(SoundNames.GasHiss);
    public static AudioClip RocketMotor => Library.Get(SoundNames.RocketMotor);

    /// <summary>
    /// A surface without an entry gets the concrete sounds, so the Concrete key must stay in the
    /// table. A null surface throws in the lookup.
    /// </summary>
    public static List<AudioClip> ImpactsFor(string surface) => _impacts.Value.TryGetValue(surface, out var list) ? list : _impacts.Value[Tags.Concrete];

    /// <summary>
    /// Overwrites these slots in the caller's object. Only shootSound depends on the kind.
    /// </summary>
    public static void Assign(WeaponSoundClips clips, WeaponKind kind)
    {
        clips.shootSound = Library.Get(ShotOf(kind));
        clips.silencerShootSound = Library.Get(SoundNames.SilencedShot);
        clips.takeOutSound = Library.Get(SoundNames.TakeOut);
        clips.holsterSound = Library.Get(SoundNames.Holster);
        clips.reloadSoundOutOfAmmo = Library.Get(SoundNames.ReloadOutOfAmmo);
        clips.reloadSoundAmmoLeft = Library.Get(SoundNames.ReloadAmmoLeft);
        clips.reloadSound = Library.Get(SoundNames.LauncherReload);
        clips.aimSound = Library.Get(SoundNames.Aim);
    }

    /// <summary>
    /// BoltAction fires the silenced clip, so its normal and silenced slots hold the same sound.
    /// Kinds not named here, Rifle among them, use the rifle shot.
    /// </summary>
    private static string ShotOf(WeaponKind kind) => kind switch
    {
        WeaponKind.Handgun => SoundNames.PistolShot,
        WeaponKind.Shotgun => SoundNames.ShotgunShot,
        WeaponKind.Sniper => SoundNames.SniperShot,
        WeaponKind.BoltAction => SoundNames.SilencedShot,
        WeaponKind.GrenadeLauncher or WeaponKind.RocketLauncher => SoundNames.LauncherShot,
        _ => SoundNames.RifleShot,
    };

    /// <summary>
    /// ToList runs the lookups at once, in the order the names are given.
    /// </summary>
    private static List<AudioClip> Clips(params string[] names) => names.Select(Library.Get).ToList();
}
