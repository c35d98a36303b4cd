/*
 * Gives object tags as compile-time string constants, so a misspelt name fails to compile, and an
 * assembly that uses one keeps the old text until it is rebuilt.
 */
namespace Rotorfall.Game.Combat;

/// <summary>The tags the combat components compare, in one place.</summary>
public static class CombatTags
{
    /// <summary>
    /// Each value here repeats its identifier exactly. C# string equality is case-sensitive, so an
    /// object tagged "enemy" would not match this one.
    /// </summary>
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string AIPlayer = "AIPlayer";
    public const string Destroyable = "Destroyable";
    public const string Glass = "Glass";
    public const string Untagged = "Untagged";
    public const string Noise = "Noise";
    public const string Bullets = "Bullets";
    public const string MainCamera = "MainCamera";
    public const string Pickup = "Pickup";
    public const string Usable = "Usable";
    public const string EnvZone = "EnvZone";
    public const string Canvas = "Canvas";
    public const string Target = "Target";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string GasTank = "GasTank";
    public const string Blood = "Blood";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string Concrete = "Concrete";
}
