using BenchmarkDotNet.Attributes;
using Rotorfall.Content;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Bench.Tower;

/// <summary>
/// One headless frame of the busiest tower level: every floor with its figures released, its props and
/// lamps, the helicopter turning and stepping down, the HUD, and the level manager's per-frame check.
/// </summary>
[MemoryDiagnoser]
public class TowerFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = TowerBench.StartBusiestLevel();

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

    public static World StartBusiestLevel()
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build() });
        world.Store.SetInt(StoreKeys.Level, BusiestLevel);
        world.LoadSceneNow(SceneNames.Game);
        // Past the floors' release and the start delay, into steady play.
        for (var i = 0; i < 240; i++) world.RunFrame(FrameTime);
        return world;
    }

    /// <summary>Bytes this thread allocates over <paramref name="frames"/> steady frames (0 is the goal).</summary>
    public static long AllocatedOver(World world, int frames)
    {
        for (var i = 0; i < 60; i++) world.RunFrame(FrameTime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) world.RunFrame(FrameTime);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
