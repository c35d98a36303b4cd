/*
 * Spawns real bullets behind a soldier on a tower floor and follows one kill through to the tag
 * count and the coins. The test lets the level run for three seconds first; Fire then launches a
 * shot and steps the frames in which it lands, so the asserts after it see the result.
 */
using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Combat;

/// <summary>The player's own bullets, fired at a soldier on a tower floor, bring it down and pay for it.</summary>
public class FirstPersonHitTests
{
    [Fact]
    public void Two_first_person_bullets_kill_a_tower_soldier_who_leaves_the_count_and_pays_ten_coins()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(log), Scenes = GameScenes.Build() });
        world.LoadSceneNow(SceneNames.Game);
        for (var i = 0; i < 180; i++) world.RunFrame(1f / 60);
        var gm = GameManager.Instance(world)!;
        var soldier = world.FindComponent<VxEnemyAI>()!;
        var enemies = world.CountWithTag(Tags.Enemy);

        Fire(world, soldier);
        Assert.Equal(50, soldier.Health);
        // The first shot left 50 health, so this one has to take all of the rest.
        Fire(world, soldier);
        Assert.True(soldier.dead);
        Assert.Equal(enemies - 1, world.CountWithTag(Tags.Enemy));
        Assert.Equal(10, gm.coins);
        Assert.Equal(10, world.Store.GetInt(StoreKeys.Coins, 0));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private static void Fire(World world, VxEnemyAI soldier)
    {
        // Read again for each shot, as the soldier may have moved since the last one.
        var chest = soldier.Position + new Vector3(0, 1.2f, 0);
        // From close behind, so no block of the floor stands between.
        var from = chest + new Vector3(0, 0.3f, 0) - soldier.Object.Forward * 1.2f;
        var dir = Vector3.Normalize(chest - from);
        var bullet = world.Spawn(Projectiles.Bullet, from, MathUtil.LookRotation(dir))!;
        bullet.GetComponent<Rigidbody>()!.Velocity = dir * 150f;
        // The bullet starts about 1.24 from the chest (0.3 up, 1.2 back) and 150 per second is 2.5
        // per frame, so one frame's travel covers the gap; the other frames leave time for what
        // the hit sets off.
        for (var i = 0; i < 10; i++) world.RunFrame(1f / 60);
    }
}
