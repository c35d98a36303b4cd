using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Foundation;

/// <summary>A by-name message against a direct call of the same operation.</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private World _world = null!;
    private Health _health = null!;
    private SceneObject _single = null!, _crowded = null!, _leaf = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _single = _world.CreateObject("Single");
        _health = _single.AddComponent<Health>();

        _crowded = _world.CreateObject("Crowded");
        _crowded.AddComponent<Bystander>();
        _crowded.AddComponent<Health>();
        _crowded.AddComponent<Bystander>();

        var root = _world.CreateObject("Root");
        root.AddComponent<Health>();
        _leaf = root.AddChild("Mid").AddChild("Leaf");
        _leaf.AddComponent<Bystander>();
    }

    [Benchmark(Baseline = true, Description = "direct call")]
    public void DirectCall() => _health.ApplyDamage(1);

    [Benchmark(Description = "message, 1 component")]
    public void MessageToOne() => _single.SendMessage("ApplyDamage", 1);

    [Benchmark(Description = "message, 3 components")]
    public void MessageToThree() => _crowded.SendMessage("ApplyDamage", 1);

    [Benchmark(Description = "vector message, 3 components")]
    public void VectorMessage() => _crowded.SendMessage("BulletPos", Vector3.UnitX);

    [Benchmark(Description = "upward message, 3 levels")]
    public void MessageUpwards() => _leaf.SendMessageUpwards("ApplyDamage", 1);

    [Benchmark(Description = "message without receiver")]
    public void MessageDropped() => _crowded.SendMessage("NoSuchOperation", 1);
}
