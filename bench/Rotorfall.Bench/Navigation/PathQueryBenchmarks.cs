using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Navigation;

/// <summary>
/// Path queries on the 60 m × 60 m arena: the mean over 1,000 random pairs, the pair whose search expands
/// the median number of cells, the pair that expands the most, and a query into the closed room (partial).
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    private const int Pairs = 1000;
    private World _world = null!;
    private NavSurface _surface = null!;
    private Vector3[] _from = null!, _to = null!;
    private int _median, _worst;
    private readonly NavPath _path = new(256);

    [Params(0.25f, 0.5f)]
    public float CellSize;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _surface) = NavArena.Build(CellSize);
        _from = NavArena.OpenPoints(_world, Pairs, 2);
        _to = NavArena.OpenPoints(_world, Pairs, 3);

        // Rank the pairs by how much of the grid their search expands (deterministic, unlike timings).
        var expanded = new int[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            _world.Navigation.CalculatePath(_from[i], _to[i], _path);
            expanded[i] = _surface.Pathfinder.LastExpanded;
        }
        var order = Enumerable.Range(0, Pairs).OrderBy(i => expanded[i]).ToArray();
        _median = order[Pairs / 2];
        _worst = order[^1];
        Console.WriteLine($"// {CellSize} m cells: {_surface.CellCount} walkable cells; expanded median {expanded[_median]}, most {expanded[_worst]}");
    }

    [Benchmark(OperationsPerInvoke = Pairs, Description = "random pair (mean)")]
    public int RandomPairs()
    {
        var corners = 0;
        for (var i = 0; i < Pairs; i++)
        {
            _world.Navigation.CalculatePath(_from[i], _to[i], _path);
            corners += _path.Count;
        }
        return corners;
    }

    [Benchmark(Description = "median pair")]
    public NavPathStatus MedianPair() => _world.Navigation.CalculatePath(_from[_median], _to[_median], _path);

    [Benchmark(Description = "worst pair")]
    public NavPathStatus WorstPair() => _world.Navigation.CalculatePath(_from[_worst], _to[_worst], _path);

    [Benchmark(Description = "into the closed room (partial)")]
    public NavPathStatus Unreachable() => _world.Navigation.CalculatePath(new Vector3(-28, 0, -28), NavArena.RoomCentre, _path);
}
