using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Destroyables;

/// <summary>
/// A barrel, crate or generator: hits, heat and cold wear it down, it flashes when hit and can show a health bar
/// over it; destroyed, it bursts, shakes the camera, reports upward and can hurt what stands around it, so that
/// neighbours go up in a chain.
/// </summary>
public sealed class VxDestroyableActor : Component, ICombatActor
{
    public int Health = 100;
    /// <summary>Hits do damage (a destroy objective sets it).</summary>
    public bool Destroyable = true;
    public int ActualHealth;
    public bool Destroyed;
    /// <summary>Whose side it is on: shots of its own team pass it by. Nobody's by default, so everyone can shoot it.</summary>
    public int team = MatchTeams.Nobody;
    public bool useTemperature = true;
    public float temperature = 1f;
    public float temperatureThreshold = TemperatureModel.DefaultThreshold;
    public int temperatureDamage = 5;
    public float tempTimer;
    public float shakeFactor = 3f, shakeDuration = 1f;
    public Template? DestroyFX;
    public Vector3 DestroyFXOffset;
    public IShakeCamera? playerCamera;
    public Template? frozenVFX, burningVFX;
    public SceneObject? actualFrozenVFX, actualBurningVFX;
    public bool RadialDamage = true;
    public float DamageRadius = 2f;
    public int Damage = 50;
    public bool Damaged;
    public float DamagedTimer;
    public bool ShowHealthBar;
    /// <summary>The bar's fill: an object with an image, scaled along x by the health left.</summary>
    public SceneObject? HealthBar;
    public Color HealthBarColor = Color.White;
    public SceneObject? HealthBarParent;
    /// <summary>The surfaces that flash, freeze and burn (all below the actor when none are given).</summary>
    public List<Renderer> Renderers = new();


    /// <summary>The health it started with, which the bar measures against (heat and cold lower <see cref="Health"/>).</summary>
    public int StartHealth { get; private set; }

    public int ActorTeam => team;

    /// <summary>The share of the starting health left, 0 to 1; 0 when it started with none.</summary>
    public float HealthRatio => StartHealth > 0 ? Math.Clamp((float)ActualHealth / StartHealth, 0f, 1f) : 0f;

    protected override void OnFirstEnabled()
    {
        ActualHealth = Health;
        StartHealth = Health;
        // Shots and blasts find what they can break by its tag.
        if (Object.Tag == Tags.Untagged) Object.Tag = Tags.Destroyable;
        playerCamera = (World.FindObject("PlayerCamera") ?? World.FindObject("MutiplayerCamera"))?.GetComponent<IShakeCamera>();
        if (Renderers.Count == 0) Object.GetComponentsInChildren(Renderers);
        ActivateHealthBar(ShowHealthBar);
        if (!useTemperature) return;
        // One state effect only: the frost when there is one, otherwise the fire.
        if (frozenVFX != null) actualFrozenVFX = BodyEffects.Overlay(this, frozenVFX, null);
        else actualBurningVFX = BodyEffects.Overlay(this, burningVFX, null);
    }

    protected override void OnFrame()
    {
        if (Damaged)
        {
            Damaged = HitFlash.Fade(ref DamagedTimer, 10f, Clock.DeltaTime);
            SetOnRenderers(HitFlash.DamageProperty, DamagedTimer);
        }
        if (!useTemperature) return;
        if (TemperatureModel.DamageDue(temperature, ref tempTimer, Clock.DeltaTime)) applyTemperatureDamage();
        SetOnRenderers(TemperatureModel.FrozenProperty, TemperatureModel.FrozenMix(temperature));
        SetOnRenderers(TemperatureModel.BurningProperty, TemperatureModel.BurningMix(temperature));
        if (actualFrozenVFX.Exists()) TemperatureModel.Show(actualFrozenVFX, temperature < 1f);
        else TemperatureModel.Show(actualBurningVFX, temperature > 1f);
    }

    public void TakeHit(in Hit hit)
    {
        if (hit.CarriesTemperature) ApplyTempMod(hit.TemperatureChange);
        ApplyDamage(hit.Damage);
    }

    [MessageReceiver]
    public void ApplyDamage(int Damage)
    {
        if (!Destroyable || Destroyed) return;
        Damaged = true;
        DamagedTimer = 1f;
        ActualHealth -= Damage;
        if (HealthBar.Exists()) HealthBar.LocalScale = new Vector3(HealthRatio, 0.6f, 1f);
        if (ActualHealth < 1) DestroyActor();
    }

    [MessageReceiver]
    public void ApplyTempMod(float temperatureMod) =>
        temperature = TemperatureModel.Modified(temperature, temperatureMod, ref temperatureThreshold, this);

    public void applyTemperatureDamage()
    {
        if (temperature != 1f) ApplyDamagePassive(temperatureDamage);
    }

    /// <summary>Damage without a hit: no flash, and the bar stays as the last hit left it.</summary>
    public void ApplyDamagePassive(int damage)
    {
        if (Destroyed) return;
        Health -= damage;
        if (Health <= 0) DestroyActor();
    }

    public void DestroyActor()
    {
        if (Destroyed) return;
        Destroyed = true;
        // Gone for anyone who looks for something to break, in this frame already.
        Object.Tag = Tags.Untagged;
        Object.SendMessageUpwards(GameMessages.ActorDestroyed);
        var at = Position + DestroyFXOffset;
        if (DestroyFX != null) World.Pools.Take(DestroyFX, at, Quaternion.Identity);
        playerCamera?.ExplosionShake(shakeFactor, shakeDuration);
        World.Destroy(Object);
        if (!RadialDamage) return;
        // Out of the physics at once, so the blast neither hits nor pushes the actor itself.
        while (GetComponent<Collider>() is { } c) World.DestroyNow(c);
        if (GetComponent<Rigidbody>() is { } body) World.DestroyNow(body);
        AreaBlast.Strike(World, at, DamageRadius, Damage, team, 0f, 0f, new AreaBlast.Rules(false, false, SparesGlass: false, AnyTeam: true));
    }

    public void ActivateHealthBar(bool active)
    {
        if (!HealthBar.Exists()) return;
        var image = HealthBar.GetComponent<Image>();
        if (image != null) image.Color = HealthBarColor;
        HealthBarParent = HealthBar.Parent;
        HealthBarParent?.SetActive(active);
    }

    private void SetOnRenderers(string property, float value)
    {
        for (var i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r.Exists()) BodyLook.Set(r.Material, property, value);
        }
    }
}
