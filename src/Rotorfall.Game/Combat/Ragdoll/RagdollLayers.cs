using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;

namespace Rotorfall.Game.Combat.Ragdoll;

/// <summary>
/// The physics layers of dead bodies and held weapons. A scene may name its own layers "DeadCharacter",
/// "PlayerCharacter" and "Weapon"; a name no layer bears yet is given to the number here.
/// </summary>
public static class RagdollLayers
{
    public const string DeadCharacterName = "DeadCharacter", PlayerCharacterName = "PlayerCharacter", WeaponName = "Weapon";
    public const int DeadCharacter = 15;
    /// <summary>The player's body layer, the one the soldiers' sight looks for.</summary>
    public const int PlayerCharacter = SightLayers.PlayerCharacter;
    public const int Weapon = 16;

    /// <summary>Names the three layers in the world's layer table, keeping any naming the scene already made.</summary>
    public static void Register(World world)
    {
        Name(world, DeadCharacterName, DeadCharacter);
        Name(world, PlayerCharacterName, PlayerCharacter);
        Name(world, WeaponName, Weapon);
    }

    public static int Of(World world, string name, int fallback)
    {
        var layer = Find(world, name);
        return layer >= 0 ? layer : fallback;
    }

    private static void Name(World world, string name, int layer)
    {
        if (Find(world, name) < 0 && world.Physics.LayerToName(layer).Length == 0) world.Physics.SetLayerName(layer, name);
    }

    private static int Find(World world, string name)
    {
        for (var i = 0; i < Engine.Physics.PhysicsSystem.LayerCount; i++)
            if (world.Physics.LayerToName(i) == name) return i;
        return -1;
    }
}
