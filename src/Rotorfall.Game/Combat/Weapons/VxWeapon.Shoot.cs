/*
 * Resolves a trigger pull. Aim settles FinalTarget once, then Shoot turns the muzzle towards it
 * for each pellet, with fresh spread and fan, and fires a bullet or a beam along the muzzle's
 * forward. Bullets and beams come from pools filled on first enable, with ActualGameBullet as the
 * cursor into them. A round is spent only when the fire method returns true, and emptying the
 * magazine starts a reload, whose Reloading flag blocks both fire methods until it ends. The
 * particle and sound helpers and the candidate list also serve melee.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Weapons;

// A trigger pull: aim, spread and fan, then a pooled bullet or a beam per pellet.
public sealed partial class VxWeapon
{
    /// <summary>
    /// Caps the search as well as seeding it: an enemy 100 units away or more is not picked, even
    /// with a larger AutoAimDistance.
    /// </summary>
    private const float AutoAimSearchStart = 100f;
    /// <summary>
    /// Scratch list reused by auto-aim and melee to avoid allocating one per search. Each search
    /// clears it before and after use, so searches must not nest.
    /// </summary>
    private readonly List<SceneObject> _candidates = new();

    /// <summary>One trigger pull: up to <see cref="BulletsPerShoot"/> pellets, one round each.</summary>
    public void Shoot()
    {
        if (!ShootFXPos.Exists()) return;
        var muzzle = ShootFXPos;
        Aim(muzzle);

        if (ActualBullets > 0)
        {
            // Sound, alert and noise go out once per pull, however many pellets follow.
            PlayShotSound(World.Random.Range(0.6f, 1f));
            if (AIWeapon && AIEnemyTarget.Exists() && AIEnemyTarget.CompareTag(Tags.Player)) CombatEvents.In(World)?.RaiseShotAtPlayer(muzzle.Position);
            if (IsPlayerWeapon && Player.Exists())
                Player.SendMessage(GameMessages.MakeNoise, shootingNoise, MissingReceiver.LogError);
        }

        var accumulated = 0f;
        var fan = BulletsPerShoot >= 2 && radialAngleDirection > 0;
        // The fan is cut into equal slices and each pellet flies through the middle of its own: an
        // angle of 30 with 3 pellets gives a step of 10 and yaws of -10, 0 and 10.
        var step = fan ? radialAngleDirection / BulletsPerShoot : 0f;
        var from = Player.Exists() ? Player.Position : Position;
        for (var p = 0; p < BulletsPerShoot; p++)
        {
            // Spread scales with distance to keep the same angular size: AccDiv 5 at 20 units
            // shifts the aim by up to 1 unit per axis.
            var d = Vector3.Distance(from, FinalTarget);
            var offset = new Vector3(
                World.Random.Range(-AccDiv, AccDiv) * d / 100f,
                World.Random.Range(-AccDiv, AccDiv) * d / 100f,
                World.Random.Range(-AccDiv, AccDiv) * d / 100f);
            LookAt(muzzle, FinalTarget + offset);
            if (fan)
            {
                // Multiplying on the right yaws about the muzzle's own up axis, so the fan stays
                // level with a tilted muzzle.
                muzzle.Rotation *= Euler.ToQuaternion(0, accumulated - radialAngleDirection / 2f + step / 2f, 0);
                accumulated += step;
            }

            // Tested per pellet because the magazine can run out within a pull: 2 rounds and 3
            // pellets fire two.
            if (ActualBullets <= 0) continue;
            var fired = Type == WT.Laser ? FireBeam(muzzle) : FiresBullets && FireBullet(muzzle);
            if (!fired) continue;

            if (ShootFXLight.Exists()) ShootFXLight.GetComponent<VxLightAnimator>()?.AnimateLight(true);
            ActualBullets--;
            playerCamera?.Shake(AIWeapon ? shootShakeFactor * 0.5f : shootShakeFactor, 0.2f);
            // Testing right after the decrement asks for the reload once per emptied magazine;
            // Reload itself declines when no clip is left.
            if (ActualBullets == 0) Reload();
        }
        UpdateWeaponGUI();
        EnemyTargetAuto = Vector3.Zero;
    }

    /// <summary>
    /// Sets FinalTarget for the whole pull. AI and turret weapons take their enemy, then
    /// ShootTarget, and keep the previous point when neither exists. Player weapons take the
    /// auto-aim pick, then ShootTarget, then a point 10 units ahead.
    /// </summary>
    private void Aim(SceneObject muzzle)
    {
        if (AIWeapon || turretWeapon)
        {
            if (AIEnemyTarget.Exists()) FinalTarget = AIEnemyTarget.Position + new Vector3(0, 1.5f, 0);
            else if (ShootTarget.Exists()) FinalTarget = ShootTarget.Position;
            return;
        }
        FindAutoAimTarget();
        // The zero vector stands for "no enemy found".
        if (EnemyTargetAuto != Vector3.Zero)
        {
            FinalTarget = EnemyTargetAuto;
            LookAt(muzzle, FinalTarget);
        }
        else if (ShootTarget.Exists())
        {
            LookAt(muzzle, ShootTarget.Position);
            FinalTarget = ShootTarget.Position;
        }
        else FinalTarget = muzzle.Position + muzzle.Forward * 10f;
    }

    /// <summary>The nearest living enemy inside the owner's auto-aim cone and range, or none.</summary>
    private void FindAutoAimTarget()
    {
        EnemyTargetAuto = Vector3.Zero;
        var owner = Player.Exists() ? Player : Object;
        var forward = owner.Forward;
        var best = AutoAimSearchStart;
        _candidates.Clear();
        World.FindAllWithTag(Tags.Enemy, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var e = _candidates[i];
            var ai = e.GetComponent<VxEnemyAI>();
            if (ai == null || ai.actualState == AIState.Dead) continue;
            var to = e.Position - owner.Position;
            var dist = to.Length();
            // Shrinking best with each pick leaves the nearest: enemies at 8, 5 and 7 units pick
            // the first, then the second, and reject the third.
            if (dist >= AutoAimDistance || dist >= best) continue;
            if (MathUtil.Angle(forward, to) > AutoAimAngle) continue;
            best = dist;
            EnemyTargetAuto = e.Position + new Vector3(0, 1, 0);
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Returns false when no bullet leaves, so that the caller spends no round and plays no light
    /// or camera shake.
    /// </summary>
    private bool FireBullet(SceneObject muzzle)
    {
        if (BulletPrefab == null || Reloading) return false;
        VxBullet? bullet;
        if (usePooling)
        {
            if (GameBullets.Count == 0) return false;
            if (ActualGameBullet >= GameBullets.Count) ActualGameBullet = 0;
            bullet = GameBullets[ActualGameBullet];
            // The cursor moves on before the existence check, so a destroyed bullet costs one
            // pellet instead of blocking the pool.
            ActualGameBullet = (ActualGameBullet + 1) % GameBullets.Count;
            if (!bullet.Exists()) return false;
            // A bullet still in flight is simply taken over.
            var obj = bullet.Object;
            // Switching it off first makes the later activation a real one, and OnEnabled then
            // arms the physics push again.
            if (obj.ActiveSelf) obj.SetActive(false);
            obj.SetWorldPose(muzzle.Position, muzzle.Rotation);
            ArmBody(obj);
            bullet.timeToLive = bulletTimeToLive;
            bullet.ResetPooling();
            Load(bullet);
            obj.LocalScale = bullet.OriginalScale * BulletSize;
            // Activation comes last so that the bullet wakes with its pose, speed, damage and
            // lifetime already in place.
            obj.SetActive(true);
        }
        else
        {
            var obj = World.Spawn(BulletPrefab, muzzle.Position, muzzle.Rotation);
            bullet = obj?.GetComponent<VxBullet>();
            if (bullet == null) return false;
            // Makes the bullet destroy itself at the end of its flight rather than only
            // deactivate.
            bullet.usePooling = false;
            ArmBody(obj!);
            bullet.timeToLive = bulletTimeToLive;
            Load(bullet);
        }
        PlayMuzzleFlash(muzzle);
        return true;
    }

    private void Load(VxBullet bullet)
    {
        bullet.Damage = BulletDamage;
        bullet.temperatureMod = tempModFactor;
        bullet.BulletSpeed = BulletSpeed;
        bullet.BulletAccel = BulletAccel;
    }

    /// <summary>
    /// A kinematic body would ignore the launch push, because the bullet skips it in that state.
    /// </summary>
    private static void ArmBody(SceneObject obj)
    {
        var body = obj.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        var collider = obj.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>
    /// Muzzle is the flash effect; the parameter is the firing point whose rotation it copies.
    /// </summary>
    private void PlayMuzzleFlash(SceneObject muzzle)
    {
        if (!Muzzle.Exists()) return;
        Muzzle.Rotation = muzzle.Rotation;
        if (!Muzzle.ActiveSelf) Muzzle.SetActive(true);
        PlayParticles(Muzzle);
    }

    /// <summary>
    /// Hits instantly: the beam is drawn and its damage delivered within this call. Returns false,
    /// costing no round, while reloading or when no beam is available.
    /// </summary>
    private bool FireBeam(SceneObject muzzle)
    {
        if (actualBeams.Count == 0 || Reloading) return false;
        if (ActualGameBullet >= actualBeams.Count) ActualGameBullet = 0;
        var index = ActualGameBullet;
        var beam = actualBeams[index];
        if (!beam.Exists()) return false;
        beam.Object.SetWorldPose(muzzle.Position, muzzle.Rotation);
        beam.Object.SetActive(true);
        beam.Activate(laserLiveTime);

        var skipHitFx = false;
        Vector3 end, normal;
        if (World.Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, float.PositiveInfinity, Layers.Shots, QueryTriggers.Ignore))
        {
            end = hit.Point;
            normal = hit.Normal;
            beam.SetPositions(muzzle.Position, end);
            skipHitFx = BeamHit(hit, muzzle.Position);
        }
        else
        {
            // With nothing hit, the beam still needs an end: a point 1.2 above ShootTarget, or 30
            // units straight ahead.
            end = ShootTarget.Exists() ? ShootTarget.Position + new Vector3(0, 1.2f, 0) : muzzle.Position + muzzle.Forward * 30f;
            normal = ShootTarget.Exists() ? ShootTarget.Forward : muzzle.Forward;
            beam.SetPositions(muzzle.Position, end);
        }

        // A beam and its hit effect share one index, which is why the cursor advances only after
        // both are used.
        var hitFx = index < actualLaserHits.Count ? actualLaserHits[index] : null;
        if (!skipHitFx && hitFx.Exists())
        {
            hitFx.SetWorldPose(end, LookAlong(normal));
            if (!hitFx.ActiveSelf) hitFx.SetActive(true);
            PlayParticles(hitFx);
        }
        ActualGameBullet = (index + 1) % actualBeams.Count;
        PlayMuzzleFlash(muzzle);
        return true;
    }

    /// <summary>Delivers a beam's hit by the collider's tag; true when the target's own damage effect replaced the beam's.</summary>
    private bool BeamHit(RaycastHit hit, Vector3 from)
    {
        var target = hit.Collider!.Object;
        var tag = target.Tag;
        IHittable body;
        Template? damageFx;
        if (tag == Tags.Player)
        {
            var inv = target.GetComponent<VxTopDownCharInventory>();
            if (inv == null || inv.team == team) return false;
            // One flash of the beam, one life.
            CombatEvents.In(World)?.RaisePlayerHit(target, from);
            (body, damageFx) = (inv, inv.DamageFX);
        }
        else if (tag == Tags.Enemy || tag == Tags.AIPlayer)
        {
            var ai = target.GetComponent<VxEnemyAI>();
            if (ai == null || ai.team == team) return false;
            (body, damageFx) = (ai, ai.damageVFX);
        }
        else if (tag == Tags.Destroyable)
        {
            var actor = target.GetComponent<ICombatActor>();
            if (actor == null || actor.ActorTeam == team) return false;
            HitRoute.Deliver(actor, BeamHitAt(hit.Point, HitFlags.None));
            var rb = target.GetComponent<Rigidbody>();
            // The negative factor turns the surface normal round, so the object is pushed away
            // from the shooter's side.
            if (rb != null && !rb.IsKinematic) rb.AddForceAtPosition(hit.Normal * World.Random.Range(-200f, -400f), hit.Point);
            return false;
        }
        else return false;

        HitRoute.Deliver(body, BeamHitAt(hit.Point, generatesBloodDamage ? HitFlags.TellsTeam : HitFlags.TellsTeam | HitFlags.Quiet));
        // Without blood the target's own effect is skipped, and false lets the beam's hit effect
        // play instead.
        if (!generatesBloodDamage) return false;
        World.Pools.Take(damageFx, hit.Point, LookAlong(hit.Normal));
        return true;
    }

    private Hit BeamHitAt(Vector3 point, HitFlags flags) => new(HitKind.Beam, BulletDamage, point, team, tempModFactor, flags);

    private readonly List<ParticleEmitter> _emitters = new(16);

    /// <summary>Starts every emitter on the object and below it (without the enumerators a general walk makes).</summary>
    private void PlayParticles(SceneObject obj)
    {
        _emitters.Clear();
        obj.GetComponentsInChildren(_emitters, includeInactive: true);
        for (var i = 0; i < _emitters.Count; i++) _emitters[i].Play();
        _emitters.Clear();
    }

    private void PlayShotSound(float volume)
    {
        if (ShootSFX.Count == 0 || !Audio.Exists()) return;
        var clip = ShootSFX.Count == 1 ? ShootSFX[0] : ShootSFX[World.Random.Range(0, ShootSFX.Count)];
        Audio.PlayOneShot(clip, volume);
    }

    private static void LookAt(SceneObject obj, Vector3 target)
    {
        // Coinciding points give no direction, so within 0.0001 units the object keeps its
        // rotation.
        if (Vector3.DistanceSquared(obj.Position, target) > 1e-8f) obj.LookAt(target);
    }

    /// <summary>
    /// The up vector must not run parallel to the direction, so within about 8° of vertical Z
    /// replaces Y. A floor normal (0, 1, 0) takes that branch, and a zero direction gives the
    /// identity.
    /// </summary>
    private static Quaternion LookAlong(Vector3 dir) =>
        dir.LengthSquared() > 1e-8f ? MathUtil.LookRotation(dir, MathF.Abs(Vector3.Normalize(dir).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
}
