using System.Numerics;
using Jitter2.Collision;
using Rotorfall.Engine.Scene;
using JWorld = Jitter2.World;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// The world's physics, on Jitter2: bodies, colliders, triggers, contacts, layers and queries (<c>world.Physics</c>).
/// </summary>
/// <remarks>
/// Each fixed step of the frame (0.02 s of game time) runs, after the components' physics-step callbacks:
/// <list type="number">
/// <item>pending additions are built; bodies and static colliders whose objects code moved are put where the objects are;
/// kinematic bodies take their move targets; collected forces are handed over;</item>
/// <item>the simulation, in <see cref="Substeps"/> substeps (0.01 s by default: Jitter wants no more than 1/60 s);</item>
/// <item>awake dynamic bodies write their objects' transforms, parents before children;</item>
/// <item>trigger callbacks, then contact callbacks (order below).</item>
/// </list>
/// Callback order within a step: every pair that began, continues or ended is told once (enter, stay or exit);
/// pairs go in the order their colliders were first registered (lower first), triggers before contacts; each pair
/// tells the earlier-registered collider's side first; a side is the collider's object's components in their order,
/// then, when the collider belongs to a body on another object, that body's object's components.
/// The first step of a pair tells enter, later steps stay. Disabling or destroying a collider tells exit at once.
/// Queries see the colliders where the last step (or <see cref="SyncTransforms"/>) left them.
/// </remarks>
public sealed partial class PhysicsSystem
{
    private readonly World _world;
    private JWorld? _jitter;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 2;
    private int _solverIterations = 6, _relaxIterations = 4;
    private bool _deterministic = true;
    private bool _allowSleeping = true;

    internal PhysicsSystem(World world)
    {
        _world = world;
        world.ObjectDestroying += OnObjectDestroying;
        InitLayers();
        InitQueries();
    }

    // The Jitter world lives in unmanaged memory and has no finalizer of its own.
    ~PhysicsSystem() => _jitter?.Dispose();

    /// <summary>The Jitter world, created on first use so worlds without physics cost nothing.</summary>
    internal JWorld Jitter => _jitter ??= CreateJitterWorld();

    internal bool HasJitter => _jitter != null;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null) _jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Simulation substeps per physics step (default 2, i.e. 0.01 s each).</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            _substeps = Math.Clamp(value, 1, 16);
            if (_jitter != null) _jitter.SubstepCount = _substeps;
        }
    }

    /// <summary>Solver and relaxation iterations per substep (Jitter's defaults 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => (_solverIterations, _relaxIterations);
        set
        {
            _solverIterations = Math.Max(1, value.Solver);
            _relaxIterations = Math.Max(0, value.Relaxation);
            if (_jitter != null) _jitter.SolverIterations = (_solverIterations, _relaxIterations);
        }
    }

    /// <summary>
    /// True (default): contacts and constraints are solved in a repeatable order, so the same inputs give the same
    /// positions bit for bit (replays rely on it). False: Jitter's faster regular solver, which varies between runs
    /// when <see cref="MultiThreaded"/> is on.
    /// </summary>
    public bool Deterministic
    {
        get => _deterministic;
        set
        {
            _deterministic = value;
            if (_jitter != null) _jitter.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
        }
    }

    /// <summary>
    /// Whether the simulation uses Jitter's worker threads (all callbacks stay on the main thread). Off by default:
    /// the game's scenes step faster on the main thread alone, and the workers' waiting costs more than it saves.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Whether resting bodies fall asleep (cheap until something touches them). On by default.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            if (_jitter != null) _jitter.AllowDeactivation = value;
        }
    }

    /// <summary>Whether queries see trigger volumes when they ask for <see cref="QueryTriggers.Default"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies that take part in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders registered now (enabled on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    private JWorld CreateJitterWorld()
    {
        var w = new JWorld
        {
            Gravity = _gravity.ToJ(),
            SubstepCount = _substeps,
            SolverIterations = (_solverIterations, _relaxIterations),
            SolveMode = _deterministic ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular,
            AllowDeactivation = _allowSleeping,
            BroadPhaseFilter = new LayerFilter(this),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        return w;
    }

    /// <summary>Puts every collider and body where its object is now, so queries made between steps see code moves.</summary>
    public void SyncTransforms()
    {
        Flush();
        if (_jitter == null) return;
        SyncColliders();
        SyncBodiesToObjects();
        Flush();
    }

    /// <summary>One fixed step; called by the frame inside each fixed step, after the physics-step callbacks.</summary>
    internal void Step(float dt)
    {
        Flush();
        if (_jitter == null || dt <= 0f) return;
        _stepIndex++;
        SyncColliders();
        Flush();
        PrepareBodies(dt);
        CreatePendingJoints();

        _jitter.Step(dt, MultiThreaded);

        ProjectJoints();
        WriteBodiesToObjects();
        DetectTriggers();
        DetectContacts();
        DeliverEvents();
    }
}
