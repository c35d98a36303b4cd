using Rotorfall.Content.Combat.Blood;
using Rotorfall.Content.Rigs;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Content.Combat;

/// <summary>What a player character shows when it is hit, burnt, frozen and killed: blood, frost, fire, a ragdoll fall or a body blown apart.</summary>
internal static class PlayerCharacterEffects
{
    public static void Dress(VxTopDownCharInventory i, HumanoidBonesRef bones, SoldierLook look, List<Renderer> renderers)
    {
        i.MeshRenderers = renderers;
        i.BurnAndFrozenVFXParent = bones.Chest;
        i.DamageFX = BloodEffects.Hit;
        i.damageSplatVFX = BloodEffects.Splatter;
        i.deathVFX = BloodEffects.Pool;
        i.frozenVFX = SoldiersEffects.Frost;
        i.burningVFX = SoldiersEffects.Fire;
        i.explosiveDeathVFX = SoldiersEffects.BrokenBody(look.Uniform, look.Skin);
        i.useRagdollDeath = true;
        i.ragdollForceFactor = 150f;
    }
}
