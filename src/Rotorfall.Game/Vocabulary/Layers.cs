using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Vocabulary;

/// <summary>
/// The physics layers. Nothing names them by default; a scene may name "DeadCharacter", "PlayerCharacter" and
/// "Weapon", and <see cref="Named"/> then prefers its choice to the number here.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Walkable ground of the top-down arenas: the mouse's aim ray and the shared camera's walls find it.</summary>
    public const int Floor = 3;
    /// <summary>The player's body (the first-person rig, the arena's player).</summary>
    public const int PlayerCharacter = 8;
    /// <summary>What blocks an AI's sight: walls, cover, floors.</summary>
    public const int Environment = 9;
    /// <summary>The arms and the weapon: drawn only by the weapon camera, over the world.</summary>
    public const int FirstPerson = 10;
    /// <summary>The player's bullets, casings, grenades and rockets.</summary>
    public const int Projectile = 12;
    /// <summary>AI characters.</summary>
    public const int Characters = 14;
    public const int DeadCharacter = 15;
    /// <summary>A character's weapon with its collider off, while the ragdoll waits switched off.</summary>
    public const int Weapon = 16;

    /// <summary>Blood pools and splats, which a top-down camera can hide.</summary>
    public const int Blood = 17;

    /// <summary>The shared top-down camera's walls at the edges of its view: only players' bodies and soldiers' sight meet them.</summary>
    public const int ScreenEdge = 18;

    public const int FirstPersonMask = 1 << FirstPerson;

    /// <summary>What shots (bullets, beams, turret sights) test: everything but the screen's edges.</summary>
    public static readonly LayerMask Shots = LayerMask.Everything.Without(ScreenEdge);

    /// <summary>What the top-down mouse ray lands on.</summary>
    public static readonly LayerMask AimGround = LayerMask.Of(Default, Floor);

    /// <summary>
    /// What an AI's sight ray tests: players, sight blockers, characters and the screen's edges (a soldier off screen
    /// does not pick on a player it could not be seen by); everything else is seen through.
    /// </summary>
    public static readonly LayerMask Sight = LayerMask.Of(PlayerCharacter, Environment, Characters, ScreenEdge);

    /// <summary>Where blood lands.</summary>
    public static readonly LayerMask BloodSplat = LayerMask.Of(Default, PlayerCharacter);

    public const string DeadCharacterName = "DeadCharacter", PlayerCharacterName = "PlayerCharacter", WeaponName = "Weapon";
    public const string FloorName = "Floor", BloodName = "Blood";

    /// <summary>The layer the world names <paramref name="name"/>, or <paramref name="fallback"/> when none has that name.</summary>
    public static int Named(World world, string name, int fallback)
    {
        var layer = Find(world, name);
        return layer >= 0 ? layer : fallback;
    }

    /// <summary>Names the ragdoll's three layers in the world's layer table, keeping any naming the scene already made.</summary>
    public static void Register(World world)
    {
        Name(world, DeadCharacterName, DeadCharacter);
        Name(world, PlayerCharacterName, PlayerCharacter);
        Name(world, WeaponName, Weapon);
        Name(world, FloorName, Floor);
        Name(world, BloodName, Blood);
    }

    /// <summary>Lets the screen's edges stop players' bodies and nothing else: soldiers, grenades and props pass.</summary>
    public static void KeepScreenEdgeForPlayers(PhysicsSystem physics)
    {
        for (var i = 0; i < PhysicsSystem.LayerCount; i++) physics.SetLayerCollision(ScreenEdge, i, i == PlayerCharacter);
    }

    private static void Name(World world, string name, int layer)
    {
        if (Find(world, name) < 0 && world.Physics.LayerToName(layer).Length == 0) world.Physics.SetLayerName(layer, name);
    }

    private static int Find(World world, string name)
    {
        for (var i = 0; i < PhysicsSystem.LayerCount; i++)
            if (world.Physics.LayerToName(i) == name) return i;
        return -1;
    }
}
