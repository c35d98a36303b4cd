/*
 * Carries a character from a hit or from heat and cold to its death. BulletPos and PlayerTeam
 * store where a hit came from and whom to credit; ApplyDamage, ApplyDamageNoVFX and
 * ApplyDamagePassive lower the health through SetHealth and call Die when none is left. Die reads
 * LastHitPos, enemyTeam and explosiveDeath, so these have to be set before it runs. PrepareEffects
 * spawns the effects that the damage, temperature and death steps later show.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Characters;

// Health, hits, heat and cold, and death.
public sealed partial class VxTopDownCharInventory : IHittable
{
    public const string BloodParentName = BodyEffects.BloodParentName;
    public const float BloodPoolHeight = 0.05f;
    public const string DamageProperty = HitFlash.DamageProperty, FrozenProperty = TemperatureModel.FrozenProperty, BurningProperty = TemperatureModel.BurningProperty;

    /// <summary>
    /// Guards Die as a whole: a second run would send PlayerDied and NewFrag again and count one
    /// death twice.
    /// </summary>
    private bool _deathDone;

    /// <summary>Sets the health and its bar: no width below 2, at least a tenth from 2 up.</summary>
    public void SetHealth(int h)
    {
        ActualHealth = h;
        if (!HUDHealthBar.Exists()) return;
        // With Health at 100, 50 gives 0.5, while 5 gives 0.05 and is raised to 0.1. Testing
        // Health first avoids dividing by zero.
        var x = h >= 2 && Health > 0 ? Math.Clamp((float)h / Health, 0.1f, 1f) : 0f;
        HUDHealthBar.LocalScale = new Vector3(x, 1, 1);
    }

    /// <summary>
    /// Leaves one point, so any hit of 1 or more kills; the bar is hidden through its parent, frame
    /// included.
    /// </summary>
    public void ApplyOneShotHealth()
    {
        ActualHealth = 1;
        if (HUDHealthBar.Exists() && HUDHealthBar.Parent != null) HUDHealthBar.Parent.SetActive(false);
    }

    /// <summary>A hit arrives as the combat messages, so every receiver on this object hears it.</summary>
    public void TakeHit(in Hit hit) => HitRoute.SendAsMessages(Object, hit);

    /// <summary>
    /// A hit from the character's own team is stored as the complement, which can't equal the team:
    /// for team 1 it is -2. The NewFrag sent by Die then doesn't credit the victim's side.
    /// </summary>
    [MessageReceiver]
    public void PlayerTeam(int t) => enemyTeam = t == team ? ~t : t;

    /// <summary>
    /// Height is dropped, so effects turned towards this point stay level. It has to arrive before
    /// ApplyDamage, which aims the splat at it.
    /// </summary>
    [MessageReceiver]
    public void BulletPos(Vector3 p) => LastHitPos = new Vector3(p.X, 0, p.Z);

    [MessageReceiver]
    public void ApplyDamage(int damage)
    {
        if (ActualHealth < 1) return;
        SetHealth(ActualHealth - damage);
        Damaged = true;
        DamagedTimer = 1f;
        if (actualSplatVFX.Exists())
        {
            actualSplatVFX.Object.LookAt(LastHitPos);
            actualSplatVFX.Splat();
        }
        if (ActualHealth > 0) return;
        BodyEffects.Unparent(actualSplatVFX);
        // Only the size of the killing hit counts, not the damage summed up: at a threshold of 50,
        // a hit of 60 on 10 health explodes, and six hits of 10 don't.
        if (damage >= damageThreshold) explosiveDeath = true;
        Die(false);
    }

    [MessageReceiver]
    public void ApplyDamageNoVFX(int damage)
    {
        if (ActualHealth < 1) return;
        SetHealth(ActualHealth - damage);
        Damaged = true;
        DamagedTimer = 1f;
        if (ActualHealth > 0) return;
        BodyEffects.Unparent(actualSplatVFX);
        if (damage >= damageThreshold) explosiveDeath = true;
        // Passing true skips the ragdoll push and the ordinary death effect, although no
        // temperature is involved; an explosive death is still possible.
        Die(true);
    }

    /// <summary>Temperature damage: no hit effects, no explosive death.</summary>
    public void ApplyDamagePassive(int damage)
    {
        if (isDead) return;
        SetHealth(ActualHealth - damage);
        if (ActualHealth > 0) return;
        BodyEffects.Unparent(actualSplatVFX);
        Die(true);
    }

    [MessageReceiver]
    public void ApplyTempMod(float change) => temperature = TemperatureModel.Modified(temperature, change, ref temperatureThreshold, this);

    /// <summary>Burning or freezing: damage once a second while not at 1, the blend on the body, frost or fire shown.</summary>
    public void ApplyTemperature()
    {
        if (!useTemperature || isDead) return;
        if (TemperatureModel.DamageDue(temperature, ref tempTimer, Clock.DeltaTime)) ApplyDamagePassive(temperatureDamage);
        SetOnRenderers(FrozenProperty, TemperatureModel.FrozenMix(temperature));
        SetOnRenderers(BurningProperty, TemperatureModel.BurningMix(temperature));
        TemperatureModel.Show(actualFrozenVFX, temperature < 1f);
        TemperatureModel.Show(actualBurningVFX, temperature > 1f);
    }

    private void DamageFlash()
    {
        if (!Damaged || (MeshRenderers.Count == 0 && !HUDDamageFullScreen.Exists())) return;
        Damaged = HitFlash.Fade(ref DamagedTimer, 10f, Clock.DeltaTime);
        SetOnRenderers(DamageProperty, DamagedTimer);
        // The overlay is at most half opaque: a timer of 1 with the setting at 100 gives 0.5, and
        // with the setting at 40 gives 0.2.
        if (HUDDamageFullScreen.Exists()) HUDDamageFullScreen.Color = new Color(1, 1, 1, DamagedTimer * 0.5f * Settings.SettingsKeeper.Of(World).DamageFlash / 100f);
    }

    /// <summary>Dies once: leaves every tag search, reports upward, tells the level last.</summary>
    public void Die(bool temperatureDeath)
    {
        if (_deathDone) return;
        _deathDone = true;
        SetArmIK(false);
        isDead = true;
        if (charController != null) charController.dead = true;
        var held = ActiveWeaponComponent;
        held?.TurnOffLaser();
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        // Dropped before the messages below go out, so a target search they set off no longer
        // finds this body, and AIs still listing it turn it away by its tag.
        Object.Tag = Tags.Untagged;
        var marker = charController?.SelectionMarker;
        if (marker.Exists()) marker.Visible = false;
        DestroyHUD();

        if (useRagdollDeath && !temperatureDeath)
        {
            var ragdoll = GetComponent<VxCharacterRagdoll>();
            var dir = MathUtil.SafeNormalize(Position - LastHitPos);
            // BulletPos removed the height, so 1.5 is added to push at body level, away from the
            // hit. A factor of 100 gives a force of 80 to 120.
            ragdoll?.SetForceToRagdoll(LastHitPos + new Vector3(0, 1.5f, 0), dir * ragdollForceFactor * World.Random.Range(0.8f, 1.2f), BurnAndFrozenVFXParent);
        }

        Object.SendMessageUpwards(GameMessages.PlayerDied, charController?.playerNmb ?? 1);
        Object.SendMessageUpwards(GameMessages.NewFrag, enemyTeam);
        AIUpdatePlayerCount();

        var removed = false;
        // If Explode returns false, the ordinary death effect still gets its turn.
        if (explosiveDeath && BodyEffects.Explode(this, actualExplosiveDeathVFX, LastHitPos)) removed = true;
        else if (actualDeathVFX.Exists() && !temperatureDeath)
        {
            var p = Position;
            // Aimed at height 0, where LastHitPos lies, so it doesn't tilt, then raised to
            // BloodPoolHeight. The turn is skipped when both points coincide, since that gives no
            // direction.
            actualDeathVFX.Position = new Vector3(p.X, 0, p.Z);
            if (Vector3.DistanceSquared(actualDeathVFX.Position, LastHitPos) > 1e-8f) actualDeathVFX.LookAt(LastHitPos);
            actualDeathVFX.Position = new Vector3(p.X, BloodPoolHeight, p.Z);
            actualDeathVFX.SetActive(true);
            ParticleEmitter.PlayAll(actualDeathVFX);
        }

        AIUpdatePlayerCount();
        // A body that stays loses its controller and collider, so it can neither be steered nor
        // block anyone.
        if (!removed)
        {
            if (charController is Component c) World.Destroy(c);
            if (collider != null) World.Destroy(collider);
        }
        CombatEvents.In(World)?.RaisePlayerKilled(this);
    }

    private void PrepareEffects()
    {
        if (useExplosiveDeath && explosiveDeathVFX != null) actualExplosiveDeathVFX = BodyEffects.SpawnHidden(this, explosiveDeathVFX, BloodParent());
        if (deathVFX != null) actualDeathVFX = BodyEffects.SpawnHidden(this, deathVFX, BloodParent());
        if (damageSplatVFX != null) actualSplatVFX = BodyEffects.Splatter(this, damageSplatVFX);
        actualFrozenVFX = BodyEffects.Overlay(this, frozenVFX, BurnAndFrozenVFXParent);
        actualBurningVFX = BodyEffects.Overlay(this, burningVFX, BurnAndFrozenVFXParent);
    }

    private SceneObject BloodParent() => BodyEffects.BloodParent(World);

    private void SetOnRenderers(string property, float value)
    {
        for (var i = 0; i < MeshRenderers.Count; i++)
        {
            var r = MeshRenderers[i];
            // A renderer can be destroyed while still listed, so each is checked before its
            // material is touched.
            if (!r.Exists()) continue;
            BodyLook.Set(r.Material, property, value);
        }
    }
}
