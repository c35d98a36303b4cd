/*
 * Exercises destroyable props through bullets, direct damage, temperature and bursts. PropsFixture
 * builds the actors, and one frame is normally stepped before damage so that they have started.
 * Direct hits and the bursts they cause are checked without stepping further, whereas bullets,
 * temperature loss and removal of the object need time to pass. RadialDamage is switched off where
 * a burst would add nothing to the case.
 */
using System.Numerics;

namespace Rotorfall.Game.Tests.TopDown.Props;

/// <summary>Barrels and crates: whose shots hurt them, their bar, their end and the chains their bursts set off.</summary>
public class DestroyableTests
{
    [Theory]
    [InlineData(null, 0, true)]  // nobody's barrel: the players' team 0 may shoot it
    [InlineData(0, 0, false)]    // a barrel of the shooter's own team is passed by
    [InlineData(1, 0, true)]
    public void A_bullet_hurts_a_destroyable_of_another_team_and_one_of_nobody(int? barrelTeam, int shooterTeam, bool hurt)
    {
        var p = new PropsFixture();
        var f = p.Pickups.Arms;
        // A null row leaves the actor's team untouched, which is the case of a barrel that belongs
        // to nobody.
        var barrel = p.Destroyable(new Vector3(0, 0, 8), a => { if (barrelTeam is { } t) a.team = t; });
        var gun = f.AiWeapon(Vector3.Zero, w => w.BulletSpeed = 0.5f, team: shooterTeam);
        gun.ShootTarget = p.World.CreateObject("Aim", new Vector3(0, 0.5f, 8));
        gun.AIEnemyTarget = null;
        gun.Shoot();
        // The bullet has to travel eight units, so the result is read only after forty frames. A
        // hit costs 20, which leaves 80; a bullet that passes by leaves 100.
        f.Frames(40);
        Assert.Equal(hurt ? 80 : 100, barrel.ActualHealth);
    }

    /// <summary>
    /// The bar is remaining health over starting health: 100 less 30 gives 0.7, and 3 less 1 gives
    /// two thirds. Hits of 60 and 90 exceed 100 and must stop at 0, not turn negative.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 30 }, 0, 0.7f)]
    [InlineData(100, new[] { 30 }, 2, 0.7f)]     // heat lowers Health, not the health the bar measures against
    [InlineData(100, new[] { 60, 90 }, 0, 0f)]   // an overkill never draws a bar below empty
    [InlineData(3, new[] { 1 }, 0, 2f / 3f)]     // a float share, not an integer one
    public void The_health_bar_shows_the_share_of_the_starting_health_left(int health, int[] hits, int burnSeconds, float bar)
    {
        var f = new PropsFixture();
        var actor = f.Destroyable(Vector3.Zero, a => { a.Health = health; a.RadialDamage = false; });
        f.Frames(1);
        if (burnSeconds > 0)
        {
            actor.ApplyTempMod(0.5f);
            // The extra tenth of a second makes sure the last whole second has been counted. The
            // assertion then proves that Health really fell, without which the row would not test
            // anything new.
            f.Seconds(burnSeconds + 0.1f);
            Assert.True(actor.Health < health);
        }
        foreach (var d in hits) actor.ApplyDamage(d);
        Assert.Equal(bar, actor.HealthBar!.LocalScale.X, 3);
        // Only the X scale shows health; the height must keep its value.
        Assert.Equal(0.6f, actor.HealthBar.LocalScale.Y);
    }

    [Fact]
    public void An_actor_that_starts_with_no_health_falls_to_its_first_hit_without_dividing_by_zero()
    {
        var f = new PropsFixture();
        // With a starting health of 0 the share would be 0 divided by 0, which is NaN in floating
        // point and would fail the comparison with 0 below.
        var actor = f.Destroyable(Vector3.Zero, a => { a.Health = 0; a.RadialDamage = false; });
        f.Frames(1);
        actor.ApplyDamage(1);
        Assert.True(actor.Destroyed);
        Assert.Equal(0f, actor.HealthBar!.LocalScale.X);
    }

    [Fact]
    public void Hits_after_the_end_are_ignored_and_the_end_is_reported_once()
    {
        var f = new PropsFixture();
        var root = f.World.CreateObject("Objective");
        var reports = root.AddComponent<PropReports>();
        var actor = f.Destroyable(Vector3.Zero, a => a.RadialDamage = false, root);
        f.Frames(1);
        actor.ApplyDamage(100);
        // The object is still there until the next frame, so further hits can reach it. Neither
        // kind of damage may change its health or report the end again.
        var left = actor.ActualHealth;
        actor.ApplyDamage(40);
        actor.ApplyDamagePassive(40);
        Assert.Equal(left, actor.ActualHealth);
        Assert.Equal(1, reports.Destroyed);
        f.Frames(1);
        Assert.True(actor.Object.IsDestroyed);
    }

    [Fact]
    public void A_burst_hits_its_neighbour_once_for_its_damage_and_not_itself()
    {
        var f = new PropsFixture();
        // Distances decide the outcome: the neighbour at 1.5 is within the burst and the one at 4
        // is not. A burst costs 50, so 50 left means exactly one hit.
        var first = f.Destroyable(Vector3.Zero);
        var near = f.Destroyable(new Vector3(1.5f, 0, 0));
        var far = f.Destroyable(new Vector3(4f, 0, 0));
        f.Frames(1);
        first.ApplyDamage(100);
        Assert.Equal(0, first.ActualHealth);
        Assert.True(first.Destroyed);
        Assert.Equal(50, near.ActualHealth);
        Assert.False(near.Destroyed);
        Assert.Equal(100, far.ActualHealth);
    }

    [Fact]
    public void Weak_neighbours_go_up_in_a_chain_and_the_burst_hurts_a_player_standing_by()
    {
        var f = new PropsFixture();
        // The actors stand 1.6 apart with 30 health, less than the 50 of one burst, so each sets
        // off the next. The player is 1.4 from the last actor and loses 50, the damage of a single
        // burst.
        var row = Enumerable.Range(0, 4).Select(i => f.Destroyable(new Vector3(i * 1.6f, 0, 0), a => a.Health = 30)).ToList();
        var player = f.Character(new Vector3(6.2f, 0, 0));
        f.Frames(1);
        row[0].ApplyDamage(30);
        Assert.All(row, a => Assert.True(a.Destroyed));
        Assert.Equal(player.Health - 50, player.ActualHealth);
    }

    [Fact]
    public void A_frozen_actor_loses_health_every_second_and_goes_after_twenty_without_a_hit()
    {
        var f = new PropsFixture();
        // Cold drains about 5 Health a second: near 50 after ten seconds and gone after twenty.
        // The added half seconds keep the checks away from the moment of a tick.
        var actor = f.Destroyable(Vector3.Zero, a => { a.temperature = 0.5f; a.RadialDamage = false; });
        f.Frames(1);
        f.Seconds(10.5f);
        Assert.InRange(actor.Health, 45, 55);
        Assert.False(actor.Destroyed);
        Assert.Equal(1f, actor.HealthBar!.LocalScale.X); // only hits redraw the bar
        f.Seconds(10.5f);
        Assert.True(actor.Destroyed);
    }

    [Fact]
    public void Heat_is_capped_at_the_threshold()
    {
        var f = new PropsFixture();
        var actor = f.Destroyable(Vector3.Zero);
        f.Frames(1);
        // Asking for 5 ends at 2, the threshold.
        actor.ApplyTempMod(5f);
        Assert.Equal(2f, actor.temperature);
    }
}
