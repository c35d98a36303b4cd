using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Vocabulary;

/// <summary>Every tag the game sets or compares. A tag is one string per object; these are the only spellings.</summary>
public static class Tags
{
    // The engine's own.
    public const string Untagged = SceneObject.Untagged;
    public const string MainCamera = Camera.MainCameraTag;

    // Who is who: targets are found and classified by these.
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string AIPlayer = "AIPlayer";
    public const string Destroyable = "Destroyable";
    public const string Glass = "Glass";
    public const string Noise = "Noise";
    public const string Bullets = "Bullets";
    public const string Pickup = "Pickup";
    public const string Usable = "Usable";
    public const string EnvZone = "EnvZone";
    public const string Canvas = "Canvas";

    // What the first-person shots and blasts react to.
    public const string Target = "Target";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string GasTank = "GasTank";

    // Surfaces: the impact effect and sound a bullet leaves.
    public const string Blood = "Blood";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string Concrete = "Concrete";
}
