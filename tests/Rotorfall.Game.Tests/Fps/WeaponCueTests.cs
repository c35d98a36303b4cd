/*
 * Checks the text cue that reports a weapon's ammunition state, and the aim toggle setting.
 * Emptied fires a two-round magazine dry and hands back the fixture and the label, so the cue
 * tests start from an empty weapon and differ only in how the reload comes. The aim test instead
 * commits a setting and works the right mouse button.
 */
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Settings;

namespace Rotorfall.Game.Tests.Fps;

public class WeaponCueTests
{
    private static (WeaponFixture<AutomaticGunScriptTRVK> F, Label Cue) Emptied(bool autoReload)
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => { w.ammo = 2; w.autoReload = autoReload; w.autoReloadDelay = 1f; });
        var label = f.W.World.CreateObject("Cue").AddComponent<Label>();
        label.Object.AddComponent<WeaponStateCue>(c => { c.label = label; c.rig = f.Weapon.Object; });
        f.W.Step();
        Assert.Equal("", label.Text);
        // Lets the first rate interval pass, so that the press below fires at once.
        f.W.Run(0.5f);
        f.Button.Press();
        // Long enough for two rounds at the default rate, yet short of the 1 s reload delay, so an
        // automatic reload is still pending on return.
        f.W.Run(0.3f);
        f.Button.Release();
        f.W.Step();
        return (f, label);
    }

    [Fact]
    public void The_cue_says_out_of_ammo_while_the_magazine_is_empty_and_goes_with_the_reload()
    {
        var (f, cue) = Emptied(autoReload: false);
        Assert.Equal(0, f.Weapon.currentAmmo);
        Assert.Equal(WeaponStateCue.OutOfAmmoText, cue.Text);
        f.Key(Key.R);
        f.W.Step();
        Assert.Equal("", cue.Text);
    }

    [Fact]
    public void The_cue_says_reloading_while_an_automatic_reload_waits()
    {
        var (f, cue) = Emptied(autoReload: true);
        Assert.True(f.Weapon.AutoReloadPending);
        Assert.Equal(WeaponStateCue.ReloadingText, cue.Text);
        f.W.Run(5f);
        // The trigger was released in Emptied, so the refilled rounds stay in the magazine.
        Assert.Equal(2, f.Weapon.currentAmmo);
        Assert.Equal("", cue.Text);
    }

    [Fact]
    public void Aim_by_toggle_holds_the_sights_after_a_press_until_the_next()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>();
        var keeper = f.W.World.CreateObject("Settings").AddComponent<SettingsKeeper>();
        keeper.Settings.AimToggle = true;
        keeper.Commit();
        f.W.Step();
        var aim = BindingGroup.Get(f.W.World.Input.FindAxis(TowerControls.Aim)!, BindingSlot.KeyboardMouse)!.Value;
        // Toggling leaves the binding on the right mouse button; only the meaning of a press
        // changes.
        Assert.Equal(AxisBinding.Mouse(MouseButton.Right), aim);

        f.W.World.Input.Push(InputEvent.MouseDown(MouseButton.Right));
        f.W.Step();
        f.W.World.Input.Push(InputEvent.MouseUp(MouseButton.Right));
        f.W.Step(10);
        // Ten frames after the button came up the weapon still aims, which holding alone would not
        // give.
        Assert.True(f.Weapon.isAiming);
        f.W.World.Input.Push(InputEvent.MouseDown(MouseButton.Right));
        f.W.Step();
        f.W.World.Input.Push(InputEvent.MouseUp(MouseButton.Right));
        f.W.Step();
        Assert.False(f.Weapon.isAiming);
    }
}
