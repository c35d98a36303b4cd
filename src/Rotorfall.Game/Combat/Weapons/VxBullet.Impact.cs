/*
 * Carries out the end of a bullet's or grenade's flight. DestroyBullet either deals a direct hit,
 * chosen by the target's tag, or settles the bullet and strikes everything in its radius;
 * DestroyGrenade always strikes the radius. Both then place the impact effect and decal and leave
 * the detachable parts behind before the object is put away. They set alreadyDestroyed, which
 * ResetPooling clears before a pooled copy flies again. Damage to single targets goes through
 * HitRoute, blasts through AreaBlast.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Weapons;

// What a bullet does to what it meets: a direct hit by tag, or damage to everything in its blast.
public sealed partial class VxBullet
{
    /// <summary>
    /// Replaces whatever time a detached part's VxDestroyTimer had.
    /// </summary>
    public const float DetachedLife = 10f;


    /// <summary>The impact: direct or radial damage, the impact effect and decal, then the end of the flight.</summary>
    public void DestroyBullet(Vector3 HitNormal, Vector3 HitPos, SceneObject? HitTransform, SceneObject? Target, string HitTag)
    {
        alreadyDestroyed = true;
        // Damage comes before the effects because DirectHit may clear UseDefaultImpactFX, which is
        // read below.
        if (!RadialDamage) DirectHit(HitNormal, HitPos, Target, HitTag);
        else
        {
            // The object struck gets its own push along the impact, apart from the blast's force.
            PushBody(HitTransform, HitNormal, HitPos);
            // By the time the blast runs, the bullet's own body is kinematic and its collider off.
            Settle();
            RadialHit(friendlyFireOnPlayers: false, playerTeamToDestroyables: false);
            if (playerCamera != null) playerCamera.ExplosionShake(cameraShakeFactor, cameraShakeDuration);
        }

        if (DefaultImpactFX != null && UseDefaultImpactFX)
            World.Pools.Take(DefaultImpactFX, HitPos, FacingNormal(HitNormal));
        // Characters get no decal; on other surfaces it is parented to the object hit.
        if (DefaultImpactDecal != null && HitTag != Tags.Enemy && HitTag != Tags.Player && HitTag != Tags.AIPlayer)
            PlaceDecal(HitPos, HitNormal, HitTransform);
        LeaveDetachables(pooled: usePooling);
        EndFlight();
    }

    /// <summary>The grenade's blast. A pooled grenade is put away for its next throw instead of being removed.</summary>
    public void DestroyGrenade(Vector3 HitNormal, Vector3 HitPos, SceneObject? HitTransform)
    {
        alreadyDestroyed = true;
        Settle();
        // Unlike a bullet's blast, which always spares players of its own team, a grenade's
        // follows the friendlyFire setting.
        RadialHit(friendlyFireOnPlayers: friendlyFire, playerTeamToDestroyables: false);
        if (DefaultImpactFX != null && UseDefaultImpactFX)
            World.Pools.Take(DefaultImpactFX, Position + new Vector3(0, 0.32f, 0), Quaternion.Identity);
        if (DefaultImpactDecal != null) PlaceDecal(Position, HitNormal, null);
        if (playerCamera != null) playerCamera.ExplosionShake(cameraShakeFactor, cameraShakeDuration);
        // The parts must leave first, or they would be hidden or destroyed together with the
        // grenade.
        LeaveDetachables(pooled: usePooling);
        if (usePooling)
        {
            Object.SetActive(false);
            return;
        }
        var body = GetComponent<Rigidbody>();
        if (body != null) World.DestroyNow(body);
        var collider = GetComponent<Collider>();
        if (collider != null) World.DestroyNow(collider);
        World.Destroy(Object);
    }

    /// <summary>
    /// Tags without a case here take no damage, and the caller still shows the default effect.
    /// </summary>
    private void DirectHit(Vector3 normal, Vector3 point, SceneObject? target, string tag)
    {
        if (!target.Exists()) return;
        // Without blood damage the hit is marked quiet, and props are not pushed nor enemy blood
        // effects shown.
        var quiet = generatesBloodDamage ? HitFlags.None : HitFlags.Quiet;
        switch (tag)
        {
            case Tags.Destroyable:
            {
                var actor = target.GetComponent<ICombatActor>();
                // A prop of the shooter's own team is neither hurt nor pushed.
                if (actor == null || actor.ActorTeam == team) return;
                HitRoute.Deliver(actor, HitOf(Position, quiet));
                if (!generatesBloodDamage) return;
                var body = target.GetComponent<Rigidbody>();
                if (body != null && !body.IsKinematic) body.AddForceAtPosition(-HitForce * normal, point);
                return;
            }
            case Tags.Glass:
                // Glass goes at once, with no team check and no hit delivered.
                World.Destroy(target);
                return;
            case Tags.Player:
                // A direct hit on a player costs a life whatever the teams.
                CombatEvents.In(World)?.RaisePlayerHit(target, Position - Object.Forward);
                HitRoute.Deliver(target, HitOf(Position, quiet | HitFlags.TellsTeam));
                return;
            case Tags.AIPlayer:
            case Tags.Enemy:
            {
                var ai = target.GetComponent<VxEnemyAI>();
                // Own-team soldiers are unhurt, but the bullet still ends its flight on them.
                if (ai == null || ai.team == team) return;
                HitRoute.Deliver(ai, HitOf(Position, quiet | HitFlags.TellsTeam));
                if (generatesBloodDamage && ai.damageVFX != null)
                {
                    World.Pools.Take(ai.damageVFX, point, FacingNormal(normal));
                    // The soldier's own effect replaces the default one for this impact;
                    // ResetPooling turns the default back on.
                    UseDefaultImpactFX = false;
                }
                return;
            }
        }
    }

    /// <summary>
    /// Callers pass the bullet's Position, not the contact point, as the place of the hit.
    /// </summary>
    private Hit HitOf(Vector3 at, HitFlags flags, HitKind kind = HitKind.Bullet) => new(kind, Damage, at, team, temperatureMod, flags);

    /// <summary>Everything in the blast of another team (players of the own team too with friendly fire) is pushed and hurt once.</summary>
    private void RadialHit(bool friendlyFireOnPlayers, bool playerTeamToDestroyables) =>
        AreaBlast.Strike(World, Position, DamageRadius, Damage, team, temperatureMod, RadialForce,
            new AreaBlast.Rules(friendlyFireOnPlayers, playerTeamToDestroyables, SparesGlass: isGrenade));

    private void PushBody(SceneObject? target, Vector3 normal, Vector3 point)
    {
        if (!target.Exists()) return;
        var body = target.GetComponent<Rigidbody>();
        // The minus drives the body inwards, against the surface normal: HitForce 10 on a normal
        // of (0, 1, 0) gives (0, -10, 0). Kinematic bodies are left out, as forces do not move
        // them.
        if (body != null && !body.IsKinematic) body.AddForceAtPosition(-HitForce * normal, point);
    }

    /// <summary>The bullet stops where it is: kinematic, collider off (the next shot turns both back on).</summary>
    private void Settle()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    private void PlaceDecal(Vector3 point, Vector3 normal, SceneObject? parent)
    {
        var decal = World.Pools.Take(DefaultImpactDecal, point, FacingNormal(normal));
        if (decal == null) return;
        // Forward lies along the normal after FacingNormal, so this lifts the decal 0.01 off the
        // surface and keeps the two from flickering through each other.
        decal.Position += decal.Forward * 0.01f;
        if (parent.Exists()) decal.SetParent(parent);
    }

    /// <summary>Trails and the like stay behind: moved to the bullet's container and timed out.</summary>
    private void LeaveDetachables(bool pooled)
    {
        // The bullet's parent outlives this flight, so parts moved there stay visible until their
        // timers end or ResetPooling takes them back.
        var container = Object.Parent;
        for (var i = 0; i < DetachOnDie.Count; i++)
        {
            var d = DetachOnDie[i];
            if (!d.Exists()) continue;
            d.SetParent(container);
            var timer = d.GetComponent<VxDestroyTimer>() ?? d.AddComponent<VxDestroyTimer>();
            timer.DestroyTime = DetachedLife;
            timer.UseObjectPooling = pooled;
            // InitializePooling and ResetPooling leave the timer disabled, so it has to be
            // switched on here, after its time and mode are set.
            timer.Enabled = true;
        }
    }

    /// <summary>
    /// The up vector must not be parallel to the normal: a floor's (0, 1, 0) takes Z as up, a
    /// wall's (1, 0, 0) takes Y. A zero normal has no direction and gives no rotation.
    /// </summary>
    private static Quaternion FacingNormal(Vector3 normal) =>
        normal.LengthSquared() > 1e-8f ? MathUtil.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
}
