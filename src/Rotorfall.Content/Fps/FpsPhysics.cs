using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Fps;

/// <summary>The physics layers of the first-person content and who collides with whom.</summary>
public static class FpsPhysics
{
    /// <summary>The player's body (the enemies' sight ray looks for it).</summary>
    public const int PlayerLayer = 8;
    /// <summary>The player's bullets, casings, grenades and rockets: they never touch the player or each other.</summary>
    public const int ProjectileLayer = 12;

    public static void SetUp(World world)
    {
        world.Physics.IgnoreLayerCollision(PlayerLayer, ProjectileLayer);
        world.Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
        world.Physics.IgnoreLayerCollision(ProjectileLayer, FpsLayers.FirstPerson);
    }
}
