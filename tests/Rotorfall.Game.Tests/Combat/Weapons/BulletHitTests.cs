/*
 * Fires bullets through ArmsFixture and checks who is hurt, which messages arrive and whether
 * gm.life drops. In the shooting tests an AI weapon at the origin gets its target through
 * AIEnemyTarget, Shoot launches the bullet, and Frames carries it to the target before anything is
 * asserted. A MessageRecorder on the target supplies the names and hit counts. The grenade test
 * needs no weapon: it spawns the bullet template directly and waits for the fuse.
 */
using Rotorfall.Engine.Physics;
using System.Numerics;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>What a bullet's direct hit and its blast deliver, to whom, and when a life is lost.</summary>
public class BulletHitTests
{
    /// <summary>
    /// Compared as a whole sequence, so a swapped, missing or repeated message fails; a second hit
    /// would give eight names instead of four.
    /// </summary>
    private static readonly string[] HitOrder = [GameMessages.PlayerTeam, GameMessages.BulletPos, GameMessages.ApplyTempMod, GameMessages.ApplyDamage];

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the player's team equals the bullet's: a direct hit still lands
    public void A_direct_hit_on_a_player_costs_one_life_and_sends_the_four_messages_in_order(int playerTeam)
    {
        var f = new ArmsFixture();
        var gm = f.AddGameManager();
        // Read before the shot, so the check is on the change and not on the manager's starting
        // number of lives.
        var lives = gm.life;
        f.Floor();
        var player = f.Player(new Vector3(0, 0, 10), playerTeam);
        var rec = player.GetComponent<MessageRecorder>()!;
        var gun = f.AiWeapon(Vector3.Zero, w => w.BulletSpeed = 0.5f);
        gun.AIEnemyTarget = player.Object;
        gun.Shoot();
        // Nothing has landed when Shoot returns; 40 frames are enough for this bullet to cover the
        // 10 units.
        f.Frames(40);
        Assert.Equal(HitOrder, rec.Names);
        Assert.Equal(lives - 1, gm.life);
        // An unhurt player reads 100 in the blast test below, so 80 means one hit of 20 and no
        // second one.
        Assert.Equal(80, player.ActualHealth);
    }

    /// <summary>
    /// The same-team row (1, 1) must leave the AI untouched, unlike a player, whom a direct hit
    /// from the same team still hurts. The other rows use differing teams, one of them with the
    /// bullet on team 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 1, 1)]
    public void Bullets_hurt_ais_of_another_team_only(int bulletTeam, int aiTeam, int hits)
    {
        var f = new ArmsFixture();
        var ai = f.Ai(new Vector3(0, 0, 8), aiTeam);
        var rec = ai.GetComponent<MessageRecorder>()!;
        var gun = f.AiWeapon(Vector3.Zero, w => w.BulletSpeed = 0.5f, team: bulletTeam);
        gun.AIEnemyTarget = ai.Object;
        gun.Shoot();
        f.Frames(40);
        Assert.Equal(hits, rec.Hits);
        Assert.Equal(hits == 1 ? 80 : 100, ai.Health);
        if (hits == 1) Assert.Equal(HitOrder, rec.Names);
    }

    [Theory]
    [InlineData(Layers.Environment, 0)]
    [InlineData(Layers.ScreenEdge, 1)] // the shared camera's wall stops players, not shots
    public void A_wall_between_gun_and_target_stops_the_bullet_unless_it_is_a_screen_edge(int wallLayer, int hits)
    {
        var f = new ArmsFixture();
        var ai = f.Ai(new Vector3(0, 0, 8), 2);
        var rec = ai.GetComponent<MessageRecorder>()!;
        // The wall stands halfway to the AI. Its box is centred 2 above the object's origin, so it
        // covers heights 0 to 4, and x from -3 to 3. The teams differ (1 against 2), so only the
        // wall's layer can decide the outcome.
        var wall = f.World.CreateObject("Wall", new Vector3(0, 0, 4));
        wall.Layer = wallLayer;
        wall.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6, 4, 0.6f); b.Center = new Vector3(0, 2, 0); });
        var gun = f.AiWeapon(Vector3.Zero, w => w.BulletSpeed = 0.5f, team: 1);
        gun.AIEnemyTarget = ai.Object;
        gun.Shoot();
        f.Frames(40);
        Assert.Equal(hits, rec.Hits);
    }

    /// <summary>
    /// Same-team players are spared by a blast, although a direct hit would land on them.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void A_blast_that_hurts_a_player_costs_one_life_once(int bulletTeam, int playerTeam, bool hurt)
    {
        var f = new ArmsFixture();
        var gm = f.AddGameManager();
        var lives = gm.life;
        f.Floor();
        var player = f.Player(new Vector3(1.5f, 0, 10), playerTeam);
        // The wall gives the rocket something to burst on. Its front face is at z = 10.4 and it
        // reaches only 0.5 to each side, so the player at x = 1.5 stands beside the line of fire
        // but inside the blast radius of 3.
        var wall = f.World.CreateObject("Wall", new Vector3(0, 1.5f, 10.5f));
        wall.AddComponent<Rotorfall.Engine.Physics.BoxCollider>(b => b.Size = new Vector3(1, 4, 0.2f));
        var rocket = ArmsFixture.BulletTemplate(b => { b.RadialDamage = true; b.DamageRadius = 3f; });
        var gun = f.AiWeapon(Vector3.Zero, w => { w.BulletSpeed = 0.5f; w.ShootTarget = wall; w.AIEnemyTarget = null; }, rocket, bulletTeam);
        gun.AIEnemyTarget = wall;
        gun.Shoot();
        f.Frames(40);
        Assert.Equal(hurt ? lives - 1 : lives, gm.life);
        Assert.Equal(hurt ? 80 : 100, player.ActualHealth);
    }

    /// <summary>
    /// Friendly fire lets the grenade hurt its own team 0; without it that player is spared, while
    /// a player of team 2 is still hit.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 2, 1)]
    public void A_grenade_spares_its_own_team_only_without_friendly_fire(bool friendlyFire, int playerTeam, int hits)
    {
        var f = new ArmsFixture();
        f.Floor();
        var player = f.Player(new Vector3(1, 0, 0), playerTeam);
        var rec = player.GetComponent<MessageRecorder>()!;
        var grenade = f.World.Spawn(ArmsFixture.BulletTemplate(b =>
        {
            b.isGrenade = true;
            b.friendlyFire = friendlyFire;
            b.explodeTimer = 0.5f;
            // Zero speed keeps the grenade where it was spawned, about one unit from the player,
            // until the fuse ends.
            b.BulletSpeed = 0;
            // Without pooling the grenade must be destroyed by its explosion, which the last
            // assertion checks; a pooled one is only deactivated.
            b.usePooling = false;
            b.Damage = 30;
        }), new Vector3(0, 0.3f, 0), Quaternion.Identity)!;
        // No weapon fired this grenade, so its team has to be set by hand before the 0.5 s fuse
        // runs out.
        grenade.GetComponent<VxBullet>()!.team = 0;
        f.Seconds(0.7f);
        Assert.Equal(hits, rec.Hits);
        Assert.True(grenade.IsDestroyed);
    }

    [Fact]
    public void Glass_is_removed_by_a_direct_hit()
    {
        var f = new ArmsFixture();
        var (glass, _) = f.Target(Tags.Glass, new Vector3(0, 0, 6), "Pane");
        var gun = f.AiWeapon(Vector3.Zero, w => w.BulletSpeed = 0.5f);
        gun.AIEnemyTarget = glass;
        gun.Shoot();
        f.Frames(30);
        Assert.True(glass.IsDestroyed);
    }
}
