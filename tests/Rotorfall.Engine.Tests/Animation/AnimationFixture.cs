using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Animation;

/// <summary>A world with a tiny rig ("Hips" with an "Arm" below it) and helpers to build clips on it.</summary>
internal sealed class AnimationFixture
{
    public const float Frame = 1f / 60f;

    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly SceneObject Rig;
    public readonly SceneObject Hips;
    public readonly SceneObject Arm;

    public AnimationFixture()
    {
        World = new World(new WorldOptions { Seed = 1, Log = new Log(Sink) });
        Rig = World.CreateObject("Rig");
        Hips = Rig.AddChild("Hips");
        Hips.LocalPosition = new Vector3(0, 1, 0);
        Arm = Hips.AddChild("Arm");
        Arm.LocalPosition = new Vector3(0.3f, 0.2f, 0);
    }

    public Animator AddAnimator(AnimatorController controller) => Rig.AddComponent<Animator>(a => a.Controller = controller);

    public void Run(int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(dt);
    }

    public void RunSeconds(float seconds, float dt = Frame) => Run((int)MathF.Round(seconds / dt), dt);

    /// <summary>A clip that holds the hips' x at one value (so blends read straight off the position).</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Position("Hips", CurveInterpolation.Linear, (0, new Vector3(x, 1, 0)), (length, new Vector3(x, 1, 0)));

    /// <summary>A clip that moves the hips' x from 0 to <paramref name="to"/> over its length.</summary>
    public static AnimationClip Ramp(string name, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Position("Hips", CurveInterpolation.Linear, (0, new Vector3(0, 1, 0)), (length, new Vector3(to, 1, 0)));
}

/// <summary>Counts by-name calls from clip events.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<(string Name, float Time)> Calls = new();

    public void Step() => Calls.Add(("Step", Clock.Time));
    public void Hit(int strength) => Calls.Add(("Hit" + strength, Clock.Time));
}

/// <summary>Records state enters and exits as "+Name" and "-Name".</summary>
internal sealed class RecordingBehaviour(List<string> log) : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => log.Add("+" + state.Name);
    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => log.Add("-" + state.Name);
}
