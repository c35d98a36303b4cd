/*
 * Calls weapon, inventory and ragdoll methods on objects that carry only that one component, with
 * none of the references scene data would supply. Each test runs a frame first, makes its calls,
 * then lets more time pass so that delayed steps such as reloads or timers get the chance to fail
 * too. The log is what shows whether a step went wrong without throwing.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>References scene data leaves empty make the steps that need them do nothing, with no error.</summary>
public class EmptyReferenceTests
{
    [Theory]
    [InlineData(WT.Rifle)]
    [InlineData(WT.Laser)]
    [InlineData(WT.Melee)]
    public void A_bare_weapon_does_nothing_when_asked_to_fire_reload_or_strike(WT type)
    {
        var f = new ArmsFixture();
        var obj = f.World.CreateObject("Bare");
        var w = obj.AddComponent<VxWeapon>(x => { x.Type = type; x.BulletPrefab = null; });
        f.Frames(1);
        w.Shoot();
        w.AttackMelee();
        w.AIAttackMelee(Vector3.Zero, null);
        w.Reload();
        w.TryQuickReload();
        w.SetupQuickReload();
        w.UpdateWeaponGUI(null);
        // Longer than a moment on purpose: a reload begun by the calls above would still be
        // running if the check came at once.
        f.Seconds(1.2f);
        // A fresh weapon holds 10 rounds, so an unchanged count shows that no call spent one.
        Assert.Equal(10, w.ActualBullets);
        f.NoErrors();
    }

    [Fact]
    public void A_bare_character_survives_every_call()
    {
        var f = new ArmsFixture();
        var inv = f.World.CreateObject("Bare").AddComponent<VxTopDownCharInventory>();
        f.Frames(1);
        inv.ChangeWeapon();
        // A bare inventory has no weapon 5, nor the weapon 3 picked up next, so both calls
        // exercise an index that matches nothing.
        inv.ChangeToWeapon(5);
        inv.PickupWeapon(3);
        inv.WeaponReload();
        inv.TryQuickReload();
        inv.MeleeEvent();
        inv.ThrowG();
        inv.PickupItem();
        inv.EquipWeapon(true);
        inv.ActivateCompass(null);
        inv.StartUsingGeneric("Use");
        inv.StopUse();
        inv.SetPlayerColors(1, 0, null);
        inv.ApplyTemperature();
        // Death comes last, so the calls above all run on a living character; 500 is enough to
        // kill it in one blow.
        inv.ApplyDamage(500);
        f.Frames(2);
        Assert.True(inv.isDead);
        // PickupWeapon(3) is expected to leave a line in the log, so the log is searched by level:
        // that line must exist but stay below Error.
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Error);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("no weapon 3"));
    }

    [Fact]
    public void A_ragdoll_without_pieces_takes_pushes_quietly()
    {
        var f = new ArmsFixture();
        var r = f.World.CreateObject("Empty").AddComponent<VxCharacterRagdoll>();
        f.Frames(1);
        r.SetForceToRagdoll(Vector3.Zero, Vector3.UnitX, null);
        r.SetExplosiveForce(Vector3.Zero);
        // Six seconds give timed ragdoll steps room to run after the pushes; the ragdoll must not
        // have become active.
        f.Seconds(6f);
        Assert.False(r.active);
        f.NoErrors();
    }
}
