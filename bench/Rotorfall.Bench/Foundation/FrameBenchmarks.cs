using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Foundation;

/// <summary>One frame of 10,000 components with frame and after-frame callbacks, against the bare virtual calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int N = 10_000;
    private World _world = null!;
    private Component[] _bare = null!;
    private Component[] _sameInstances = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        for (var i = 0; i < N; i++) _world.CreateObject("Ticker" + i).AddComponent<Ticker>();
        for (var i = 0; i < 10; i++) _world.RunFrame(1f / 60f);

        _bare = new Component[N];
        for (var i = 0; i < N; i++) _bare[i] = new Ticker();
        _sameInstances = _world.FindComponents<Ticker>();
    }

    [Benchmark(Baseline = true, Description = "bare loop: 10k OnFrame + OnAfterFrame")]
    public void BareVirtualCalls()
    {
        var a = _bare;
        for (var i = 0; i < a.Length; i++) a[i].OnFrame();
        for (var i = 0; i < a.Length; i++) a[i].OnAfterFrame();
    }

    // The world's own instances lie among their objects in memory: this separates layout from loop overhead.
    [Benchmark(Description = "bare loop over the world's instances")]
    public void BareLoopSameInstances()
    {
        var a = _sameInstances;
        for (var i = 0; i < a.Length; i++) a[i].OnFrame();
        for (var i = 0; i < a.Length; i++) a[i].OnAfterFrame();
    }

    [Benchmark(Description = "world frame: 10k components")]
    public void WorldFrame() => _world.RunFrame(1f / 60f);
}
