/*
 * Moves a bullet forward each frame until it hits something or its time runs out. OnFrame looks
 * ahead with a ray; a hit goes to Impact, which picks the effect by tag and has Deliver message
 * the target. End then deactivates or destroys the object. VxWeapon resets the fields before each
 * reuse.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>
/// Stand-in for the combat bullet: flies along its forward, scaled by game time (60 steps a second), and delivers a
/// direct hit by the tag of what its short forward ray meets.
/// </summary>
public sealed class VxBullet : Component
{
    public int team;
    public int Damage;
    public float BulletSpeed = 1f, BulletAccel;
    public float temperatureMod;
    public bool generatesBloodDamage = true;
    public bool usePooling = true;
    public float timeToLive = 3f;
    public bool alreadyDestroyed;
    public Template? DefaultImpactFX;

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0) return;
        var step = dt * 60f;
        if (BulletSpeed > 0.01f) BulletSpeed += BulletAccel * dt;
        var fwd = Object.Forward;
        var from = Position;
        // The ray reaches twice this frame's move: at speed 1 and a frame of 1/60 s the bullet
        // moves 1 unit and looks 2 ahead, so it hits a target before passing it.
        if (!alreadyDestroyed && World.Physics.Raycast(from, fwd, out var hit, 2f * BulletSpeed * step, null, Rotorfall.Engine.Physics.QueryTriggers.Ignore))
        {
            var c = hit.Collider!;
            if (!c.Object.CompareTag(CombatTags.Bullets) && !c.Object.CompareTag(CombatTags.MainCamera))
            {
                Impact(c.Object, hit.Point, hit.Normal);
                return;
            }
        }
        Position = from + fwd * BulletSpeed * step;
        timeToLive -= dt;
        if (timeToLive <= 0) End();
    }

    private void Impact(SceneObject target, Vector3 point, Vector3 normal)
    {
        alreadyDestroyed = true;
        var damage = generatesBloodDamage ? CombatMessages.ApplyDamage : CombatMessages.ApplyDamageNoVFX;
        if (target.CompareTag(CombatTags.Player))
        {
            GameManager.Instance(World)?.Score();
            Deliver(target, damage);
        }
        else if (target.CompareTag(CombatTags.Enemy) || target.CompareTag(CombatTags.AIPlayer))
        {
            var ai = target.GetComponent<VxEnemyAI>();
            // An AI takes damage just from another team's bullet; on its own team the bullet still
            // ends here, without effect.
            if (ai != null && ai.team != team) Deliver(target, damage);
        }
        else if (target.CompareTag(CombatTags.Glass))
        {
            World.Destroy(target);
        }
        if (DefaultImpactFX != null) World.Spawn(DefaultImpactFX, point, Rotorfall.Engine.Mathematics.MathUtil.LookRotation(normal));
        End();
    }

    private void Deliver(SceneObject target, string damage)
    {
        // Team, position and temperature go first, so the receiver holds them when the damage
        // message arrives.
        target.SendMessage(CombatMessages.PlayerTeam, team);
        target.SendMessage(CombatMessages.BulletPos, Position);
        target.SendMessage(CombatMessages.ApplyTempMod, temperatureMod);
        target.SendMessage(damage, Damage);
    }

    private void End()
    {
        // A pooled bullet stays in the weapon's list for the next shot, so it must not be
        // destroyed.
        if (usePooling) Object.SetActive(false);
        else World.Destroy(Object);
    }
}
