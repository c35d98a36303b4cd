using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.TopDown;

/// <summary>
/// Survival at wave 10: four players on pads in split screen in the survival yard, 60 soldiers of the wave alive
/// and fighting them. The players are kept alive and hold their fire, so the crowd stays. Reports the simulation's
/// cost of a frame and the bytes it allocates.
/// </summary>
[MemoryDiagnoser]
public class SurvivalBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = SurvivalCrowd.Build();

    [Benchmark(Description = "survival frame: wave 10, 60 soldiers, four players split")]
    public void Frame() => SurvivalCrowd.Frame(_world);
}

/// <summary>Builds the wave-10 crowd for the benchmark and the quick reading.</summary>
public static class SurvivalCrowd
{
    public const float FrameTime = 1f / 60f;
    public const int Wave = 10, Crowd = 60, Warmup = 600;

    /// <summary>The crowd in a headless world, or in <paramref name="window"/>'s (which must carry the game's scenes).</summary>
    public static World Build(WorldOptions? window = null)
    {
        var world = FourPlayerMatch.Load(SceneNames.TopDownSurvival, window);
        var match = world.FindComponent<VxGameSetup>()!;
        match.useSplitScreen = true;
        match.NewMultiplayerMatch(VxGameSetup.Slots);
        world.RunFrame(FrameTime);
        // Straight to wave 10, its whole crowd at once; the wave then brings no more.
        while (match.actualWaveHUD < Wave) match.SetSurvivalWave();
        for (var i = 0; i < Crowd; i++) match.SurvivalSpawnEnemy();
        match.waveEnemiesSpawned = int.MaxValue;
        for (var i = 0; i < Warmup; i++) Frame(world);
        if (match.PlayersInPlay() != 4) throw new InvalidOperationException("the match has not four players");
        return world;
    }

    /// <summary>One frame with everyone kept alive.</summary>
    public static void Frame(World world)
    {
        var match = world.FindComponent<VxGameSetup>();
        if (match != null)
            for (var slot = 0; slot < VxGameSetup.Slots; slot++)
                if (match.playersInventorys[slot] is { ActualHealth: < 1_000_000 } inv) inv.SetHealth(int.MaxValue / 2);
        world.RunFrame(FrameTime);
    }

    /// <summary>Milliseconds and bytes a frame over a stretch of the crowd's play, and how many soldiers are still up.</summary>
    public static int Measure(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1800;
        var world = Build();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) Frame(world);
        clock.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        var alive = new List<SceneObject>();
        world.FindAllWithTag(Tags.Enemy, alive);
        Console.WriteLine($"survival wave {Wave}: {clock.Elapsed.TotalMilliseconds / frames:0.000} ms and {bytes:0.##} bytes a frame over {frames} frames; {alive.Count} soldiers up");
        return 0;
    }
}
