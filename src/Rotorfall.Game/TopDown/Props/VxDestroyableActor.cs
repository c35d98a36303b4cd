using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Props;

/// <summary>
/// A prop that hits wear down (a generator, a crate): tagged "Destroyable", it takes the hits of every team but its
/// own, glows from its colour towards red as it weakens, fills a health bar, and at zero bursts, says
/// "ActorDestroyed" upwards (to an objective, or the tower-defence match) and goes dark. Heat, cold and the blast
/// round it are not part of it yet.
/// </summary>
public sealed class VxDestroyableActor : Component, ICombatActor
{
    public int Health = 100;
    /// <summary>Hits do damage.</summary>
    public bool Destroyable = true;
    public int ActualHealth;
    public bool Destroyed;
    /// <summary>The team whose shots leave it whole.</summary>
    public int team;
    public Template? DestroyFX;
    public Vector3 DestroyFXOffset;
    /// <summary>Glows by health: its emission runs from <see cref="HealthyColor"/> at full health to red at none.</summary>
    public Renderer? HealthRenderer;
    public Color HealthyColor = new(0.1f, 0.9f, 1f);
    public bool ShowHealthBar;
    /// <summary>A filled image: its fill is the share of health left.</summary>
    public Image? HealthBar;
    /// <summary>Shown with the bar (its frame), hidden when the actor is gone.</summary>
    public SceneObject? HealthBarParent;

    public int ActorTeam => team;

    protected override void OnFirstEnabled()
    {
        ActualHealth = Health;
        Object.Tag = Tags.Destroyable;
        ActivateHealthBar(ShowHealthBar);
        ShowHealth();
    }

    public void TakeHit(in Hit hit) => HitRoute.SendAsMessages(Object, hit);

    [MessageReceiver]
    public void BulletPos(Vector3 p) { }

    [MessageReceiver]
    public void ApplyTempMod(float temperatureMod) { }

    [MessageReceiver]
    public void ApplyDamage(int Damage)
    {
        if (!Destroyable || Destroyed) return;
        ActualHealth -= Damage;
        ShowHealth();
        if (ActualHealth <= 0) DestroyActor();
    }

    [MessageReceiver]
    public void ApplyDamageNoVFX(int Damage) => ApplyDamage(Damage);

    public void DestroyActor()
    {
        if (Destroyed) return;
        Destroyed = true;
        ActualHealth = Math.Min(ActualHealth, 0);
        if (DestroyFX != null) World.Spawn(DestroyFX, Position + DestroyFXOffset, Quaternion.Identity);
        Object.Tag = Tags.Untagged;
        if (HealthRenderer.Exists()) HealthRenderer.Visible = false;
        ActivateHealthBar(false);
        Object.SendMessageUpwards(GameMessages.ActorDestroyed);
    }

    public void ActivateHealthBar(bool active)
    {
        if (HealthBarParent.Exists()) HealthBarParent.SetActive(active);
        else if (HealthBar.Exists()) HealthBar.Object.SetActive(active);
    }

    private void ShowHealth()
    {
        var k = Math.Clamp((float)ActualHealth / Math.Max(1, Health), 0f, 1f);
        if (HealthBar.Exists()) HealthBar.FillAmount = k;
        if (HealthRenderer.Exists())
            HealthRenderer.Material.EmissionColor = new Color(HealthyColor.R * k + (1 - k), HealthyColor.G * k + 0.15f * (1 - k), HealthyColor.B * k);
    }
}
