/*
 * Holds the keys under which SoundLibrary registers its recipes and looks up clips, matched
 * case-sensitively. A new name also needs an entry in the SoundLibrary constructor, or Get throws.
 * The text seeds the sound's random stream too, so changing a value alters how the noise comes
 * out.
 */
namespace Rotorfall.Content.Sounds;

/// <summary>The names of every synthesised sound, as <see cref="SoundLibrary.Get"/> takes them.</summary>
public static class SoundNames
{
    // Shots, one per weapon class.
    public const string PistolShot = "PistolShot", RifleShot = "RifleShot", SniperShot = "SniperShot", ShotgunShot = "ShotgunShot";
    /// <summary>
    /// ShotFor maps rockets and grenades alike to LauncherShot.
    /// </summary>
    public const string MinigunShot = "MinigunShot", LauncherShot = "LauncherShot", LaserShot = "LaserShot", SilencedShot = "SilencedShot";
    // Weapon handling.
    public const string ReloadAmmoLeft = "ReloadAmmoLeft", ReloadOutOfAmmo = "ReloadOutOfAmmo", TakeOut = "TakeOut", Holster = "Holster";
    public const string Aim = "Aim", MeleeSwing = "MeleeSwing", DryFire = "DryFire", LauncherReload = "LauncherReload";
    // Explosions, impacts per surface, casings, debris.
    public const string Explosion = "Explosion", ExplosionLarge = "ExplosionLarge";
    public const string ImpactMetal = "ImpactMetal", ImpactDirt = "ImpactDirt", ImpactConcrete = "ImpactConcrete", ImpactBlood = "ImpactBlood";
    /// <summary>
    /// Numbers here count from 1 but recipe variants from 0, so Casing1 is variant 0.
    /// </summary>
    public const string Casing1 = "Casing1", Casing2 = "Casing2", Casing3 = "Casing3", Shell1 = "Shell1", Shell2 = "Shell2";
    public const string GrenadeBounce = "GrenadeBounce", Debris1 = "Debris1", Debris2 = "Debris2";
    // Footsteps: single steps and walking and running loops.
    public const string Footstep1 = "Footstep1", Footstep2 = "Footstep2", Footstep3 = "Footstep3", Footstep4 = "Footstep4";
    public const string WalkLoop = "WalkLoop", RunLoop = "RunLoop";
    // World.
    public const string RotorLoop = "RotorLoop", FlameLoop = "FlameLoop", DoorSlide = "DoorSlide", TargetUp = "TargetUp", TargetDown = "TargetDown";
    /// <summary>
    /// Both are made as loops, although their names don't say so.
    /// </summary>
    public const string GasHiss = "GasHiss", RocketMotor = "RocketMotor";
    // Interface and music.
    public const string UiClick = "UiClick", UiTick = "UiTick", Coin = "Coin", Place = "Place", PlaceUp = "PlaceUp", Select = "Select";
    public const string GameOver = "GameOver", Rewarded = "Rewarded", MusicLoop = "MusicLoop";
}
