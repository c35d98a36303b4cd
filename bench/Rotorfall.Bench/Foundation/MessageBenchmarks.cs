/*
 * Measures what it costs to reach a method by its name instead of calling it directly. Setup
 * builds three receivers once: an object with Health alone, an object with Health between two
 * Bystander components, and a three-level chain with Health at its root. Each benchmark then loops
 * over one of them, and OperationsPerInvoke divides the measured time by the loop length, so
 * results read as cost per call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Foundation;

/// <summary>
/// A by-name message against a direct call of the same operation. Each operation is a loop of
/// <see cref="Calls"/> calls, so the direct call's baseline sits well above the timer's resolution.
/// </summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private const int Calls = 1000;
    private World _world = null!;
    private Health _health = null!;
    private SceneObject _single = null!, _crowded = null!, _leaf = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _single = _world.CreateObject("Single");
        // DirectCall uses this very instance and MessageToOne addresses its owner, so the two
        // differ in how the call gets there and not in the object it acts on.
        _health = _single.AddComponent<Health>();

        _crowded = _world.CreateObject("Crowded");
        _crowded.AddComponent<Bystander>();
        _crowded.AddComponent<Health>();
        _crowded.AddComponent<Bystander>();

        var root = _world.CreateObject("Root");
        root.AddComponent<Health>();
        // Health sits two parents above the leaf and Mid gets no component here, so a message sent
        // upwards has to climb Leaf, Mid, Root to find it.
        _leaf = root.AddChild("Mid").AddChild("Leaf");
        _leaf.AddComponent<Bystander>();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls, Description = "direct call")]
    public void DirectCall()
    {
        for (var i = 0; i < Calls; i++) _health.ApplyDamage(1);
    }

    [Benchmark(OperationsPerInvoke = Calls, Description = "message, 1 component")]
    public void MessageToOne()
    {
        for (var i = 0; i < Calls; i++) _single.SendMessage("ApplyDamage", 1);
    }

    [Benchmark(OperationsPerInvoke = Calls, Description = "message, 3 components")]
    public void MessageToThree()
    {
        for (var i = 0; i < Calls; i++) _crowded.SendMessage("ApplyDamage", 1);
    }

    [Benchmark(OperationsPerInvoke = Calls, Description = "vector message, 3 components")]
    public void VectorMessage()
    {
        for (var i = 0; i < Calls; i++) _crowded.SendMessage("BulletPos", Vector3.UnitX);
    }

    [Benchmark(OperationsPerInvoke = Calls, Description = "upward message, 3 levels")]
    public void MessageUpwards()
    {
        for (var i = 0; i < Calls; i++) _leaf.SendMessageUpwards("ApplyDamage", 1);
    }

    [Benchmark(OperationsPerInvoke = Calls, Description = "message without receiver")]
    public void MessageDropped()
    {
        for (var i = 0; i < Calls; i++) _crowded.SendMessage("NoSuchOperation", 1);
    }
}
