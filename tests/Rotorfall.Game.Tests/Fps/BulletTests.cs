/*
 * Fires bullets at tagged surfaces, at the player, at targets and at a barrel, then checks what
 * each hit leaves behind and whether the bullet is gone. PhysicsFixture builds the scene, with the
 * tag for its surface given to the constructor, and counts spawned effects by name. Bullets start
 * with a set velocity, so the time of contact follows from distance and speed, and the run times
 * are chosen around it.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Fps;

public class BulletTests
{
    [Theory]
    [InlineData("Metal")]
    [InlineData("Dirt")]
    [InlineData("Concrete")]
    [InlineData("Blood")]
    public void A_bullet_leaves_its_surface_impact_and_goes(string surface)
    {
        var f = new PhysicsFixture(surface);
        // From a height of 2 at 60 m/s the contact comes after about 0.03 s, so 0.2 s leaves room
        // for the impact and the removal.
        var bullet = f.Bullet(new Vector3(0, 2, 0), new Vector3(0, -60, 0));
        f.W.Run(0.2f);
        Assert.Equal(1, f.Count(surface));
        Assert.False(bullet.Exists());
        // The other three counts must stay at zero, or a hit that spawned each kind of impact
        // would pass as well.
        foreach (var other in new[] { "Metal", "Dirt", "Concrete", "Blood" })
            if (other != surface) Assert.Equal(0, f.Count(other));
    }

    [Fact]
    public void A_bullet_on_an_unknown_surface_rests_until_its_timer()
    {
        var f = new PhysicsFixture(Tags.Untagged);
        var bullet = f.Bullet(new Vector3(0, 2, 0), new Vector3(0, -60, 0));
        // Contact is at about 0.03 s, so the rest ends between roughly 1.03 and 2.03 s. The checks
        // at 0.5 s and 2.5 s fall outside that span on either side, whatever the random draw.
        f.W.Run(0.5f);
        Assert.True(bullet.Exists());
        f.W.Run(2f); // the random rest of 1 to 2 s after the contact is over
        Assert.False(bullet.Exists());
        Assert.Empty(f.Spawned);
    }

    [Fact]
    public void A_bullet_that_meets_the_player_never_touches_that_collider_again()
    {
        var f = new PhysicsFixture(Tags.Untagged);
        var player = f.Box("Player", new Vector3(0, 1, 0), new Vector3(1, 1, 1), Tags.Player);
        var bullet = f.Bullet(new Vector3(0, 3, 0), new Vector3(0, -30, 0));
        f.W.Run(0.3f);
        Assert.True(f.W.LogLines.Contains(LogLevel.Warning, "Collides with player"));
        // Read while the bullet still exists, since the ignored pair is looked up by both
        // colliders.
        Assert.True(f.World.Physics.GetIgnoreCollision(player.GetComponent<Rotorfall.Engine.Physics.Collider>(), bullet.GetComponent<Rotorfall.Engine.Physics.Collider>()));
        f.W.Run(2.5f);
        Assert.False(bullet.Exists());
    }

    [Fact]
    public void A_bullet_knocks_down_whichever_figure_a_target_carries_and_goes_even_when_it_carries_none()
    {
        var f = new PhysicsFixture(Tags.Untagged);
        var figure = f.Box("Figure", new Vector3(-3, 1, 0), new Vector3(0.6f, 2, 0.6f), Tags.Target).AddComponent<TargetEnemy>();
        // Equal bounds take the randomness out of the pop-up's time.
        var popUp = f.Box("PopUp", new Vector3(0, 1, 0), new Vector3(0.6f, 2, 0.2f), Tags.Target).AddComponent<TargetScript>(t => { t.minTime = 5; t.maxTime = 5; });
        f.Box("Bare", new Vector3(3, 1, 0), new Vector3(0.6f, 2, 0.6f), Tags.Target);
        var bullets = new[]
        {
            f.Bullet(new Vector3(-3, 1, -5), new Vector3(0, 0, 80)),
            f.Bullet(new Vector3(0, 1, -5), new Vector3(0, 0, 80)),
            f.Bullet(new Vector3(3, 1, -5), new Vector3(0, 0, 80)),
        };
        var enemyHit = false;
        for (var i = 0; i < 30 && !enemyHit; i++)
        {
            f.W.Step();
            // Either mark counts as a hit. Looking after each step also catches a mark that is set
            // for a single frame only.
            enemyHit = figure.isHit || figure.randomDeath != 0;
        }
        Assert.True(enemyHit);
        f.W.Step(5);
        Assert.True(popUp.isHit);
        foreach (var b in bullets) Assert.False(b.Exists());
        // One for each target, including the bare one that carries no figure script.
        Assert.Equal(3, f.Count("Blood"));
    }

    [Fact]
    public void A_bullet_sets_off_a_barrel()
    {
        var f = new PhysicsFixture(Tags.Untagged);
        var barrel = f.Barrel(new Vector3(0, 0, 0));
        var bullet = f.Bullet(new Vector3(0, 0.5f, -5), new Vector3(0, 0, 80));
        f.W.Run(0.1f);
        Assert.True(barrel.explode);
        Assert.False(bullet.Exists());
        // The bullet needs about 5 / 80 = 0.06 s to arrive and only arms the barrel. The barrel
        // blows up after a delay of its own, so more time passes before wreck and explosion are
        // counted.
        f.W.Run(0.4f);
        Assert.False(barrel.Exists());
        Assert.Equal(1, f.Count("Wreck"));
        Assert.Equal(1, f.Count("Explosion"));
    }
}
