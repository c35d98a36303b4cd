/*
 * Checks that a weapon creates its bullets up front, one per round in the clip, and then reuses
 * them. Each test takes a bullet from GameBullets, fires, waits until it has been deactivated and
 * the weapon has reloaded, and repeats with the same object. The wait must outlast both the
 * bullet's life and ReloadTime, or the next round would start without ammunition or with the
 * bullet still out.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>Pools made once per weapon and reused round after round: bullets, physics-driven bullets, grenades.</summary>
public class PoolTests
{
    /// <summary>
    /// Counts by name over the world's objects, so a bullet spawned outside the pool's list would
    /// show up too.
    /// </summary>
    private static int Named(World w, string prefix)
    {
        var n = 0;
        foreach (var o in w.AllObjects())
            if (o.Name.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_weapon_makes_its_pool_once_and_reuses_each_bullet_many_times()
    {
        var f = new ArmsFixture();
        // With Clips at -1 the reloads never run out: four rounds later ActualClips is still -1.
        // The 0.1 s bullet life and the 0.05 s reload both end within the 0.2 s wait below.
        var gun = f.AiWeapon(Vector3.Zero, w => { w.Bullets = 3; w.Clips = -1; w.ReloadTime = 0.05f; w.bulletTimeToLive = 0.1f; w.BulletSpeed = 0.2f; });
        gun.AIEnemyTarget = f.World.CreateObject("Aim", new Vector3(0, 0, 50));
        Assert.Equal(3, gun.GameBullets.Count);
        var first = gun.GameBullets[0];
        for (var round = 0; round < 4; round++)
        {
            for (var s = 0; s < 3; s++)
            {
                gun.Shoot();
                f.Frames(1);
            }
            // The first bullet left only three frames ago, still within its 0.1 s life.
            Assert.True(first.Object.ActiveSelf);
            f.Seconds(0.2f);
            Assert.False(first.Object.ActiveSelf);
            Assert.False(gun.Reloading);
            // Nobody calls Reload here; the third shot empties the clip and the weapon refills
            // itself during the wait.
            Assert.Equal(3, gun.ActualBullets);
        }
        Assert.Equal(3, Named(f.World, "Rifle_Bullet_"));
        Assert.Same(first, gun.GameBullets[0]);
        Assert.Equal(-1, gun.ActualClips);
        f.NoErrors();
    }

    [Fact]
    public void A_pooled_physics_bullet_is_pushed_on_every_shot()
    {
        var f = new ArmsFixture();
        var bullet = ArmsFixture.BulletTemplate(b => b.UsePhysicsToTranslate = true, body: true);
        var gun = f.AiWeapon(Vector3.Zero, w => { w.Bullets = 1; w.Clips = -1; w.ReloadTime = 0.05f; w.bulletTimeToLive = 0.2f; w.BulletSpeed = 0.1f; }, bullet);
        gun.AIEnemyTarget = f.World.CreateObject("Aim", new Vector3(0, 0, 50));
        // A one-round clip means a pool of one, so this same body flies in each round and can be
        // fetched once.
        var body = gun.GameBullets[0].GetComponent<Rigidbody>()!;
        for (var round = 0; round < 3; round++)
        {
            gun.Shoot();
            f.Frames(2);
            // The body has been deactivated between rounds, so it must get its forward speed
            // afresh on each shot; without a new push, rounds 1 and 2 would fail here.
            Assert.True(body.Velocity.Z > 5f, $"round {round}: {body.Velocity}");
            Assert.True(body.Position.Z > 0.5f);
            f.Seconds(0.3f);
            Assert.False(body.Object.ActiveSelf);
        }
    }

    [Fact]
    public void A_pooled_grenade_is_put_away_when_it_explodes_and_gets_a_full_fuse_next_time()
    {
        var f = new ArmsFixture();
        var ai = f.Ai(new Vector3(1, 0, 1), team: 2);
        var rec = ai.GetComponent<MessageRecorder>()!;
        var grenade = ArmsFixture.BulletTemplate(b => { b.isGrenade = true; b.explodeTimer = 0.5f; b.DamageRadius = 3f; }, body: true);
        // Zero bullet speed makes the grenade go off near the muzzle. The AI at (1, 0, 1) is about
        // 1.4 away, inside the radius of 3.
        var launcher = f.AiWeapon(Vector3.Zero, w => { w.Bullets = 1; w.Clips = -1; w.ReloadTime = 0.05f; w.BulletSpeed = 0; w.BulletDamage = 10; }, grenade);
        launcher.AIEnemyTarget = ai.Object;
        var pooled = launcher.GameBullets[0];
        for (var round = 1; round <= 3; round++)
        {
            launcher.Shoot();
            // Shoot must hand the grenade out with the full 0.5 s, whatever the round before used
            // up.
            Assert.Equal(0.5f, pooled.explodeTimer);
            // The two waits straddle the fuse: still there at 0.3 s, put away by 0.6 s.
            f.Seconds(0.3f);
            Assert.True(pooled.Object.ActiveSelf);
            f.Seconds(0.3f);
            Assert.False(pooled.Object.ActiveSelf);
            Assert.False(pooled.IsDestroyed);
            // One hit per explosion, so the total equals the round number; a grenade that burst
            // twice or not at all breaks the match.
            Assert.Equal(round, rec.Hits);
        }
        // Exploding must leave the body and collider in place, since the same object is thrown
        // again.
        Assert.NotNull(pooled.GetComponent<Rigidbody>());
        Assert.NotNull(pooled.GetComponent<Collider>());
    }
}
