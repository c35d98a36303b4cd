using BenchmarkDotNet.Attributes;
using Rotorfall.Bench.Tower;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Navigation;

/// <summary>
/// Building the walkable surface of a tower floor, as each floor does when it is spawned: every floor of the
/// busiest level, built again from the same geometry.
/// </summary>
[MemoryDiagnoser]
public class FloorBuildBenchmarks
{
    private readonly List<NavSurface> _surfaces = new();

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var tower = world.Spawn(TowerLevels.All[TowerBench.BusiestLevel]) ?? throw new InvalidOperationException("no tower");
        world.RunFrame(TowerBench.FrameTime);
        foreach (var floor in tower.Children)
            if (floor.GetComponent<NavSurface>() is { } surface) _surfaces.Add(surface);
    }

    [Benchmark(Description = "tower floors' surface builds, busiest level (all floors)")]
    public void Build()
    {
        foreach (var surface in _surfaces) surface.Build();
    }
}
