using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Content.Combat.Weapons;

/// <summary>
/// What a first-person rig carries into a fight: a character inventory for its health (its death ends a tower
/// level) and, made by the inventory at start, the noise sphere soldiers hear. In the tower the ten lives decide
/// the level, so the health is deep enough to outlast them; blasts, which cost no life, still wear it down.
/// </summary>
public static class TowerPlayerKit
{
    public const int Health = 1000;
    public const float NoiseRadius = 9f;

    public static void Equip(SceneObject rig)
    {
        if (rig.GetComponent<VxTopDownCharInventory>() != null) return;
        rig.AddComponent<VxTopDownCharInventory>(i =>
        {
            i.characterName = rig.Name;
            i.Health = Health;
            i.ActualHealth = Health;
            i.noiseTriggerRadius = NoiseRadius;
            i.useExplosiveDeath = false;
        });
    }
}
