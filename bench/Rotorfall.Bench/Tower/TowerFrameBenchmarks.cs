using BenchmarkDotNet.Attributes;
using Rotorfall.Content;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.Tower;

/// <summary>
/// One headless frame of the busiest tower level: every floor with its figures released, its props and
/// lamps, the helicopter turning and stepping down, the HUD, the player's rig, and the level manager's
/// per-frame check. With <see cref="Firing"/> the player holds the rifle's fire button throughout, so
/// bullets, casings, impacts and reloads are part of every frame.
/// </summary>
[MemoryDiagnoser]
public class TowerFrameBenchmarks
{
    private World _world = null!;

    [Params(false, true)]
    public bool Firing { get; set; }

    [GlobalSetup]
    public void Setup() => _world = TowerBench.StartBusiestLevel(Firing);

    [Benchmark(Description = "tower frame: busiest level, all figures out")]
    public void Frame() => _world.RunFrame(TowerBench.FrameTime);
}

/// <summary>Builds the busiest level of the tower mode for the benchmarks.</summary>
public static class TowerBench
{
    public const float FrameTime = 1f / 60f;

    public static int BusiestLevel
    {
        get
        {
            var best = 0;
            for (var i = 1; i < TowerPlans.Count; i++)
                if (TowerPlans.All[i].FigureCount + TowerPlans.All[i].PropCount > TowerPlans.All[best].FigureCount + TowerPlans.All[best].PropCount) best = i;
            return best;
        }
    }

    /// <param name="store">The run's store; null keeps it in memory.</param>
    public static World StartBusiestLevel(bool firing, StoreSystem? store = null)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build(), Store = store });
        world.Store.SetInt(StoreKeys.Level, BusiestLevel);
        world.Store.SetInt(StoreKeys.Player, 0); // the rifleman
        world.LoadSceneNow(SceneNames.Game);
        // A figure nobody can reach keeps the level from being won, and lives to spare keep the soldiers from
        // ending it, however long the run: the checks still run every frame but the scene never changes.
        world.CreateObject("Unreachable", new System.Numerics.Vector3(0, -500, 0)).Tag = Tags.Enemy;
        world.RunFrame(FrameTime);
        if (GameManager.Instance(world) is { } manager) manager.life = 1_000_000;
        // Past the floors' release and the start delay, into steady play.
        for (var i = 0; i < 240; i++) world.RunFrame(FrameTime);
        if (firing) world.FindComponent<ShootButton>()?.Press();
        // Long enough for casings and impacts to reach their steady count.
        for (var i = 0; i < (firing ? 900 : 60); i++) world.RunFrame(FrameTime);
        return world;
    }
}
