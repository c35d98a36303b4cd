/*
 * Holds tag names as compile-time constants, usable as case labels; a plain string comparison
 * against them needs the exact spelling and case.
 */
namespace Rotorfall.Game.Fps;

/// <summary>The tags the player's bullets and explosions read.</summary>
public static class FpsTags
{
    public const string Player = "Player";
    public const string Blood = "Blood";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string Concrete = "Concrete";
    public const string Target = "Target";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string GasTank = "GasTank";
}
