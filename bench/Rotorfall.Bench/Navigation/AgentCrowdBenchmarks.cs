using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Navigation;

/// <summary>
/// 200 agents on the arena, each walking to a random goal and picking the next one on arrival; one
/// operation is one whole frame of the world (so bytes allocated per operation are bytes per frame).
/// </summary>
[MemoryDiagnoser]
public class AgentCrowdBenchmarks
{
    private World _world = null!;

    [Params(200)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _) = NavArena.Build();
        var goals = NavArena.OpenPoints(_world, 4096, 5);
        var starts = NavArena.OpenPoints(_world, Agents, 6);
        for (var i = 0; i < Agents; i++)
        {
            var o = _world.CreateObject("Walker", starts[i]);
            o.AddComponent<NavAgent>();
            o.AddComponent<Wanderer>(w => { w.Goals = goals; w.Next = i * 17; });
        }
        // Past the first paths and buffer growth: a steady crowd.
        for (var f = 0; f < 600; f++) _world.RunFrame(1 / 60f);
    }

    [Benchmark(Description = "frame with 200 walking agents")]
    public void Frame() => _world.RunFrame(1 / 60f);
}

/// <summary>Sends its agent to the next goal of a shared table whenever it has arrived (or has no way).</summary>
public sealed class Wanderer : Component
{
    public Vector3[] Goals = [];
    public int Next;
    private NavAgent? _agent;

    protected internal override void OnFirstEnabled() => _agent = GetComponent<NavAgent>();

    protected internal override void OnFrame()
    {
        if (_agent == null || Goals.Length == 0) return;
        if (_agent.HasPath && _agent.RemainingDistance > 0.5f) return;
        Next = (Next + 1) % Goals.Length;
        _agent.SetDestination(Goals[Next]);
    }
}
