/*
 * Checks that VxBullet moves, speeds up and ages by the world's clock and not by the number of
 * frames. Fire spawns a bullet at the origin heading along +z, and each test steps its fixture at
 * a chosen frame time and compares distance, speed or remaining life.
 */
using System.Numerics;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>A bullet's flight is measured in game time: the same at every frame rate, stopped while paused.</summary>
public class BulletFlightTests
{
    /// <summary>
    /// Pooling is off and the life is 10 seconds, so the bullet does not expire during these short
    /// flights.
    /// </summary>
    private static VxBullet Fire(ArmsFixture f, float speed, float accel = 0)
    {
        var obj = f.World.Spawn(ArmsFixture.BulletTemplate(b => { b.usePooling = false; b.timeToLive = 10f; }), Vector3.Zero, Quaternion.Identity)!;
        var bullet = obj.GetComponent<VxBullet>()!;
        bullet.BulletSpeed = speed;
        bullet.BulletAccel = accel;
        return bullet;
    }

    /// <summary>
    /// Speed is per sixtieth of a second: 0.1 * 60 = 6 units in one second. At 30 frames per
    /// second, each frame must cover two such steps.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void One_second_covers_sixty_tuning_frames_at_any_rate(int rate)
    {
        var f = new ArmsFixture();
        var bullet = Fire(f, 0.1f);
        f.Frames(rate, 1f / rate);
        Assert.Equal(6f, bullet.Position.Z, 2);
    }

    [Fact]
    public void Acceleration_is_per_second_of_game_time()
    {
        var at60 = new ArmsFixture();
        var at144 = new ArmsFixture();
        var a = Fire(at60, 0.1f, 0.2f);
        var b = Fire(at144, 0.1f, 0.2f);
        at60.Frames(60, 1f / 60);
        at144.Frames(144, 1f / 144);
        // After one second, 0.1 + 0.2 * 1 = 0.3 at either rate.
        Assert.Equal(0.3f, a.BulletSpeed, 3);
        Assert.Equal(0.3f, b.BulletSpeed, 3);
        // Compared to the nearest whole unit only, since summing a changing speed in steps of
        // different length gives slightly different distances.
        Assert.Equal(a.Position.Z, b.Position.Z, 0);
    }

    [Fact]
    public void A_paused_bullet_neither_moves_nor_ages()
    {
        var f = new ArmsFixture();
        var bullet = Fire(f, 0.1f);
        f.Frames(10);
        var z = bullet.Position.Z;
        f.World.Clock.TimeScale = 0;
        // Two seconds' worth of frames at time scale 0. Only the ten frames before the pause may
        // count against the bullet's life.
        f.Frames(120);
        Assert.Equal(z, bullet.Position.Z);
        Assert.Equal(10f - 10 * ArmsFixture.Frame, bullet.timeToLive, 3);
        f.World.Clock.TimeScale = 1;
        f.Frames(1);
        Assert.True(bullet.Position.Z > z);
    }

    [Fact]
    public void A_fast_bullet_at_a_high_frame_rate_still_hits_a_thin_wall()
    {
        var f = new ArmsFixture();
        // At y -1 the capsule reaches from -1 to 0.8, so the bullet's path at y 0 passes through
        // it.
        var (wall, rec) = f.Target(Tags.Enemy, new Vector3(0, -1, 20));
        var ai = wall.AddComponent<Rotorfall.Game.Combat.Ai.VxEnemyAI>(a => { a.team = 2; a.useRootmotion = false; });
        f.Frames(1);
        ai.stopPlaying = true;
        // Speed 2 is 120 units per second, about 0.83 per frame at 144. That is more than the
        // target's 0.8 width, so checking only the end of each step could miss it.
        var bullet = Fire(f, 2f);
        bullet.Damage = 5;
        f.Frames(60, 1f / 144);
        Assert.Equal(1, rec.Hits);
    }
}
