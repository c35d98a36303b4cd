/*
 * Checks how weapons refill, by the R key or by a delayed automatic reload, and what happens to
 * the trigger meanwhile. Each test sets up a weapon fixture with a small magazine or short delay,
 * works the button, and steps game time past or just short of the delay. Rounds left, bullets
 * spawned and the pending flag then show whether a refill came, and how often.
 */
using Rotorfall.Engine.Input;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class ReloadTests
{
    [Fact]
    public void R_with_rounds_left_refills_the_magazine_at_once()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => w.ammo = 30);
        f.W.Run(0.2f);
        f.Button.Press();
        f.W.Run(0.5f);
        f.Button.Release();
        // Both bounds matter: at least one round must have gone, and the magazine must not be
        // empty, or this would test another case.
        Assert.InRange(f.Weapon.currentAmmo, 1, 29);
        f.Key(Key.R);
        Assert.Equal(30, f.Weapon.currentAmmo);
        Assert.False(f.Weapon.outOfAmmo);
    }

    [Fact]
    public void Without_automatic_reload_an_empty_weapon_stays_empty_until_R()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => { w.ammo = 2; w.autoReload = false; });
        f.Button.Press();
        f.W.Run(2f);
        Assert.Equal(2, f.Bullets);
        Assert.True(f.Weapon.outOfAmmo);
        f.Key(Key.R);
        f.W.Run(0.5f);
        // The button was never released, so the two refilled rounds fire without a new press.
        Assert.Equal(4, f.Bullets);
    }

    [Fact]
    public void Automatic_reload_keeps_one_pending_reload_so_a_refill_is_never_repeated()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w =>
        {
            // The 0.01 s interval is shorter than a 1/60 s frame, so the rate limit does not hold
            // back the next frame's shot and three rounds are gone within 5 frames.
            w.ammo = 3; w.fireRate = 100; w.autoReload = true; w.autoReloadDelay = 0.5f;
        });
        f.Button.Press();
        f.W.Step(5);
        Assert.True(f.Weapon.outOfAmmo);
        Assert.True(f.Weapon.AutoReloadPending);
        f.W.Run(0.45f);
        Assert.Equal(0, f.Weapon.currentAmmo); // still waiting: the delay counts from the moment it emptied
        f.W.Run(0.1f);
        // Refilled once, and emptied again at once by the held trigger.
        Assert.Equal(6, f.Bullets);
        // The second delay began when the refilled magazine emptied, so 0.4 s later it is still
        // running; the next 0.2 s carry it past 0.5 s.
        f.W.Run(0.4f);
        Assert.Equal(6, f.Bullets); // no second refill from a pile of reloads started while it was empty
        f.W.Run(0.2f);
        Assert.Equal(9, f.Bullets);
    }

    [Fact]
    public void Launcher_starts_one_reload_when_it_empties()
    {
        var f = new WeaponFixture<RocketLauncherScriptTRVK>(w => { w.ammo = 1; w.autoReloadDelay = 1f; });
        f.Button.Press();
        f.W.Step();
        Assert.Equal(1, f.Projectiles);
        f.W.Run(0.5f);
        Assert.True(f.Weapon.AutoReloadPending);
        // 0.5 s and 0.6 s together pass the 1 s delay.
        f.W.Run(0.6f);
        Assert.Equal(1, f.Weapon.currentAmmo);
        Assert.False(f.Weapon.AutoReloadPending);
    }

    [Fact]
    public void Handgun_slide_locks_back_while_empty_and_the_reload_releases_it()
    {
        var f = new WeaponFixture<HandgunScriptTRVK>(w => { w.ammo = 1; w.autoReload = true; w.autoReloadDelay = 0.2f; w.sliderBackTimer = 0.5f; });
        f.W.Run(0.2f);
        f.Click();
        Assert.Equal(1, f.Bullets);
        f.W.Step();
        Assert.True(f.Weapon.hasStartedSliderBack);
        f.W.Run(0.6f);
        Assert.False(f.Weapon.hasStartedSliderBack);
        Assert.Equal(1, f.Weapon.currentAmmo);
    }

    [Theory]
    [InlineData(true)] // the reload comes by itself
    [InlineData(false)] // the R key reloads
    public void A_tap_on_an_empty_handgun_is_spent_and_fires_nothing_after_the_reload(bool autoReload)
    {
        var f = new WeaponFixture<HandgunScriptTRVK>(w => { w.ammo = 1; w.autoReload = autoReload; w.autoReloadDelay = 0.3f; });
        f.Click();
        Assert.Equal(1, f.Bullets);
        f.W.Step();
        f.Click(); // empty
        // The empty weapon must still take the click. Left set, it would fire the first refilled
        // round unasked, making the bullet count 2 below.
        Assert.False(f.Button.Clicked);
        if (!autoReload) f.Key(Rotorfall.Engine.Input.Key.R);
        f.W.Run(0.6f);
        Assert.Equal(1, f.Weapon.currentAmmo);
        Assert.Equal(1, f.Bullets);
        f.Click();
        Assert.Equal(2, f.Bullets);
    }
}
