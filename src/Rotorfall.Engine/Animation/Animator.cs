using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>
/// Plays a shared <see cref="AnimatorController"/> on the bones below its object. Each frame, after the frame
/// callbacks and routines: the layers' state machines advance (events fire), the pose is blended and written,
/// root motion is taken, each layer with an IK pass calls OnInverseKinematics on this object's components and
/// solves the hand, foot and look-at goals, and finally OnAfterAnimation runs on this object's components.
/// </summary>
/// <remarks>
/// Root motion: clips that mark a root bone never move it across the ground; their travel is
/// <see cref="DeltaPosition"/> and <see cref="DeltaRotation"/>. A component that overrides OnAfterAnimation takes
/// it (and decides what to do with it); without one, <see cref="ApplyRootMotion"/> moves this object by it.
/// </remarks>
public sealed partial class Animator : Component, IAnimated
{
    private AnimatorController? _controller;
    private string? _setupError;
    private bool _bound;
    private bool _listed;

    /// <summary>The controller asset; setting it resets parameters and states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            SetupRuntime();
        }
    }

    /// <summary>Playback speed of every layer; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Without a component that takes root motion, move this object by it.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>World travel of the root in the last update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>World turn of the root in the last update.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root travel per second in the last update.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The id that the id-taking parameter calls accept: compute it once, call without hashing every frame.</summary>
    public static int ParameterId(string name) => NameHash.Of(name);

    /// <summary>The id of a state name, for the id-taking play and query calls.</summary>
    public static int StateId(string name) => NameHash.Of(name);

    public bool HasController => _controller != null && _setupError == null;

    protected internal override void OnEnabled()
    {
        if (!_listed)
        {
            _listed = true;
            World.Animation.Add(this);
        }
    }

    protected internal override void OnDisabled()
    {
        if (_listed)
        {
            _listed = false;
            World.Animation.Remove(this);
        }
    }

    /// <summary>Finds the bones again (after the rig below this object changed).</summary>
    public void Rebind() => _bound = false;

    private void SetupRuntime()
    {
        _bound = false;
        _setupError = null;
        _layers = [];
        if (_controller == null) return;
        try
        {
            _controller.Compile();
        }
        catch (Exception ex)
        {
            _setupError = ex.Message;
            if (WorldRef != null) World.Log.Error($"{Object.Path} [Animator]: {ex.Message}");
            return;
        }
        SetupParameters();
        SetupLayers();
    }

    /// <summary>One frame of animation; called by the animation system.</summary>
    void IAnimated.Tick(float dt)
    {
        if (_controller == null) return;
        if (_setupError != null)
        {
            // Report a bad controller once, then stay still.
            World.Log.Error($"{Object.Path} [Animator]: {_setupError}");
            _controller = null;
            return;
        }
        if (!_bound) Bind();

        _rootTravel = Vector3.Zero;
        _rootYaw = 0;
        _eventCount = 0;
        for (var i = 0; i < _layers.Length; i++) UpdateLayer(i, dt);
        ConsumeTriggers();
        if (!DispatchEvents()) return;

        EvaluatePose();
        WritePose();
        var takers = HasAfterAnimationReceivers();
        FinishRootMotion(dt, apply: ApplyRootMotion && !takers);
        RunInverseKinematics();
        if (takers) CallAfterAnimation();
    }

    public override string ToString() => $"{Name}/Animator({_controller?.Name ?? "no controller"})";
}
