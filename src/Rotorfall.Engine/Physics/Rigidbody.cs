using System.Numerics;
using Jitter2.Dynamics;
using Rotorfall.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body moves by gravity, forces and contacts and drives its object's
/// transform; a kinematic body (<see cref="IsKinematic"/>) follows its object (or <see cref="MovePosition"/>) and
/// pushes dynamic bodies without being pushed. The colliders on the object and its children (down to the next
/// body) make up its shape; their volumes place the centre of mass.
/// </summary>
/// <remarks>
/// Sync points, once per physics step: before the simulation a body whose object was moved by code (the transform
/// changed since physics last wrote it) is put where its object is, velocity kept; after the simulation every awake
/// dynamic body writes its object's position and rotation (parents before children). Between steps the object
/// keeps the pose of the last step; with <see cref="Interpolate"/> it is drawn blended from the step before.
/// </remarks>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;
    private bool _sleepRequested;

    internal JRigidBody? Body;
    internal JRigidBody? Spare;
    internal bool Registered;
    internal bool CreatePending;
    internal bool ShapesDirty;
    internal readonly List<Collider> Members = new(1);
    internal readonly List<Joint> Links = new(0);
    internal bool PoseStale;
    private bool _parked;

    /// <summary>Left out of every per-step pass until its motion, targets, shapes or a joint partner change.</summary>
    internal bool Parked
    {
        get => _parked;
        set
        {
            if (_parked == value) return;
            _parked = value;
            WorldRef?.Physics.AwakeChanged();
        }
    }
    internal Vector3 Com;
    internal int WrittenVersion = int.MinValue;
    internal int Depth;
    internal Vector3 PendingForce, PendingTorque, PendingAngularAcceleration;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget = Quaternion.Identity;
    internal Vector3 PreStepVelocity, PreStepAngularVelocity;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal bool HasPreviousPose;

    /// <summary>
    /// Drawn between its last two physics steps by how far the frame has run past the last one, so it moves smoothly
    /// when frames and steps differ. Applies while the body is dynamic, awake and nothing but physics moves its object;
    /// game code always reads the stepped pose. On by default.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Mass in kilograms (above 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var m = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            if (m == _mass) return;
            _mass = m;
            if (Registered) World.Physics.MarkHostDirty(this);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by code and pushes dynamic bodies; it stops at once when switched.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasMoveTarget = HasRotateTarget = false;
            HasPreviousPose = false;
            _velocity = _angularVelocity = Vector3.Zero;
            if (Body == null) return;
            PhysicsSystem.WakeParked(this);
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            WorldRef?.Physics.AwakeChanged();
            Body.Velocity = default;
            Body.AngularVelocity = default;
            if (!value) Body.SetActivationState(true);
        }
    }

    /// <summary>Continuous collision detection for fast bodies (costs more).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body != null) Body.EnableCcd = value; }
    }

    /// <summary>Frozen axes, in world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body != null) Body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            if (Body == null) { _velocity = value; return; }
            if (_isKinematic) return;
            Body.Velocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (Body == null) { _angularVelocity = value; return; }
            if (_isKinematic) return;
            Body.AngularVelocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The centre of mass in the object's local frame (worked out from the colliders' volumes).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Registered) World.Physics.Flush();
            return Com;
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Registered) World.Physics.Flush();
            if (Body != null) PhysicsSystem.Unpark(this);
            return Body != null ? Body.Position.ToN() : Object.Position + Vector3.Transform(Com, Object.Rotation);
        }
    }

    /// <summary>True while the body rests and is not simulated; any push or contact wakes it.</summary>
    public bool IsSleeping => Body != null ? !Body.IsActive : _sleepRequested;

    public void Sleep()
    {
        if (Body != null) Body.SetActivationState(false);
        else _sleepRequested = true;
    }

    public void WakeUp()
    {
        _sleepRequested = false;
        Body?.SetActivationState(true);
    }

    /// <summary>Kinematic bodies: move to a world position during the next physics step, pushing what is in the way.
    /// Dynamic bodies are simply put there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!_isKinematic) { TeleportTo(position, null); return; }
        MoveTarget = position;
        HasMoveTarget = true;
        Parked = false;
    }

    /// <summary>Kinematic bodies: turn to a world rotation during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic) { TeleportTo(null, rotation); return; }
        RotateTarget = Quaternion.Normalize(rotation);
        HasRotateTarget = true;
        Parked = false;
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnEnabled() => World.Physics.RegisterBody(this);

    protected internal override void OnDisabled() => World.Physics.UnregisterBody(this);

    protected internal override void OnDestroyed() => WorldRef?.Physics.DropSpare(this);

    private void TeleportTo(Vector3? position, Quaternion? rotation)
    {
        var obj = Object;
        if (rotation is { } r) obj.Rotation = r;
        if (position is { } p) obj.Position = p;
    }

    // Called when the Jitter body is created: copy what was set before.
    internal void ApplySettings(JRigidBody body)
    {
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuous;
        body.AllowedMotion = ToMotionAxes(_constraints);
        Body = body;
        ApplyDamping();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        if (_sleepRequested) body.SetActivationState(false);
    }

    // Remembered when the Jitter body goes, so a body switched off and on keeps moving.
    internal void KeepState()
    {
        if (Body == null) return;
        _velocity = Body.Velocity.ToN();
        _angularVelocity = Body.AngularVelocity.ToN();
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        var dt = WorldRef?.Clock.FixedDeltaTime ?? 0.02f;
        Body.Damping = (DampingPerStep(_drag, dt), DampingPerStep(_angularDrag, dt));
    }

    // Jitter damps by a fixed fraction per step; this keeps the per-second meaning whatever the step.
    private static float DampingPerStep(float perSecond, float dt) => perSecond * dt / (1f + perSecond * dt);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
