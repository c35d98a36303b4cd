using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using World = Rotorfall.Engine.Scene.World;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Physics;

/// <summary>
/// One 0.02 s physics step of 500 awake unit boxes resting on a floor (sleep off, so the solver works every step):
/// through the engine's layer, and Jitter2 driven directly with the same bodies and settings. "Listened" puts a
/// contact-counting component on every box, so the enter/stay bookkeeping and callbacks run too.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Bodies = 500;
    private World _world = null!;
    private Jitter2.World _jitter = null!;

    /// <summary>"st-det" is the engine's default: the main thread alone, deterministic solver.</summary>
    [Params("st-det", "mt-det", "st-regular", "mt-regular")]
    public string Mode { get; set; } = "st-det";

    [Params(false, true)]
    public bool Listened { get; set; }

    private bool MultiThreaded => Mode.StartsWith("mt", StringComparison.Ordinal);
    private bool Deterministic => Mode.EndsWith("det", StringComparison.Ordinal);

    private static Vector3 Place(int i) => new((i % 25) * 1.2f - 15f, 0.5f, (i / 25) * 1.2f - 12f);

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var p = _world.Physics;
        p.MultiThreaded = MultiThreaded;
        p.Deterministic = Deterministic;
        p.AllowSleeping = false;
        _world.CreateObject("Floor", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(100, 1, 100));
        for (var i = 0; i < Bodies; i++)
        {
            var box = _world.CreateObject("Box" + i, Place(i));
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            if (Listened) box.AddComponent<ContactCounter>();
        }

        _jitter = new Jitter2.World
        {
            SubstepCount = p.Substeps,
            SolverIterations = p.SolverIterations,
            SolveMode = Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            AllowDeactivation = false,
        };
        var floor = _jitter.CreateRigidBody();
        floor.AddShape(new BoxShape(100, 1, 100));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < Bodies; i++)
        {
            var b = _jitter.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            var at = Place(i);
            b.Position = new JVector(at.X, at.Y, at.Z);
        }

        // Settled: every box resting on the floor with its contact.
        for (var i = 0; i < 100; i++)
        {
            _world.RunFrame(0.02f);
            _jitter.Step(0.02f, MultiThreaded);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _jitter.Dispose();

    [Benchmark(Baseline = true, Description = "Jitter2 direct: step, 500 boxes")]
    public void JitterDirect() => _jitter.Step(0.02f, MultiThreaded);

    [Benchmark(Description = "engine layer: physics step, 500 boxes")]
    public void EngineStep() => _world.Physics.Step(0.02f);

    [Benchmark(Description = "engine: whole frame with one physics step")]
    public void EngineFrame() => _world.RunFrame(0.02f);
}

internal sealed class ContactCounter : Component
{
    public int Touches;
    protected internal override void OnContactEnter(Contact contact) => Touches++;
    protected internal override void OnContactStay(Contact contact) => Touches++;
}
