/*
 * Checks that pad buttons and triggers reach the character's inventory and change its weapons,
 * bullets and grenades. Armed builds the shared starting point: a player with a pistol in slot 0,
 * a rifle in slot 1 and two grenades, always aiming, with the rifle active. Tests then press, run
 * frames, and read the result from the inventory or through Held. Held looks up the active weapon
 * on each call, so after a switch it returns a different weapon than before.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Input;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>The map's weapon and item entries reach the inventory: fire, reload, switch, holster, throw.</summary>
public sealed class InventoryInputTests
{
    /// <summary>
    /// The player number is also the pad number, so tests that keep the default of 2 must send
    /// their input to pad 2.
    /// </summary>
    private static (TopDownFixture F, TopDownFixture.Player P) Armed(int number = 2)
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(number, Vector3.Zero, inventory: i =>
        {
            i.playerWeaponLimit = 3;
            i.WeaponListObject = TopDownArms.Catalogue();
            i.InitialWeapons.Add(TopDownArms.Pistol);
            i.InitialWeapons.Add(TopDownArms.Rifle);
            i.alwaysAim = true;
            i.grenadesPrefab = TopDownArms.Grenade;
            i.grenadesCount = 2;
        });
        // These frames let the inventory take up its initial weapons; Held relies on there being
        // an active one.
        f.Frames(3);
        return (f, p);
    }

    private static VxWeapon Held(TopDownFixture.Player p) => p.Inventory.ActiveWeaponComponent!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fire_button_and_the_fire_trigger_both_shoot(bool trigger)
    {
        var (f, p) = Armed();
        Assert.Equal(1, p.Inventory.ActiveWeapon);
        if (trigger) f.Axis(2, PadAxis.RightTrigger, 1);
        else f.Press(2, PadButton.RightBumper);
        f.Seconds(0.5f);
        // The rifle starts with 30 bullets. The range of 4 to 6 shots in half a second checks
        // automatic fire while leaving room for frame timing.
        var fired = 30 - Held(p).ActualBullets;
        Assert.InRange(fired, 4, 6);
        Assert.Same(p.Camera, Held(p).playerCamera);
        f.NoErrors();
    }

    [Fact]
    public void A_holstered_weapon_does_not_fire_and_a_roll_holds_fire()
    {
        var (f, p) = Armed();
        f.Press(2, PadButton.DPadUp);
        f.Frames(1);
        Assert.False(p.Inventory.Armed);
        f.Press(2, PadButton.RightBumper);
        f.Seconds(0.3f);
        Assert.Equal(30, Held(p).ActualBullets);

        // Both buttons are let go for a frame so that the next D-pad press is a new one, which
        // draws the weapon again.
        f.Release(2, PadButton.RightBumper);
        f.Release(2, PadButton.DPadUp);
        f.Frames(1);
        f.Press(2, PadButton.DPadUp);
        f.Frames(1);
        Assert.True(p.Inventory.Armed);
        // Sets the roll state directly instead of rolling, so the held fire button is tested
        // against that flag alone.
        p.Controller.Rolling = true;
        f.Press(2, PadButton.RightBumper);
        f.Seconds(0.3f);
        Assert.Equal(30, Held(p).ActualBullets);
    }

    [Fact]
    public void Reload_switch_and_throw_reach_the_inventory()
    {
        var (f, p) = Armed();
        // Some bullets are fired first, so the reload starts from a magazine that is not full.
        f.Press(2, PadButton.RightBumper);
        f.Seconds(0.3f);
        f.Release(2, PadButton.RightBumper);
        f.Press(2, PadButton.X);
        f.Frames(1);
        Assert.True(Held(p).Reloading);
        Assert.False(p.Inventory.CanShoot);

        // The wait keeps the switch apart from the reload; switching in the middle of one is
        // tested separately below.
        f.Seconds(3);
        f.Press(2, PadButton.Y);
        f.Frames(1);
        Assert.Equal(0, p.Inventory.ActiveWeapon);

        f.Press(2, PadButton.DPadDown);
        f.Frames(1);
        // Without the animator that the fallback test adds, the grenade leaves in the frame of the
        // press: the count is already down to 1 and no throw is pending.
        Assert.Equal(1, p.Inventory.grenadesCount);
        Assert.False(p.Inventory.isThrowing);
        f.NoErrors();
    }

    [Fact]
    public void Switching_weapons_mid_reload_drops_the_reload_so_the_next_weapon_fires_and_the_bar_goes()
    {
        var (f, p) = Armed();
        var quick = f.World.CreateObject("QuickReload");
        p.Inventory.quickReloadPanel = quick;
        p.Inventory.quickReloadMarker = quick.AddChild("Marker");
        p.Inventory.quickReloadZone = quick.AddChild("Zone");
        // The flag is set on the inventory and on the rifle, which is the active weapon at this
        // point; the pistol's own flag is left as it was.
        p.Inventory.useQuickReload = Held(p).useQuickReload = true;
        f.Press(2, PadButton.RightBumper);
        f.Seconds(0.3f);
        f.Release(2, PadButton.RightBumper);
        f.Press(2, PadButton.X);
        f.Frames(1);
        f.Release(2, PadButton.X);
        Assert.True(quick.ActiveSelf);

        f.Press(2, PadButton.Y);
        f.Frames(1);
        f.Release(2, PadButton.Y);
        Assert.Equal(0, p.Inventory.ActiveWeapon);
        Assert.False(quick.ActiveSelf);
        // A reload turns CanShoot off, as the reload test shows, so the switch has to turn it back
        // on or the pistol could not fire.
        Assert.True(p.Inventory.CanShoot);
        f.Frames(10);
        f.Press(2, PadButton.RightBumper);
        f.Seconds(0.3f);
        // Held now returns the pistol, so this counts the new weapon's bullets and not those left
        // in the rifle.
        Assert.True(Held(p).ActualBullets < 12);
        f.NoErrors();
    }

    [Fact]
    public void A_throw_whose_clip_never_releases_the_grenade_throws_it_after_the_fallback_time()
    {
        var (f, p) = Armed();
        // An animator that takes the throw trigger but has no throw clip to send the release.
        var controller = new AnimatorController("NoThrowClip");
        controller.AddTrigger(VxTopDownCharController.ThrowTrigger);
        controller.AddLayer("Base Layer").AddState("Idle");
        controller.AddLayer(VxTopDownCharInventory.PartialActions, defaultWeight: 1).AddState("Empty");
        p.Body.AddComponent<Animator>(a => a.Controller = controller);
        p.Controller.charAnimator = p.Body.GetComponent<Animator>();
        f.Frames(1);

        f.Press(2, PadButton.DPadDown);
        f.Frames(2);
        Assert.True(p.Inventory.isThrowing);
        // The grenade is only taken off the count when it is released, so two are still there
        // while the throw is pending.
        Assert.Equal(2, p.Inventory.grenadesCount);
        // The two frames above have already used part of the fallback time, so waiting its full
        // length goes just past the end.
        f.Seconds(p.Controller.throwFallbackTime);
        Assert.False(p.Inventory.isThrowing);
        Assert.Equal(1, p.Inventory.grenadesCount);
    }

    [Fact]
    public void The_analog_switch_trigger_changes_weapon_once_per_pull()
    {
        var (f, p) = Armed();
        f.Axis(2, PadAxis.LeftTrigger, 1);
        f.Frames(5);
        Assert.Equal(0, p.Inventory.ActiveWeapon);
        // Letting the trigger return to zero for a frame makes the next full value a new pull,
        // which takes the active slot from 0 back to 1.
        f.Axis(2, PadAxis.LeftTrigger, 0);
        f.Frames(1);
        f.Axis(2, PadAxis.LeftTrigger, 1);
        f.Frames(1);
        Assert.Equal(1, p.Inventory.ActiveWeapon);
    }
}
