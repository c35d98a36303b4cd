/*
 * Checks how a character loses health, dies once and tells others of it. Character hangs the
 * player under a squad object holding DeathReports, since a death is reported to parent objects,
 * and can add a game manager for tests where the level is lost. The tests then apply damage
 * directly and read the inventory, the counters and the effects. Where destruction or a scene load
 * is involved, a frame is run first.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Characters;

/// <summary>Health, death once, the tower's loss, the attacker's team and the noise sphere.</summary>
public class HealthTests
{
    /// <summary>Counts the upward reports of a death.</summary>
    private sealed class DeathReports : Rotorfall.Engine.Scene.Component
    {
        /// <summary>
        /// Died and Frags are separate because a death sends two reports, and LastFrag holds the
        /// team number the second one carried.
        /// </summary>
        public int Died, Frags, LastFrag;
        public void PlayerDied(int n) => Died++;
        public void NewFrag(int team) { Frags++; LastFrag = team; }
    }

    private static (ArmsFixture F, VxTopDownCharInventory Inv, DeathReports Reports) Character(Action<VxTopDownCharInventory>? setup = null, bool manager = false)
    {
        var f = new ArmsFixture();
        if (manager) f.AddGameManager();
        var squad = f.World.CreateObject("Squad");
        var reports = squad.AddComponent<DeathReports>();
        var inv = f.Player(Vector3.Zero, 0, setup);
        // The parent is set before the first frame and before any damage, so that reports sent
        // upward have somewhere to arrive.
        inv.Object.SetParent(squad);
        f.Frames(1);
        return (f, inv, reports);
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_make_one_death_and_one_loss()
    {
        var (f, inv, reports) = Character(manager: true);
        // Health is 100, so the second hit kills. The third strikes a dead body: it must not push
        // health to -40 or send the reports again.
        inv.ApplyDamage(60);
        inv.ApplyDamage(40);
        inv.ApplyDamage(40);
        Assert.True(inv.isDead);
        Assert.Equal(0, inv.ActualHealth);
        Assert.Equal(1, reports.Died);
        Assert.Equal(1, reports.Frags);
        Assert.Equal(Tags.Untagged, inv.Object.Tag);
        // The death itself is visible at once; the scene change is checked after a frame.
        f.Frames(1);
        Assert.Equal(1, f.GameOverLoads);
        Assert.Equal(SceneNames.GameOver, f.World.ActiveSceneName);
    }

    [Fact]
    public void Without_a_level_manager_a_death_ends_nothing_and_logs_no_error()
    {
        var (f, inv, _) = Character();
        // Far more than the 100 health, with no manager to take the loss: the character still dies
        // and its capsule is removed.
        inv.ApplyDamageNoVFX(500);
        f.Frames(2);
        Assert.True(inv.isDead);
        Assert.Equal(0, f.GameOverLoads);
        Assert.Null(inv.GetComponent<CapsuleCollider>());
        f.NoErrors();
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.1f)]
    [InlineData(5, 0.1f)]
    [InlineData(50, 0.5f)]
    [InlineData(100, 1f)]
    public void The_health_bar_has_no_width_below_two_and_a_tenth_at_least_above(int health, float width)
    {
        var (f, inv, _) = Character(i => i.HUDHealthBar = null);
        var bar = f.World.CreateObject("Bar");
        inv.HUDHealthBar = bar;
        // The width is a hundredth of the health, with 0.1 as the least: 50 gives 0.5, while 2 and
        // 5 would give 0.02 and 0.05 and are raised to 0.1. At 1 the bar vanishes.
        inv.SetHealth(health);
        Assert.Equal(width, bar.LocalScale.X, 3);
    }

    [Fact]
    public void One_shot_health_dies_from_the_first_hit()
    {
        var (_, inv, reports) = Character(i => i.oneShotHealth = true);
        // The flag has replaced the usual 100 with 1 by the time the character has started.
        Assert.Equal(1, inv.ActualHealth);
        inv.ApplyDamage(1);
        Assert.True(inv.isDead);
        Assert.Equal(1, reports.Died);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 0, -1)]
    [InlineData(2, 2, -3)]
    public void The_attackers_team_is_kept_and_marked_when_it_is_ones_own(int own, int attacker, int recorded)
    {
        var (_, inv, reports) = Character(i => i.team = own);
        // A hit from one's own side is stored as minus the team minus one: team 0 gives -1 and
        // team 2 gives -3. The extra one keeps team 0 distinct, as plain negation would leave it
        // 0.
        inv.PlayerTeam(attacker);
        Assert.Equal(recorded, inv.enemyTeam);
        inv.ApplyDamage(200);
        Assert.Equal(recorded, reports.LastFrag);
    }

    [Fact]
    public void A_killing_hit_at_the_threshold_explodes_the_body()
    {
        var pieces = new Template("Pieces", root => root.AddChild("Torso").AddComponent<Rigidbody>());
        var (f, inv, _) = Character(i => i.explosiveDeathVFX = pieces);
        // Health and damage are both 50, so this hit kills exactly and is just strong enough to
        // explode the body.
        inv.ActualHealth = 50;
        inv.BulletPos(new Vector3(0, 5, 3));
        inv.ApplyDamage(50);
        Assert.True(inv.explosiveDeath);
        Assert.True(inv.actualExplosiveDeathVFX!.ActiveSelf);
        f.Frames(1);
        Assert.True(inv.Object.IsDestroyed);
        // The height of 5 is dropped from the hit position, which leaves x and z.
        Assert.Equal(new Vector3(0, 0, 3), inv.LastHitPos);
    }

    [Fact]
    public void The_blood_pool_lies_at_a_fixed_world_height()
    {
        var pool = new Template("Pool", _ => { });
        // Explosive death is switched off so that the killing hit of 100 leaves a pool instead of
        // pieces.
        var (f, inv, _) = Character(i => { i.deathVFX = pool; i.useExplosiveDeath = false; });
        inv.Position = new Vector3(3, 12, 4);
        inv.BulletPos(new Vector3(0, 0, 0));
        inv.ApplyDamage(100);
        var p = inv.actualDeathVFX!;
        Assert.True(p.ActiveSelf);
        // The pool takes x and z from the body but lies at 0.05, although the body is at height
        // 12.
        Assert.Equal(new Vector3(3, 0.05f, 4), p.Position);
    }

    [Fact]
    public void The_noise_sphere_is_a_trigger_tagged_noise_a_metre_up()
    {
        var (_, inv, _) = Character();
        // The sphere is made by the character while starting. With the character at the origin,
        // its world position equals its offset.
        var noise = inv.NoiseTrigger!;
        Assert.True(noise.IsTrigger);
        Assert.Equal(Tags.Noise, noise.Object.Tag);
        Assert.Equal(VxTopDownCharInventory.NoiseTriggerName, noise.Object.Name);
        Assert.Equal(new Vector3(0, 1, 0), noise.Object.Position);
        Assert.Same(inv.Object, noise.Object.Parent);
    }
}
