using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Content.Rigs;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Animation;

/// <summary>
/// One frame of 100 humanoid rigs on the standard controller, each walking or running at its own speed.
/// "Busy" rigs also shoot, aim, get hit and pull the left hand to a target by IK, as soldiers in a fight do.
/// </summary>
[MemoryDiagnoser]
public class AnimatedRigBenchmarks
{
    private const int Rigs = 100;
    private World _world = null!;

    [Params(false, true)]
    public bool Busy { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var controller = HumanoidController.Create();
        for (var i = 0; i < Rigs; i++)
        {
            var root = _world.CreateObject("Soldier" + i, new Vector3(i % 10 * 2, 0, i / 10 * 2));
            HumanoidRig.Build(root);
            root.AddComponent<Animator>(a => a.Controller = controller);
            root.AddComponent<RigDriver>(d => { d.Busy = Busy; d.Seed = i; });
        }
        // Past the first binding and into steady playback.
        for (var i = 0; i < 120; i++) _world.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "world frame: 100 animated rigs")]
    public void Frame() => _world.RunFrame(1f / 60f);
}

/// <summary>Feeds an animator the way a character would: damped speed, and in a fight aim, shots, hits and an IK goal.</summary>
public sealed class RigDriver : Component
{
    private static readonly int SpeedId = Animator.ParameterId(HumanoidNames.Speed);
    private static readonly int AimingId = Animator.ParameterId(HumanoidNames.Aiming);
    private static readonly int ShootId = Animator.ParameterId(HumanoidNames.Shoot);
    private static readonly int HitId = Animator.ParameterId(HumanoidNames.Hit);
    private static readonly int TypeId = Animator.ParameterId(HumanoidNames.Type);

    public bool Busy;
    public int Seed;
    private Animator _animator = null!;
    private int _frame;

    protected internal override void OnFirstEnabled() => _animator = GetComponent<Animator>()!;

    protected internal override void OnFrame()
    {
        _frame++;
        var t = Clock.Time + Seed * 0.37f;
        _animator.SetFloat(SpeedId, 0.75f + 0.6f * MathF.Sin(t * 0.5f), 0.25f, Clock.DeltaTime);
        if (!Busy) return;
        var phase = (_frame + Seed * 7) % 240;
        _animator.SetBool(AimingId, phase < 120);
        if (phase % 20 == 0) _animator.SetTrigger(ShootId);
        if (phase == 200)
        {
            _animator.SetInteger(TypeId, Seed % 3);
            _animator.SetTrigger(HitId);
        }
    }

    protected internal override void OnInverseKinematics(int layer)
    {
        if (!Busy) return;
        _animator.SetIKPosition(IKGoal.LeftHand, Object.TransformPoint(new Vector3(0.15f, 1.3f, 0.45f)));
        _animator.SetIKPositionWeight(IKGoal.LeftHand, 1);
        _animator.SetLookAtPosition(Object.TransformPoint(new Vector3(2, 1.6f, 5)));
        _animator.SetLookAtWeight(1);
    }
}
