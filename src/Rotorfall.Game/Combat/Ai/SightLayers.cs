using Rotorfall.Engine.Physics;

namespace Rotorfall.Game.Combat.Ai;

/// <summary>
/// The physics layers an AI's sight ray tests. Scenes put player characters on <see cref="PlayerCharacter"/>
/// (the first-person rig's layer), what blocks sight (walls, cover, floors) on <see cref="Environment"/> and AI
/// characters on <see cref="Characters"/>; everything else is seen through.
/// </summary>
public static class SightLayers
{
    public const int PlayerCharacter = 8;
    public const int Environment = 9;
    public const int Characters = 14;

    /// <summary>Layers 8, 9 and 14.</summary>
    public static readonly LayerMask Mask = new(0x4300);
}
