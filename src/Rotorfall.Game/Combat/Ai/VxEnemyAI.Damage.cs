/*
 * Takes hits and temperature changes, shows them on the body and carries out its death. TakeHit
 * sends a hit on as messages; BulletPos has to arrive before ApplyDamage, whose reaction reads
 * LastHitPos. ApplyDamage and QuietDamage lower Health and, at zero or below, call Dying and then
 * Die, which runs SoldierDestruction or PodDestruction. ApplyTempMod changes the temperature,
 * which ApplyTemperature turns into damage over time, material values and overlays. Death only
 * places and shows effects that PrepareDeathEffects spawned earlier, and HasDied keeps later
 * damage out.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Ai;

// Damage, heat and cold, hit reactions and death.
public sealed partial class VxEnemyAI : IHittable
{
    public const string BloodParentName = BodyEffects.BloodParentName;
    public const string DeadSuffix = "_DEAD";
    public const string DamageProperty = HitFlash.DamageProperty, FrozenProperty = TemperatureModel.FrozenProperty, BurningProperty = TemperatureModel.BurningProperty;

    public int Health = 100;
    public bool dead;
    public bool useTemperature = true;
    /// <summary>
    /// 1 is neutral: below it the frozen overlay shows and movement slows, above it the burning
    /// overlay shows.
    /// </summary>
    public float temperature = 1f;
    public float temperatureThreshold = TemperatureModel.DefaultThreshold;
    public int temperatureDamage = 5;
    public float onFireSpeedFactor = 0.5f;
    public float tempTimer;
    public bool stopIfGetHit = true;
    public int hitAnimsMaxTypes = 1;
    public Template? spawnFX;
    public Template? damageVFX;
    public Template? explosionFX;
    public bool destroyOnDead;
    public List<Renderer> MeshRenderers = new();
    /// <summary>
    /// BulletPos stores it with height 0, so code that needs a point on the body adds a height of
    /// its own.
    /// </summary>
    public Vector3 LastHitPos;
    public bool Damaged;
    public float DamagedTimer;
    public bool destroyDeadBody;
    public float destroyDeadBodyTimer = 5f;
    public SceneObject? BurnAndFrozenVFXParent;
    public Template? frozenVFX;
    public SceneObject? actualFrozenVFX;
    public Template? burningVFX;
    public SceneObject? actualBurningVFX;
    public Template? damageSplatVFX;
    public VxBloodSplatter? actualSplatVFX;
    public Template? deathVFX;
    public float deathVFXHeightOffset = -0.1f;
    public SceneObject? actualDeathVFX;
    public bool useExplosiveDeath = true;
    public bool explosiveDeath;
    /// <summary>
    /// Compared with the killing blow alone, not with the total: a last hit of 50 explodes the
    /// body, while a last hit of 30 doesn't, however much came before.
    /// </summary>
    public int damageThreshold = 50;
    public Template? explosiveDeathVFX;
    public SceneObject? actualExplosiveDeathVFX;
    public bool useRagdollDeath;
    public float ragdollForceFactor = 1f;
    public Vector3 ragdollForce;
    /// <summary>Colliders on child objects that take hits for this body; switched off and removed when it dies.</summary>
    public List<Collider> hitBoxes = new();

    /// <summary>
    /// Set as the first step of Die, well before dead, so it already blocks damage that arrives
    /// while the death is being carried out.
    /// </summary>
    private bool _deathReported;
    /// <summary>
    /// Frame of the last accepted one-blow-a-frame hit; -1 matches no frame, so the first such hit
    /// gets through.
    /// </summary>
    private int _blowFrame = -1;
    // The temperature mixes the renderers were last given, and over how many renderers.
    private float _shownFrozen = float.NaN, _shownBurning = float.NaN;
    /// <summary>
    /// Like the NaN values above, which equal nothing, -1 matches no renderer count, so the first
    /// ApplyTemperature writes.
    /// </summary>
    private int _shownRenderers = -1;

    /// <summary>
    /// Die sets the three signs at different moments, so all are asked; a pod, for one, never gets
    /// the Dead state from PodDestruction.
    /// </summary>
    private bool HasDied => dead || actualState == AIState.Dead || _deathReported;

    // ---- Effects prepared at start ---------------------------------------------------------------

    private void PrepareSpawnEffects()
    {
        if (spawnFX != null) World.Spawn(spawnFX, Position, Quaternion.Identity);
        var body = GetComponent<Rigidbody>();
        // Physics may no longer turn the body, which is left to the AI's own rotation code.
        // Constraints already set are kept.
        if (body != null) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Spawns the effects ahead of time. A template left empty leaves its field null, so users of
    /// these fields test for existence first.
    /// </summary>
    private void PrepareDeathEffects()
    {
        BodyLook.Prepare(MeshRenderers);
        if (useExplosiveDeath && explosiveDeathVFX != null) actualExplosiveDeathVFX = BodyEffects.SpawnHidden(this, explosiveDeathVFX, BloodParent());
        if (damageSplatVFX != null) actualSplatVFX = BodyEffects.Splatter(this, damageSplatVFX);
        actualFrozenVFX = BodyEffects.Overlay(this, frozenVFX, BurnAndFrozenVFXParent);
        actualBurningVFX = BodyEffects.Overlay(this, burningVFX, BurnAndFrozenVFXParent);
        if (deathVFX != null) actualDeathVFX = BodyEffects.SpawnHidden(this, deathVFX, BloodParent());
    }

    private SceneObject BloodParent() => BodyEffects.BloodParent(World);

    // ---- Receivers ---------------------------------------------------------------------------------

    /// <summary>A hit arrives as the combat messages, so every receiver on this object hears it.</summary>
    public void TakeHit(in Hit hit)
    {
        if (hit.Has(HitFlags.OneBlowAFrame))
        {
            // If three hits with this flag reach the body in one frame, only the first counts.
            // Hits without the flag are not limited.
            if (_blowFrame == Clock.FrameCount) return;
            _blowFrame = Clock.FrameCount;
        }
        // Read before the messages go out, so the killing blow is still reported, with HasDied now
        // true, while hits on a body already down are not.
        var wasDown = HasDied;
        HitRoute.SendAsMessages(Object, hit);
        if (!wasDown) CombatEvents.In(World)?.RaiseEnemyHit(hit.Point, HasDied);
    }

    [MessageReceiver]
    public void BulletPos(Vector3 p) => LastHitPos = new Vector3(p.X, 0, p.Z);

    [MessageReceiver]
    public void ApplyDamage(int damage)
    {
        if (HasDied) return;
        SetArmIK(false);
        // A melee fighter's attack is broken off; it stays off until a CanAttack or SetCanAttack
        // message allows it again.
        if (weapon.Exists() && weapon.Type == WT.Melee) canAttack = false;

        var hitDir = new Vector3(LastHitPos.X, 0, LastHitPos.Z) - Position;
        var anim = enemyAnimator.Exists() ? enemyAnimator : null;
        // The sign of the dot product tells the side: 1 for a hit from the front, 0 for one from
        // behind.
        if (type == enemyType.Pod) anim?.SetInteger(AnimatorParameters.Side, Vector3.Dot(Object.Forward, hitDir) > 0 ? 1 : 0);
        anim?.SetTrigger(AnimatorParameters.Hit);
        // The lower limit of 1 keeps the range from being empty when hitAnimsMaxTypes is 0.
        anim?.SetInteger(AnimatorParameters.Type, World.Random.Range(0, Math.Max(1, hitAnimsMaxTypes)));
        Damaged = true;
        DamagedTimer = 1f;

        if (playerTransform.Exists() && !towerDefenseAI)
        {
            if (agent.Exists()) agent.ResetPath();
            CheckPlayerNoise(playerTransform.Position);
            // Set after CheckPlayerNoise, so the chase wins over any state that call may leave.
            actualState = AIState.ChasingPlayer;
        }
        Health -= damage;
        if (actualSplatVFX.Exists())
        {
            actualSplatVFX.Object.LookAt(LastHitPos);
            actualSplatVFX.Splat();
        }
        if (stopIfGetHit && agent.Exists()) agent.Velocity = Vector3.Zero;
        // A killing blow also goes through the whole reaction above; only then does death begin.
        if (Health > 0) return;
        Dying(damage);
        Die(false);
    }

    [MessageReceiver]
    public void ApplyDamageNoVFX(int damage) => QuietDamage(damage);

    /// <summary>Temperature damage: no hit reaction.</summary>
    public void ApplyDamagePassive(int damage) => QuietDamage(damage);

    /// <summary>
    /// Lowers Health without animation, flash, splatter or change of state. Death from here passes
    /// true to Die, so a soldier's ragdoll gets no push and its ordinary death effect stays hidden.
    /// </summary>
    private void QuietDamage(int damage)
    {
        if (HasDied) return;
        Health -= damage;
        if (Health > 0) return;
        Dying(damage);
        Die(true);
    }

    /// <summary>
    /// Has to run before Die, because SoldierDestruction reads explosiveDeath. The splatter is
    /// detached while the body is still whole.
    /// </summary>
    private void Dying(int damage)
    {
        if (damage >= damageThreshold) explosiveDeath = true;
        BodyEffects.Unparent(actualSplatVFX);
    }

    [MessageReceiver]
    public void ApplyTempMod(float change) => temperature = TemperatureModel.Modified(temperature, change, ref temperatureThreshold, this);

    // ---- Per frame -----------------------------------------------------------------------------------

    private void DamageFlash()
    {
        if (!Damaged || MeshRenderers.Count == 0) return;
        Damaged = HitFlash.Fade(ref DamagedTimer, 15f, Clock.DeltaTime);
        // Written after the fade even on the frame that ends the flash, so the renderers also get
        // the final value.
        SetOnRenderers(DamageProperty, DamagedTimer);
    }

    private void ApplyTemperature()
    {
        if (!useTemperature || dead) return;
        // This damage can kill. The rest of the method still runs in that frame; from the next one
        // on, the test for dead stops it.
        if (TemperatureModel.DamageDue(temperature, ref tempTimer, Clock.DeltaTime)) ApplyDamagePassive(temperatureDamage);
        var frozen = TemperatureModel.FrozenMix(temperature);
        var burning = TemperatureModel.BurningMix(temperature);
        // Nothing else writes these two on the body's renderers: while the mixes stay, the walk over every part is skipped.
        if (frozen != _shownFrozen || burning != _shownBurning || MeshRenderers.Count != _shownRenderers)
        {
            SetOnRenderers(FrozenProperty, frozen);
            SetOnRenderers(BurningProperty, burning);
            (_shownFrozen, _shownBurning, _shownRenderers) = (frozen, burning, MeshRenderers.Count);
        }
        // At exactly 1 neither overlay shows; 0.7 shows the frozen one and 1.2 the burning one.
        TemperatureModel.Show(actualFrozenVFX, temperature < 1f);
        TemperatureModel.Show(actualBurningVFX, temperature > 1f);
    }

    // Writes only what changes: a renderer keeps sharing its material until the body is hit, frozen or burnt
    // (then it takes the copy made at start).
    private void SetOnRenderers(string property, float value)
    {
        for (var i = 0; i < MeshRenderers.Count; i++)
        {
            var r = MeshRenderers[i];
            if (!r.Exists()) continue;
            for (var slot = 0; slot < r.MaterialCount; slot++)
            {
                var current = r.DrawMaterial(slot);
                // Reads the drawn material first and asks for the body's own copy only when the
                // value differs.
                if (!BodyLook.Shows(current) || current.GetFloat(property) == value) continue;
                BodyLook.Set(r.GetMaterial(slot), property, value);
            }
        }
    }

    private void DeadBody()
    {
        // Without destroyDeadBody the body stays; with it, the timer runs down by frame time and
        // the object is removed at zero.
        if (!destroyDeadBody) return;
        destroyDeadBodyTimer -= Clock.DeltaTime;
        if (destroyDeadBodyTimer <= 0) World.Destroy(Object);
    }

    // ---- Death ---------------------------------------------------------------------------------------

    /// <summary>Dies once: reports "EnemyDead" (still tagged, so counters see it), leaves every tag search, tells the level.</summary>
    public void Die(bool temperatureDeath)
    {
        if (_deathReported) return;
        // Set before any message is sent, so a receiver that deals damage in return finds HasDied
        // true and cannot start a second death.
        _deathReported = true;
        SetArmIK(false);
        Object.SendMessageUpwards(GameMessages.EnemyDead);
        Object.Tag = Tags.Untagged;

        // Points from the body to the hit; PodDestruction pushes against it.
        var hitDir = LastHitPos - Position;
        var root = Object.FindChild("Root");
        if (explosionFX != null && root != null) World.Spawn(explosionFX, root.Position, Quaternion.Identity, root);

        // Any type other than Soldier takes the pod's way.
        if (type == enemyType.Soldier) SoldierDestruction(temperatureDeath);
        else PodDestruction(hitDir);

        dead = true;
        RemoveHitBoxes();
        // Raised last, so listeners find the body finished: agent gone, dead set and hit boxes
        // switched off.
        CombatEvents.In(World)?.RaiseEnemyKilled(this);
    }

    // A body takes no more shots, and nothing that looks for something to shoot finds its hit boxes any more.
    private void RemoveHitBoxes()
    {
        for (var i = 0; i < hitBoxes.Count; i++)
        {
            var box = hitBoxes[i];
            if (!box.Exists()) continue;
            // Switched off as well as destroyed, so it stops taking hits without depending on when
            // the object is removed.
            box.Enabled = false;
            World.Destroy(box.Object);
        }
    }

    public void SoldierDestruction(bool temperatureDeath)
    {
        actualState = AIState.Dead;
        if (enemyAnimator.Exists()) enemyAnimator.SetBool(AnimatorParameters.Dead, true);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        var body = GetComponent<Rigidbody>();
        // Physics stops moving the main body, which has also lost its collider, before the ragdoll
        // is switched on.
        if (body != null) body.IsKinematic = true;
        var nav = GetComponent<NavAgent>();
        if (nav != null) World.DestroyNow(nav);
        // Cleared with the component, so the movement code's existence tests turn it away from now
        // on.
        agent = null;

        if (useRagdollDeath)
        {
            var ragdoll = GetComponent<VxCharacterRagdoll>();
            // LastHitPos lies at height 0, so it is raised to 1.6 and the push aims at 1.5 above
            // the feet. A hit 0.3 to the right of a body at the origin gives (-0.3, -0.1, 0),
            // times the factor and a random 0.8 to 1.2.
            var at = LastHitPos + new Vector3(0, 1.6f, 0);
            ragdollForce = (Position + new Vector3(0, 1.5f, 0) - at) * ragdollForceFactor * World.Random.Range(0.8f, 1.2f);
            if (ragdoll != null)
            {
                ragdoll.ActivateRagdoll();
                if (!temperatureDeath) ragdoll.SetForceToRagdoll(at, ragdollForce, BurnAndFrozenVFXParent);
            }
        }

        // An explosion that takes place replaces the ordinary death effect; if Explode returns
        // false, the effect below still gets its chance.
        if (explosiveDeath && BodyEffects.Explode(this, actualExplosiveDeathVFX, LastHitPos)) return;
        if (actualDeathVFX.Exists() && !temperatureDeath)
        {
            var p = Position;
            // Placed at height 0 first, level with LastHitPos, so that LookAt doesn't tilt it; the
            // height offset is applied only afterwards.
            actualDeathVFX.Position = new Vector3(p.X, 0, p.Z);
            actualDeathVFX.LookAt(LastHitPos);
            actualDeathVFX.Position = new Vector3(p.X, deathVFXHeightOffset, p.Z);
            actualDeathVFX.SetActive(true);
            var emitters = actualDeathVFX.GetComponentsInChildren<ParticleEmitter>();
            foreach (var e in emitters) e.Play();
        }
    }

    /// <summary>
    /// Takes the physics parts off the main object and hands the wreck over to its Root child,
    /// which then moves by its own body and sphere collider.
    /// </summary>
    public void PodDestruction(Vector3 hitDirection)
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) World.DestroyNow(body);
        var collider = GetComponent<Collider>();
        if (collider != null) World.DestroyNow(collider);
        var nav = GetComponent<NavAgent>();
        if (nav != null) World.DestroyNow(nav);
        agent = null;
        // Switched off so that the animation no longer poses the parts that physics is about to
        // move.
        if (enemyAnimator.Exists()) enemyAnimator.Enabled = false;
        var root = Object.FindChild("Root");
        if (root != null)
        {
            var sphere = root.GetComponent<SphereCollider>();
            if (sphere != null) sphere.Enabled = true;
            var rootBody = root.GetComponent<Rigidbody>();
            if (rootBody != null)
            {
                // Has to come before the impulse, since a kinematic body ignores forces.
                rootBody.IsKinematic = false;
                // hitDirection points towards the hit, so the minus sign drives the wreck away: a
                // hit 0.5 in front gives an impulse of 5 backwards.
                rootBody.AddForce(hitDirection * -10f, ForceMode.Impulse);
            }
        }
        if (destroyOnDead)
        {
            var timer = GetComponent<VxDestroyTimer>();
            if (timer != null) timer.Enabled = true;
        }
        // Each call adds the suffix again; Die's guard keeps it to one.
        Object.Name += DeadSuffix;
    }
}
