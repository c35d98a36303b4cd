/*
 * Checks when a trigger press or click becomes a shot for the rifle, handgun, shotgun and grenade
 * launcher. Each test configures a weapon through its fixture, drives the shoot button and steps
 * the world, then compares the counts of spawned bullets, casings or projectiles. The rifle is
 * driven by holding the button and the handgun and shotgun by clicks, while the launcher answers
 * to the press. Rate limits are measured in game time, so several tests first run past the opening
 * interval.
 */
using Rotorfall.Engine.Input;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class WeaponFireTests
{
    [Fact]
    public void Rifle_fires_at_most_once_per_interval_while_held()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => w.ammo = 100);
        f.Button.Press();
        f.W.Run(1f);
        // 10 shots a second at most; at 60 frames a second each interval takes 7 frames (0.1 s exactly does not pass).
        Assert.InRange(f.Bullets, 8, 10);
        // Each shot must throw one casing and use one round, whatever the exact number of shots.
        Assert.Equal(f.Bullets, f.Casings);
        Assert.Equal(100 - f.Bullets, f.Weapon.currentAmmo);
    }

    [Fact]
    public void Exactly_one_interval_after_a_shot_no_shot_goes()
    {
        // Frames of 1/32 s and 8 shots a second: every time is exact in binary.
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => w.fireRate = 8);
        // 8 frames make 0.25 s, twice the 0.125 s interval, so the first press is not held back.
        f.W.Step(8, 1f / 32f);
        f.Button.Press();
        f.W.Step(1, 1f / 32f);
        Assert.Equal(1, f.Bullets);
        f.W.Step(4, 1f / 32f); // 0.125 s since the shot: not strictly more
        Assert.Equal(1, f.Bullets);
        // The fifth frame brings the time since the shot to 5/32 = 0.15625 s, which is over 0.125
        // s.
        f.W.Step(1, 1f / 32f);
        Assert.Equal(2, f.Bullets);
    }

    /// <summary>
    /// A rate of zero has to mean no shots, not the absence of a limit.
    /// </summary>
    [Fact]
    public void Rifle_with_fire_rate_zero_never_fires()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => w.fireRate = 0);
        f.Button.Press();
        f.W.Run(1f);
        Assert.Equal(0, f.Bullets);
    }

    [Fact]
    public void After_the_last_round_the_label_says_out_of_ammo_and_holding_fires_nothing()
    {
        Rotorfall.Engine.Screen.Label? label = null;
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w =>
        {
            w.ammo = 3;
            w.weaponName = "RIFLE";
            label = w.Object.AddChild("WeaponName").AddComponent<Rotorfall.Engine.Screen.Label>();
            w.currentWeaponText = label;
        });
        // The label is already set here, because the setup callback ran while the fixture was
        // being built.
        Assert.Equal("RIFLE", label!.Text);
        f.Button.Press();
        f.W.Run(1f);
        Assert.Equal(3, f.Bullets);
        Assert.True(f.Weapon.outOfAmmo);
        Assert.Equal(0, f.Weapon.currentAmmo);
        Assert.Equal(FpsWeapon.OutOfAmmoText, label.Text);
    }

    [Fact]
    public void Running_blocks_the_shot()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>();
        // No key-up follows, so both keys stay down and the weapon keeps running for the whole
        // test.
        f.W.World.Input.Push(InputEvent.KeyDown(Key.W));
        f.W.World.Input.Push(InputEvent.KeyDown(Key.LeftShift));
        f.W.Step();
        f.Button.Press();
        f.W.Run(0.5f);
        Assert.True(f.Weapon.isRunning);
        Assert.Equal(0, f.Bullets);
    }

    [Fact]
    public void Handgun_fires_once_per_click_without_a_rate_limit()
    {
        // One shot a second would refuse the second click if the handgun obeyed the rate.
        var f = new WeaponFixture<HandgunScriptTRVK>(w => w.fireRate = 1);
        f.Click();
        f.Click();
        Assert.Equal(2, f.Bullets);
        Assert.False(f.Button.Clicked);
        f.Button.Press();
        f.W.Run(0.5f); // holding does nothing for the handgun
        Assert.Equal(2, f.Bullets);
    }

    [Fact]
    public void Shotgun_click_inside_the_interval_is_lost()
    {
        var f = new WeaponFixture<PumpShotgunScriptTRVK>(w => w.fireRate = 1);
        // A pellet leaves from each point in this list, so a single entry makes one click equal
        // one bullet.
        f.Weapon.bulletSpawnPoint.Add(f.Weapon.Spawnpoints.bulletSpawnPoint!);
        f.W.Run(1.1f); // the rate limit counts from time 0
        f.Click();
        Assert.Equal(1, f.Bullets);
        f.Click();            // refused by the rate limit, and taken
        Assert.False(f.Button.Clicked);
        f.W.Run(1.1f);
        // The interval is over by now, so a click that had been kept rather than taken would have
        // fired a second bullet.
        Assert.Equal(1, f.Bullets);
        f.Click();
        Assert.Equal(2, f.Bullets);
    }

    [Fact]
    public void Shotgun_fires_a_pellet_from_every_spawn_point_turned_inside_the_spread()
    {
        var f = new WeaponFixture<PumpShotgunScriptTRVK>(w =>
        {
            w.useRandomBulletSpawnRotation = true;
            w.bulletSpawnPointMinRotation = -4f;
            w.bulletSpawnPointMaxRotation = 4f;
        });
        var gun = f.Weapon.Object;
        for (var i = 0; i < 8; i++) f.Weapon.bulletSpawnPoint.Add(gun.AddChild("Pellet" + i));
        f.W.Run(0.2f);
        f.Click();
        Assert.Equal(8, f.Bullets);
        foreach (var p in f.Weapon.bulletSpawnPoint)
        {
            var e = p.LocalEulerAngles;
            // DeltaAngle measures the signed distance from 0, so an angle read back as 356 counts
            // as -4 and is inside the limit. Pitch and yaw may spread, but roll must stay at zero.
            Assert.True(Near(e.X, 4f) && Near(e.Y, 4f) && MathF.Abs(Engine.Mathematics.MathUtil.DeltaAngle(0, e.Z)) < 0.01f, $"{e}");
        }
        static bool Near(float angle, float limit) => MathF.Abs(Engine.Mathematics.MathUtil.DeltaAngle(0, angle)) <= limit + 0.01f;
    }

    [Fact]
    public void Launcher_fires_on_the_press_only_and_reloads_itself_after_each_round()
    {
        var f = new WeaponFixture<GrenadeLauncherScriptTRVK>(w => { w.ammo = 1; w.autoReloadDelay = 0.5f; });
        f.Button.Press();
        f.W.Run(0.3f);
        Assert.Equal(1, f.Projectiles);
        Assert.True(f.Weapon.outOfAmmo);
        f.Button.Release();
        // Together with the 0.3 s above this makes 0.6 s, past the 0.5 s delay. The button is up,
        // so the new round waits for the next press.
        f.W.Run(0.3f);
        Assert.False(f.Weapon.outOfAmmo);
        Assert.Equal(1, f.Weapon.currentAmmo);
        f.Button.Press();
        f.W.Step();
        Assert.Equal(2, f.Projectiles);
        // Launcher rounds are counted as projectiles, and firing them leaves no bullet or casing.
        Assert.Equal(0, f.Bullets);
        Assert.Equal(0, f.Casings);
    }
}
