using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Spawners;

/// <summary>
/// Releases enemies around itself on a timer: after a start delay, a few every <see cref="SpawnRate"/> seconds, no
/// more than <see cref="waveCount"/> of its own alive at once and <see cref="MaxCount"/> in all. Its enemies sit under
/// it, so their "EnemyDead" reaches it and whatever holds it (an objective, the match). The survival schedule
/// switches it off and calls <see cref="SurvivalSpawnEnemy"/> instead.
/// </summary>
public sealed class VxEnemySpawner : Component
{
    public const string RootSuffix = "_ROOT";

    public List<Template> Enemy = new();
    /// <summary>The template chosen for the current spawn.</summary>
    public int actualEnemy;
    /// <summary>Holds the spawned enemies (made at start, under the spawner).</summary>
    public SceneObject? EnemyParent;
    public VxWaypointsRoute? EnemyPatrolRoute;
    public bool startInRandomWaypoint;
    public bool SearchPlayerAfterSpawn;
    public bool towerDefenseAI;
    public SceneObject? towerDefenseTarget;
    public float SpawnerRadius = 1f;
    /// <summary>Spawn on the circle of <see cref="SpawnerRadius"/>, facing its centre.</summary>
    public bool spawnInCircle;
    public int SpawnPerCycle = 1;
    /// <summary>Most enemies of this spawner alive at once.</summary>
    public int waveCount = 1;
    public int actualWaveCount;
    /// <summary>Total enemies it releases.</summary>
    public int MaxCount;
    public bool SpawnerEnabled = true;
    public float SpawnRate = 1f;
    /// <summary>Taken off <see cref="SpawnRate"/> after each release, without a floor.</summary>
    public float SpawnRateAcceleration;
    public float SpawnStartDelay;
    public float SpawnTimer;
    public int TotalSpawned;
    public int TotalSpawnedDead;

    private readonly List<SceneObject> _scratch = new();

    protected override void OnFirstEnabled()
    {
        if (EnemyParent.Exists()) return;
        var first = Enemy.Count > 0 && Enemy[0] != null ? Enemy[0].Name : "";
        EnemyParent = World.CreateObject(Object.Name + "-" + first + RootSuffix, Position, Rotation, Object);
    }

    protected override void OnFrame()
    {
        if (TotalSpawned >= MaxCount || !SpawnerEnabled) return;
        if (SpawnStartDelay > 0)
        {
            SpawnStartDelay -= Clock.DeltaTime;
            return;
        }
        SpawnTimer += Clock.DeltaTime;
        if (SpawnTimer >= SpawnRate) SpawnEnemy();
    }

    /// <summary>
    /// One release: <see cref="SpawnPerCycle"/> enemies when fewer than <see cref="waveCount"/> are alive (tested once,
    /// so a release may pass the cap), never past <see cref="MaxCount"/> in all. The timer restarts and the rate
    /// shortens even when nothing came.
    /// </summary>
    public void SpawnEnemy()
    {
        if (Enemy.Count > 0 && actualWaveCount < waveCount && SpawnPerCycle >= 1)
        {
            var count = Math.Min(SpawnPerCycle, MaxCount - TotalSpawned);
            for (var i = 0; i < count; i++)
            {
                if (Release(PickTemplate()) == null) continue;
                TotalSpawned++;
                actualWaveCount++;
            }
        }
        SpawnTimer = 0;
        SpawnRate -= SpawnRateAcceleration;
    }

    /// <summary>One enemy of <paramref name="enemyToSpawn"/>, placed like any other but not counted; then every companion looks for targets again.</summary>
    public void SurvivalSpawnEnemy(Template? enemyToSpawn)
    {
        if (enemyToSpawn == null) return;
        Release(enemyToSpawn);
        _scratch.Clear();
        World.FindAllWithTag(Tags.AIPlayer, _scratch);
        for (var i = 0; i < _scratch.Count; i++) _scratch[i].SendMessage(GameMessages.FindPlayers);
        _scratch.Clear();
    }

    /// <summary>One of this spawner's enemies died.</summary>
    [MessageReceiver]
    public void EnemyDead()
    {
        TotalSpawnedDead++;
        actualWaveCount--;
        if (TotalSpawnedDead != MaxCount) return;
        SpawnerEnabled = false;
        Object.SendMessageUpwards(GameMessages.SpawnerCompleted);
    }

    public void SetRandomEnemy() => actualEnemy = World.Random.Range(0, Enemy.Count);

    /// <summary>A point on the circle of <paramref name="radius"/> around <paramref name="center"/>, at its height.</summary>
    public Vector3 RandomCircle(Vector3 center, float radius)
    {
        var a = World.Random.ValueExclusive * MathF.Tau;
        return new Vector3(center.X + radius * MathF.Sin(a), center.Y, center.Z + radius * MathF.Cos(a));
    }

    private Template? PickTemplate()
    {
        if (Enemy.Count == 1) return Enemy[0];
        SetRandomEnemy();
        return Enemy[actualEnemy];
    }

    private SceneObject? Release(Template? template)
    {
        if (template == null) return null;
        var centre = Position;
        Vector3 at;
        var facing = Rotation;
        if (spawnInCircle)
        {
            at = RandomCircle(centre, SpawnerRadius);
            var toCentre = centre - at;
            if (toCentre.LengthSquared() > 1e-8f) facing = MathUtil.LookRotation(toCentre);
        }
        else
        {
            var r = SpawnerRadius;
            at = centre + new Vector3(World.Random.Range(-r, r), 0.1f, World.Random.Range(-r, r));
        }

        var enemy = World.Spawn(template, at, facing, EnemyParent.Exists() ? EnemyParent : Object);
        if (enemy == null) return null;
        enemy.Name = template.Name + "_" + TotalSpawned;
        var ai = enemy.GetComponent<VxEnemyAI>();
        if (ai == null) return enemy;

        var route = EnemyPatrolRoute.OrNull();
        if (route != null) ai.waypointRoute = route;
        if (SearchPlayerAfterSpawn)
        {
            ai.FindPlayers();
            ai.lookForPlayer = true;
        }
        if (towerDefenseAI)
        {
            ai.towerDefenseAI = true;
            if (towerDefenseTarget.Exists()) ai.towerDefenseTarget = towerDefenseTarget;
        }
        ai.SetWaypoints();
        // The last waypoint is never a start: a walker would begin at its goal.
        if (route != null && startInRandomWaypoint && ai.waypoints.Count > 0)
        {
            var start = ai.waypoints[World.Random.Range(0, ai.waypoints.Count - 1)];
            if (start.Exists()) enemy.Position = start.Position;
        }
        return enemy;
    }
}
