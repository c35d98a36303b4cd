/*
 * Checks how a reload spends a clip, refills the weapon, and can be finished early by
 * TryQuickReload or stopped by CancelReload. PlayerGun sets up a non-AI weapon with five rounds
 * and a one-second reload, so seconds waited equal the share of the bar covered. The reload
 * advances only as the fixture steps time, which is why each test calls Reload first and then
 * waits.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>Reloads, the quick-reload window and its bar.</summary>
public class ReloadTests
{
    private static VxWeapon PlayerGun(ArmsFixture f, SceneObject? marker = null, SceneObject? zone = null) =>
        f.AiWeapon(Vector3.Zero, w =>
        {
            w.AIWeapon = false;
            w.Bullets = 5;
            w.ReloadTime = 1f;
            w.HUDquickRelaodMarker = marker;
            w.HUDquickRelaodZone = zone;
        });

    /// <summary>
    /// The window starts at 0.5 of the reload and is 0.2 wide, so 0.55 and 0.68 fall inside 0.5 to
    /// 0.7, while 0.3 is too early and 0.8 too late.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.55f, true)]
    [InlineData(0.68f, true)]
    [InlineData(0.8f, false)]
    public void A_quick_reload_completes_only_inside_its_window(float at, bool completes)
    {
        var f = new ArmsFixture();
        var gun = PlayerGun(f);
        gun.ActualBullets = 0;
        gun.Reload();
        f.Seconds(at);
        gun.TryQuickReload();
        Assert.Equal(completes, !gun.Reloading);
        Assert.Equal(completes ? 5 : 0, gun.ActualBullets);
        // The same in each row: the clip is taken when the reload starts, from three down to two,
        // whether or not the quick attempt succeeds.
        Assert.Equal(2, gun.ActualClips);
    }

    [Fact]
    public void The_marker_runs_along_the_bar_and_the_window_is_laid_out_on_it()
    {
        var f = new ArmsFixture();
        var marker = f.World.CreateObject("Marker");
        var zone = f.World.CreateObject("Zone");
        var gun = PlayerGun(f, marker, zone);
        gun.SetupQuickReload();
        // The bar is 46 units long, so a window starting halfway sits at 0.5 × 46 = 23, and its
        // width becomes the zone's X scale.
        Assert.Equal(0.5f * 46f, zone.LocalPosition.X, 3);
        Assert.Equal(0.2f, zone.LocalScale.X, 3);
        gun.Reload();
        f.Seconds(0.5f);
        // Rounded to whole units, because half a second of frames need not stop the marker at
        // exactly 23.
        Assert.Equal(23f, marker.LocalPosition.X, 0);
        f.Seconds(0.6f);
        Assert.False(gun.Reloading);
        Assert.Equal(5, gun.ActualBullets);
    }

    /// <summary>
    /// X is the window's start and Y its width. The start is held between 0 and 0.98 and the width
    /// between 0.1 and 0.99, so (1.2, -1) becomes (0.98, 0.1).
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 1.5f, 0f, 0.99f)]
    [InlineData(1.2f, -1f, 0.98f, 0.1f)]
    public void The_window_is_clamped_into_the_bar(float x, float y, float cx, float cy)
    {
        var f = new ArmsFixture();
        var gun = f.AiWeapon(Vector3.Zero, w => w.HUDquickReloadTimes = new Vector2(x, y));
        Assert.Equal(new Vector2(cx, cy), gun.HUDquickReloadTimes);
    }

    [Fact]
    public void A_cancelled_reload_keeps_the_clip_spent()
    {
        var f = new ArmsFixture();
        var gun = PlayerGun(f);
        gun.ActualBullets = 1;
        gun.Reload();
        gun.CancelReload();
        // Waits past the one-second reload to show that the cancelled one does not complete later
        // and refill the weapon.
        f.Seconds(1.2f);
        Assert.False(gun.Reloading);
        Assert.Equal(1, gun.ActualBullets);
        // Cancelling gives nothing back: the clip taken by Reload stays gone, though the single
        // round left in the weapon is kept.
        Assert.Equal(2, gun.ActualClips);
    }
}
