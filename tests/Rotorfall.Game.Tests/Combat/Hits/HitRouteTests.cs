/*
 * Follows a hit from the object it strikes up through its parents to the first component that can
 * take it, and a death from there to the level. SoldierWithHitBox builds the chain: a floor that
 * counts deaths, a soldier under it and a hit box under the soldier. HitRoute.Deliver is called on
 * the box, and the tests read the soldier's health, the death count and the coins. Frames between
 * hits matter, because some hits landing in the same frame count as one.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tests.Combat.Ai;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Hits;

/// <summary>A hit reaches the nearest hittable at or above what it struck; the level hears of the death.</summary>
public class HitRouteTests
{
    /// <summary>
    /// The box has to be both a child of the soldier, so that hits climb to it, and listed in
    /// hitBoxes, so that the soldier disables and destroys it on death.
    /// </summary>
    private static (AiFixture F, VxEnemyAI Ai, CapsuleCollider Box, DeathCounter Deaths) SoldierWithHitBox(int health = 100)
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, -15));
        var floor = f.World.CreateObject("Floor");
        var deaths = floor.AddComponent<DeathCounter>();
        var ai = f.AddAi(Vector3.Zero, a => { a.standInPlace = true; a.Health = health; }, parent: floor);
        var box = ai.Object.AddChild("HitBox");
        box.Tag = Tags.Target;
        var collider = box.AddComponent<CapsuleCollider>();
        ai.hitBoxes.Add(collider);
        f.Frames(1);
        return (f, ai, collider, deaths);
    }

    [Fact]
    public void First_person_hits_on_a_hit_box_reach_the_soldier_above_kill_it_once_and_pay_the_level_once()
    {
        var (f, ai, box, deaths) = SoldierWithHitBox();
        // Added after the soldier and given a frame to start, so that it is ready to pay out coins
        // when the kill comes.
        var manager = f.World.CreateObject("GameManager").AddComponent<GameManager>();
        f.Frames(1);

        Assert.True(HitRoute.Deliver(box.Object, FirstPersonHits.Bullet(new Vector3(0.1f, 1.2f, -0.4f))));
        // One bullet takes 50 of 100 health, so two are needed. The stored hit position loses its
        // height.
        Assert.Equal(50, ai.Health);
        Assert.Equal(new Vector3(0.1f, 0, -0.4f), ai.LastHitPos);
        // A frame separates the shots so that the second counts as a blow of its own.
        f.Frames(1);
        HitRoute.Deliver(box.Object, FirstPersonHits.Bullet(new Vector3(0, 1.2f, -0.4f)));
        Assert.True(ai.dead);
        Assert.Equal(1, deaths.Deaths);
        Assert.Equal(10, manager.coins);
        // The soldier stops counting as an enemy at once, before its body is removed.
        Assert.Equal(0, f.World.CountWithTag(Tags.Enemy));
        // The box takes no more shots at once and is gone at the end of the frame.
        Assert.False(box.Enabled);
        f.Frames(1);
        Assert.True(box.Object.IsDestroyed);
        // The box is gone, so the dead soldier is struck directly; deaths stay at 1 and coins at
        // 10.
        HitRoute.Deliver(ai.Object, FirstPersonHits.Bullet(Vector3.Zero));
        f.Frames(2);
        Assert.Equal(1, deaths.Deaths);
        Assert.Equal(10, manager.coins);
    }

    [Theory]
    [InlineData(HitFlags.OneBlowAFrame, 250)] // a shotgun's pellets strike as one blow
    [InlineData(HitFlags.None, 150)]          // a soldier's bullets each count
    public void Hits_of_one_frame_count_once_only_when_they_are_one_blow(HitFlags flags, int healthLeft)
    {
        var (f, ai, box, _) = SoldierWithHitBox(health: 300);
        // Three hits of 50 in one frame take 150 of the 300 health when they count singly, but 50
        // when flagged as one blow.
        for (var i = 0; i < 3; i++) HitRoute.Deliver(box.Object, new Hit(HitKind.Bullet, 50, Vector3.Zero, 0, flags: flags));
        Assert.Equal(healthLeft, ai.Health);
        // A new frame ends the blow, so the next hit costs 50 under either flag.
        f.Frames(1);
        HitRoute.Deliver(box.Object, new Hit(HitKind.Bullet, 50, Vector3.Zero, 0, flags: flags));
        Assert.Equal(healthLeft - 50, ai.Health);
    }

    [Fact]
    public void Without_a_level_a_kill_is_reported_upward_and_nothing_else_is_asked_for()
    {
        // With 40 health one bullet kills, and no game manager has been added to hear of it.
        var (f, ai, box, deaths) = SoldierWithHitBox(health: 40);
        HitRoute.Deliver(box.Object, FirstPersonHits.Bullet(Vector3.Zero));
        Assert.True(ai.dead);
        Assert.Equal(1, deaths.Deaths);
        // The lookup gives null when the world has no level, so a kill has to cope with that.
        Assert.Null(CombatEvents.In(f.World));
        f.NoErrors();
    }

    [Fact]
    public void A_hit_on_nothing_hittable_goes_nowhere_and_a_failing_target_is_logged_not_thrown()
    {
        var log = new MemoryLogSink();
        // A bare world with its own log in memory, so that the logged error can be inspected.
        var world = new World(new WorldOptions { Log = new Log(log) });
        var wall = world.CreateObject("Wall");
        Assert.False(HitRoute.Deliver(wall, FirstPersonHits.Bullet(Vector3.Zero)));
        // The cast picks the overload taking a scene object, since a bare null does not say which
        // is meant.
        Assert.False(HitRoute.Deliver((SceneObject?)null, FirstPersonHits.Bullet(Vector3.Zero)));

        var bad = world.CreateObject("Bad");
        bad.AddComponent<ThrowingTarget>();
        var part = bad.AddChild("Part");
        // The part has no target of its own, so the hit climbs to its parent. The result is true
        // because a target was found, even though it threw; the error in the log names the object.
        Assert.True(HitRoute.Deliver(part, FirstPersonHits.Bullet(Vector3.Zero)));
        Assert.True(log.Contains(LogLevel.Error, "Bad"));
    }

    private sealed class ThrowingTarget : Component, IHittable
    {
        /// <summary>
        /// Stands for any target whose own code fails, which must not stop the shooter's frame.
        /// </summary>
        public void TakeHit(in Hit hit) => throw new InvalidOperationException("broken target");
    }
}
