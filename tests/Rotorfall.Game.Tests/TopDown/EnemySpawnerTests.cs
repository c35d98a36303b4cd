/*
 * Runs VxEnemySpawner in an ArmsFixture world and reads its counters, its container and the
 * enemies in it. The Spawner helper puts the spawner below a Match object whose probe counts the
 * messages that travel up to it. Tests set limits and rates, let time pass just beyond a release,
 * and use Kill to report a death and remove the enemy. Where timing is not the point, they call
 * SpawnEnemy or SurvivalSpawnEnemy directly after a first frame.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>Release timing, the alive and total limits, completion, placement and what each enemy is told.</summary>
public class EnemySpawnerTests
{
    // A stand-in enemy: what the spawner counts and places, without a mind of its own.
    private static readonly Template Dummy = new("Dummy", root => root.Tag = Tags.Enemy);

    /// <summary>
    /// Carries a real VxEnemyAI, for the tests that read what the spawner tells an enemy or place
    /// it on a route.
    /// </summary>
    private static readonly Template Grunt = new("Grunt", root =>
    {
        root.Tag = Tags.Enemy;
        root.Layer = Layers.Characters;
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        root.AddComponent<VxEnemyAI>(a => { a.useRootmotion = false; a.useExplosiveDeath = false; });
    });

    private readonly ArmsFixture _f = new();

    private (VxEnemySpawner Spawner, MatchProbe Match) Spawner(Action<VxEnemySpawner> setup, Template? enemy = null, Vector3? at = null)
    {
        var match = _f.World.CreateObject("Match");
        var probe = match.AddComponent<MatchProbe>();
        // The spawner is a child of the match, as messages sent upwards would not reach the probe
        // otherwise.
        var obj = _f.World.CreateObject("Spawner", at ?? Vector3.Zero, Quaternion.Identity, match);
        var spawner = obj.AddComponent<VxEnemySpawner>(s =>
        {
            // The template goes in before setup runs, so a setup can still change the list.
            s.Enemy.Add(enemy ?? Dummy);
            setup(s);
        });
        return (spawner, probe);
    }

    /// <summary>
    /// Leaves out destroyed enemies that may still hang in the container. The list is a copy, so
    /// killing from it does not disturb a loop.
    /// </summary>
    private List<SceneObject> Released(VxEnemySpawner s) => s.EnemyParent!.Children.Where(c => !c.IsDestroyed).ToList();

    private static void Kill(SceneObject enemy)
    {
        // The message climbs from the enemy through the container to the spawner and the match, so
        // it has to be sent while the enemy is still in place.
        enemy.SendMessageUpwards(GameMessages.EnemyDead);
        enemy.World.Destroy(enemy);
    }

    [Theory]
    [InlineData(0, true)] // the default total: never releases
    [InlineData(5, false)] // switched off
    public void A_spawner_with_nothing_to_release_or_switched_off_stays_empty(int maxCount, bool enabled)
    {
        var (s, _) = Spawner(s => { s.MaxCount = maxCount; s.SpawnerEnabled = enabled; });
        _f.Seconds(5);
        Assert.Equal(0, s.TotalSpawned);
        Assert.Empty(Released(s));
    }

    [Fact]
    public void The_first_release_waits_the_start_delay_and_then_one_rate()
    {
        // The first release is due at 2 + 1 = 3 s and the second at 4 s; the checks fall at 2.9,
        // 3.1 and 4.1 s.
        var (s, _) = Spawner(s => { s.MaxCount = 10; s.waveCount = 10; s.SpawnStartDelay = 2f; s.SpawnRate = 1f; });
        _f.Seconds(2.9f);
        Assert.Equal(0, s.TotalSpawned);
        _f.Seconds(0.2f);
        Assert.Equal(1, s.TotalSpawned);
        _f.Seconds(1f);
        Assert.Equal(2, s.TotalSpawned);
    }

    [Fact]
    public void The_alive_cap_is_tested_once_per_release_so_a_release_may_pass_it()
    {
        // With nobody alive, 0 is under the cap of 2, so a full release of 3 comes out and passes
        // it.
        var (s, _) = Spawner(s => { s.MaxCount = 20; s.waveCount = 2; s.SpawnPerCycle = 3; s.SpawnRate = 0.5f; });
        _f.Seconds(0.55f);
        Assert.Equal(3, s.actualWaveCount);
        // Four more rates go by, but 3 alive is not under 2, so nothing is released.
        _f.Seconds(2f);
        Assert.Equal(3, s.TotalSpawned);

        var alive = Released(s);
        Kill(alive[0]);
        Kill(alive[1]);
        // Two deaths leave 1 alive, under the cap again, so 3 more come: 4 alive and 6 in all.
        _f.Seconds(0.55f);
        Assert.Equal(6, s.TotalSpawned);
        Assert.Equal(4, s.actualWaveCount);
        Assert.Equal(2, s.TotalSpawnedDead);
    }

    [Fact]
    public void The_total_is_never_passed_and_the_last_death_completes_the_spawner()
    {
        // The first release gives 3 and the second is cut to 1, because the total of 4 allows no
        // more.
        var (s, match) = Spawner(s => { s.MaxCount = 4; s.waveCount = 10; s.SpawnPerCycle = 3; s.SpawnRate = 0.5f; });
        _f.Seconds(3f);
        Assert.Equal(4, s.TotalSpawned);
        var alive = Released(s);
        Assert.Equal(4, alive.Count);

        for (var i = 0; i < 3; i++) Kill(alive[i]);
        // Three of four deaths are not enough. No frame runs between Kill and the checks, so the
        // spawner must count and complete while it handles the message.
        Assert.True(s.SpawnerEnabled);
        Assert.Equal(0, match.Completed);
        Kill(alive[3]);
        Assert.False(s.SpawnerEnabled);
        Assert.Equal(1, match.Completed);
        // The match hears the four deaths as well, so the spawner does not keep the message to
        // itself.
        Assert.Equal(4, match.Deaths);
    }

    [Fact]
    public void The_rate_shortens_after_each_release()
    {
        // The waits are 1, 0.75 and 0.5 s, which puts the releases at 1, 1.75 and 2.25 s. The
        // third leaves a rate of 0.25.
        var (s, _) = Spawner(s => { s.MaxCount = 10; s.waveCount = 10; s.SpawnRate = 1f; s.SpawnRateAcceleration = 0.25f; });
        _f.Seconds(1.05f);
        Assert.Equal(1, s.TotalSpawned);
        _f.Seconds(0.8f); // 0.75 s after the first
        Assert.Equal(2, s.TotalSpawned);
        _f.Seconds(0.55f); // 0.5 s after the second
        Assert.Equal(3, s.TotalSpawned);
        Assert.Equal(0.25f, s.SpawnRate, 4);
    }

    [Fact]
    public void Enemies_sit_in_the_spawners_container_named_in_release_order_within_the_radius()
    {
        var (s, _) = Spawner(s => { s.MaxCount = 12; s.waveCount = 12; s.SpawnPerCycle = 12; s.SpawnerRadius = 3f; }, at: new Vector3(10, 0, -4));
        // Just past the default rate of 1 s, so the 12 enemies come from one release.
        _f.Seconds(1.05f);
        Assert.Equal("Spawner-Dummy_ROOT", s.EnemyParent!.Name);
        Assert.Same(s.Object, s.EnemyParent.Parent);
        var released = Released(s);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Dummy_" + i), released.Select(e => e.Name));
        foreach (var e in released)
        {
            var d = e.Position - s.Position;
            // The radius bounds x and z separately, so the area is a square: a corner at (3, 3) is
            // about 4.24 away and still allowed.
            Assert.InRange(MathF.Abs(d.X), 0, 3f);
            Assert.InRange(MathF.Abs(d.Z), 0, 3f);
            // Enemies are set down 0.1 above the spawner.
            Assert.Equal(0.1f, d.Y, 4);
        }
    }

    [Fact]
    public void On_the_circle_each_enemy_stands_at_the_radius_facing_the_centre()
    {
        var (s, _) = Spawner(s => { s.MaxCount = 8; s.waveCount = 8; s.SpawnPerCycle = 8; s.SpawnerRadius = 5f; s.spawnInCircle = true; }, at: new Vector3(2, 1, 3));
        _f.Seconds(1.05f);
        foreach (var e in Released(s))
        {
            var toCentre = s.Position - e.Position;
            Assert.Equal(5f, toCentre.Length(), 3);
            // On the circle they stand level with the spawner, without the 0.1 used for the
            // square.
            Assert.Equal(0f, toCentre.Y, 4);
            // Both vectors have length 1, so a dot product of 1 means looking straight at the
            // centre.
            Assert.Equal(1f, Vector3.Dot(e.Forward, Vector3.Normalize(toCentre)), 3);
        }
    }

    [Fact]
    public void Each_enemy_gets_the_route_the_search_and_the_tower_goal()
    {
        var route = Route(3);
        var goal = _f.World.CreateObject("Generator", new Vector3(0, 0, 30));
        var (s, _) = Spawner(s =>
        {
            s.MaxCount = 1;
            s.EnemyPatrolRoute = route;
            s.SearchPlayerAfterSpawn = true;
            s.towerDefenseAI = true;
            s.towerDefenseTarget = goal;
        }, Grunt);
        _f.Seconds(1.05f);
        var ai = Released(s).Single().GetComponent<VxEnemyAI>()!;
        Assert.Same(route, ai.waypointRoute);
        // The AI gets the route and also its points in the same order.
        Assert.Equal(route.waypoints, ai.waypoints);
        Assert.True(ai.lookForPlayer);
        Assert.True(ai.towerDefenseAI);
        Assert.Same(goal, ai.towerDefenseTarget);
    }

    [Fact]
    public void A_random_start_is_any_waypoint_but_the_last()
    {
        var route = Route(3);
        var (s, _) = Spawner(s => { s.MaxCount = 30; s.waveCount = 30; s.SpawnPerCycle = 30; s.EnemyPatrolRoute = route; s.startInRandomWaypoint = true; }, Grunt);
        _f.Frames(1);
        // Called directly, so the 30 enemies come at once without waiting for the rate.
        s.SpawnEnemy();
        // An enemy that stands on no waypoint gives -1, which would also break the expected set.
        var starts = Released(s).Select(e => route.waypoints.FindIndex(w => Vector3.Distance(w.Position, e.Position) < 1e-3f)).ToHashSet();
        // Of points 0, 1 and 2 the last is left out, and 30 draws are plenty for both others to
        // turn up.
        Assert.Equal(new HashSet<int> { 0, 1 }, starts);
    }

    [Fact]
    public void A_survival_spawn_is_not_counted_and_wakes_the_companions()
    {
        var (s, _) = Spawner(s => { s.MaxCount = 5; s.SpawnerEnabled = false; });
        var companion = _f.World.CreateObject("Companion");
        companion.Tag = Tags.AIPlayer;
        var heard = companion.AddComponent<FindPlayersProbe>();
        _f.Frames(1);
        // Works although the spawner is switched off, since this path does not go through the
        // timer.
        s.SurvivalSpawnEnemy(Dummy);
        // A null template releases nothing and does not wake the companions either, hence the
        // single call below.
        s.SurvivalSpawnEnemy(null);
        Assert.Single(Released(s));
        Assert.Equal((0, 0), (s.TotalSpawned, s.actualWaveCount));
        Assert.Equal(1, heard.Calls);
    }

    [Fact]
    public void Without_templates_a_release_only_restarts_the_timer_and_shortens_the_rate()
    {
        var (s, _) = Spawner(s => { s.MaxCount = 3; s.SpawnRateAcceleration = 0.1f; s.SpawnTimer = 0.7f; });
        // Takes out the Dummy the helper added, before the first frame, so the container's name
        // has nothing between the dash and "_ROOT".
        s.Enemy.Clear();
        _f.Frames(1);
        s.SpawnEnemy();
        // The timer goes from about 0.7 back to 0 although nothing was released, and the rate
        // still drops from 1 to 0.9.
        Assert.Equal((0, 0f), (s.TotalSpawned, s.SpawnTimer));
        Assert.Equal(0.9f, s.SpawnRate, 4);
        Assert.Equal("Spawner-_ROOT", s.EnemyParent!.Name);
    }

    private VxWaypointsRoute Route(int points)
    {
        var holder = _f.World.CreateObject("Route");
        var route = holder.AddComponent<VxWaypointsRoute>();
        for (var i = 0; i < points; i++)
        {
            var p = holder.AddChild("Point" + i);
            // Points lie 10 apart from x = -10 on, so a match within a thousandth fits one point
            // at most.
            p.Position = new Vector3(-10 + i * 10, 0, 12);
            route.waypoints.Add(p);
        }
        return route;
    }

    /// <summary>
    /// The engine finds these methods by name, so renaming one would leave its counter at 0 without
    /// a compile error.
    /// </summary>
    private sealed class MatchProbe : Component
    {
        public int Deaths, Completed;

        public void EnemyDead() => Deaths++;
        public void SpawnerCompleted() => Completed++;
    }

    private sealed class FindPlayersProbe : Component
    {
        public int Calls;

        /// <summary>
        /// Must keep this name, as the spawner wakes companions by a message and not by type.
        /// </summary>
        public void FindPlayers() => Calls++;
    }
}
