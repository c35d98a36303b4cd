using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Ai;

/// <summary>
/// Lets the player's first-person shots hurt a soldier. Those shots only set the hit flag of a
/// <see cref="TargetEnemy"/> found on a "Target"-tagged collider; this sits on such a hit box with an inert
/// (disabled) figure component and turns each flagged hit into a hit position and damage for the AI above it.
/// The hit lands on the side of the soldier facing the player's camera; once the soldier is dead the hit box goes.
/// </summary>
public sealed class TargetHitRelay : Component
{
    /// <summary>Damage of one first-person hit.</summary>
    public int damage = 50;

    /// <summary>The figure component whose flag the shots set; the one on this object when left empty.</summary>
    public TargetEnemy? target;

    /// <summary>The AI hurt; the nearest one up the hierarchy when left empty.</summary>
    public VxEnemyAI? ai;

    private Collider? _box;

    protected override void OnFirstEnabled()
    {
        target ??= GetComponent<TargetEnemy>();
        ai ??= GetComponentInParent<VxEnemyAI>();
        _box = GetComponent<Collider>();
        // The figure's own reaction (death poses, removal) must not run on a soldier.
        if (target.Exists()) target.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!ai.Exists() || ai.dead)
        {
            // A body takes no more shots, and nothing that looks for figures to shoot finds it any more.
            if (_box.Exists()) _box.Enabled = false;
            World.Destroy(Object);
            return;
        }
        if (!target.Exists() || !target.isHit) return;
        target.isHit = false;
        ai.Object.SendMessage(CombatMessages.BulletPos, HitPoint(ai.Position));
        ai.Object.SendMessage(CombatMessages.ApplyDamage, damage);
    }

    private Vector3 HitPoint(Vector3 body)
    {
        var chest = body + new Vector3(0, 1.3f, 0);
        var shooter = World.FindWithTag(Tags.MainCamera) ?? World.FindWithTag(Tags.Player);
        if (!shooter.Exists()) return chest;
        var toShooter = shooter.Position - chest;
        toShooter.Y = 0;
        return toShooter.LengthSquared() < 1e-6f ? chest : chest + Vector3.Normalize(toShooter) * 0.3f;
    }
}
