/*
 * Checks the direction of shots, the rounds they use and the numbers on the ammunition labels.
 * Directions are read right after Shoot, from the pooled bullets for the fan and from ShootFXPos
 * for the spread, so no frames need to run. Two of the tests count bullets spent or active to tie
 * the shots to ActualBullets.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>Spread, fan, rounds and the ammunition display.</summary>
public class ShotTests
{
    /// <summary>
    /// Each pellet sits in the middle of its own slice of 40 / 5 = 8 degrees, so the outer ones
    /// point at -16 and 16, and not at -20 and 20.
    /// </summary>
    [Fact]
    public void Five_pellets_fan_evenly_across_forty_degrees()
    {
        var f = new ArmsFixture();
        var gun = f.AiWeapon(Vector3.Zero, w => { w.BulletsPerShoot = 5; w.radialAngleDirection = 40; w.Bullets = 10; });
        gun.AIEnemyTarget = f.World.CreateObject("Aim", new Vector3(0, 0, 20));
        gun.Shoot();
        var yaws = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            var fwd = gun.GameBullets[i].Object.Forward;
            // Yaw around the vertical axis, 0 along +Z and positive towards +X, rounded to hide
            // floating-point error.
            yaws.Add(MathF.Round(MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI));
        }
        Assert.Equal(new float[] { -16, -8, 0, 8, 16 }, yaws);
        // Each pellet costs a round: 10 - 5 = 5.
        Assert.Equal(5, gun.ActualBullets);
    }

    [Fact]
    public void Spread_stays_within_the_share_of_the_distance()
    {
        var f = new ArmsFixture();
        // 200 rounds cover the 100 shots below without a reload getting in the way.
        var gun = f.AiWeapon(Vector3.Zero, w => { w.AccDiv = 5; w.Bullets = 200; });
        // The test takes the aim point to be 1.5 above the target's origin, so lowering the target
        // by 1.5 puts that point at (0, 0, 20).
        var target = f.World.CreateObject("Aim", new Vector3(0, -1.5f, 20));
        gun.AIEnemyTarget = target;
        var aim = new Vector3(0, 0, 20);
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            gun.Shoot();
            var dir = gun.ShootFXPos!.Forward;
            var muzzle = gun.ShootFXPos.Position;
            // Each axis offset is within ±1 m (20 m × 5 %): the shot line passes within √3 m of the aim point.
            var toAim = aim - muzzle;
            // Removing the part of toAim that runs along the shot leaves the perpendicular
            // distance from the aim point to the shot line; dir must be of unit length for this.
            var miss = (toAim - dir * Vector3.Dot(toAim, dir)).Length();
            Assert.True(miss <= MathF.Sqrt(3) + 1e-3f, $"missed by {miss}");
            widest = MathF.Max(widest, miss);
        }
        // The upper bound alone would also pass with no spread at all, so at least one shot has to
        // miss clearly.
        Assert.True(widest > 0.3f);
    }

    [Fact]
    public void The_display_shows_shots_left_and_clips()
    {
        var f = new ArmsFixture();
        var bullets = f.World.CreateObject("Bullets").AddComponent<Label>();
        var clips = f.World.CreateObject("Clips").AddComponent<Label>();
        var gun = f.AiWeapon(Vector3.Zero, w => { w.AIWeapon = false; w.BulletsPerShoot = 3; w.Bullets = 10; w.HUDWeaponBullets = bullets; w.HUDWeaponClips = clips; });
        // The label counts whole shots, not rounds: 10 rounds at 3 a shot give 3.
        Assert.Equal("3", bullets.Text);
        Assert.Equal("3", clips.Text);
        // Asks for more than the three clips there are; the count must stop at 0 and the label
        // must follow without a frame being run.
        gun.LoadAmmo(4);
        Assert.Equal(0, gun.ActualClips);
        Assert.Equal("0", clips.Text);
    }

    [Fact]
    public void An_empty_weapon_without_clips_fires_nothing()
    {
        var f = new ArmsFixture();
        var gun = f.AiWeapon(Vector3.Zero, w => { w.Bullets = 2; w.Clips = 0; });
        gun.AIEnemyTarget = f.World.CreateObject("Aim", new Vector3(0, 0, 20));
        gun.Shoot();
        gun.Shoot();
        gun.Shoot();
        Assert.Equal(0, gun.ActualBullets);
        Assert.False(gun.Reloading);
        // No time passes between the shots, so each fired bullet is still active and the count
        // equals the shots that went off: two, not three.
        Assert.Equal(2, gun.GameBullets.FindAll(b => b.Object.ActiveSelf).Count);
    }
}
