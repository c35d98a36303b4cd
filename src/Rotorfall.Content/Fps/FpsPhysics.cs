using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>Who collides with whom among the first-person layers.</summary>
public static class FpsPhysics
{
    /// <summary>The player's bullets, casings, grenades and rockets never touch the player, each other or the arms.</summary>
    public static void SetUp(World world)
    {
        world.Physics.IgnoreLayerCollision(Layers.PlayerCharacter, Layers.Projectile);
        world.Physics.IgnoreLayerCollision(Layers.Projectile, Layers.Projectile);
        world.Physics.IgnoreLayerCollision(Layers.Projectile, Layers.FirstPerson);
    }
}
