using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Content.Combat.Weapons;

/// <summary>The combat weapons' sounds, taken from the shared <see cref="SoundLibrary"/>.</summary>
internal static class ArmsSounds
{
    private static SoundLibrary Library => SoundLibrary.Shared;

    public static AudioClip Shot => Library.ShotFor("rifle");
    public static AudioClip Zap => Library.Get(SoundNames.LaserShot);
    public static AudioClip Boom => Library.Get(SoundNames.LauncherShot);
    public static AudioClip Swish => Library.Get(SoundNames.MeleeSwing);
    public static AudioClip Clack => Library.Get(SoundNames.ReloadAmmoLeft);

    /// <summary>The shot of a kind, so fast guns get short shots that do not pile up.</summary>
    public static AudioClip ShotOf(WT kind) => kind switch
    {
        WT.Pistol => Library.Get(SoundNames.PistolShot),
        WT.Minigun => Library.Get(SoundNames.MinigunShot),
        WT.RocketLauncher => Boom,
        WT.Melee => Swish,
        WT.Laser => Zap,
        _ => Shot,
    };
}
