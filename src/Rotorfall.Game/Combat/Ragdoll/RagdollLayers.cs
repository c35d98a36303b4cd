using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ragdoll;

/// <summary>
/// The physics layers of dead bodies and held weapons. A scene may name its own layers "DeadCharacter",
/// "PlayerCharacter" and "Weapon"; without those names these numbers are used.
/// </summary>
public static class RagdollLayers
{
    public const string DeadCharacterName = "DeadCharacter", PlayerCharacterName = "PlayerCharacter", WeaponName = "Weapon";
    public const int DeadCharacter = 15;
    public const int PlayerCharacter = 9;
    public const int Weapon = 16;

    public static int Of(World world, string name, int fallback)
    {
        for (var i = 0; i < 32; i++)
            if (world.Physics.LayerToName(i) == name) return i;
        return fallback;
    }
}
