/*
 * Times tag and component lookups against a hand-written scan, all on one 10,000-object world that
 * Setup fills before measurement starts.
 */
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Foundation;

/// <summary>Finding the 100 "Enemy"-tagged objects among 10,000.</summary>
[MemoryDiagnoser]
public class FindBenchmarks
{
    private World _world = null!;
    /// <summary>
    /// Room for 128 holds the 100 matches without resizing, which would otherwise show up in the
    /// memory figures.
    /// </summary>
    private readonly List<SceneObject> _found = new(128);

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        for (var i = 0; i < 10_000; i++)
        {
            var o = _world.CreateObject("Prop" + i);
            o.Tag = i % 100 == 0 ? "Enemy" : "Untagged";
            // Indices 0, 10, 20 and so on give 1,000 holders, the 100 tagged objects among them.
            if (i % 10 == 0) o.AddComponent<Health>();
        }
    }

    [Benchmark(Baseline = true, Description = "scan all 10k for the tag")]
    public int ScanEverything()
    {
        var n = 0;
        var roots = _world.Roots;
        // Children are not visited, so the count is complete only while Setup creates objects
        // without parents.
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy && roots[i].CompareTag("Enemy")) n++;
        return n;
    }

    [Benchmark(Description = "FindAllWithTag (100 of 10k)")]
    public int FindAll()
    {
        _found.Clear();
        return _world.FindAllWithTag("Enemy", _found);
    }

    [Benchmark(Description = "CountWithTag (100 of 10k)")]
    public int Count() => _world.CountWithTag("Enemy");

    [Benchmark(Description = "FindWithTag (first)")]
    public SceneObject? FindFirst() => _world.FindWithTag("Enemy");

    [Benchmark(Description = "FindComponent<Health> (1k of 10k)")]
    public Health? FindComponent() => _world.FindComponent<Health>();
}
