using System.Numerics;
using Rotorfall.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null) at <see cref="Anchor"/>. The joint takes the bodies' poses when it is first built (at the next physics step
/// after it is enabled and both bodies exist) as its rest pose. While both bodies are kinematic it waits.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connected;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    internal bool Registered;
    internal bool NeedsBuild;
    internal bool Reported;
    internal JRigidBody? Body1, Body2;
    internal Vector3 LocalAnchor1, LocalAnchor2;

    /// <summary>The body this one hangs on; null ties it to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Rebuild(); }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (_anchor == value) return; _anchor = value; Rebuild(); }
    }

    /// <summary>The joint's main axis in this object's local space (the twist axis, or the hinge's axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { if (_axis == value) return; _axis = value; Rebuild(); }
    }

    /// <summary>Whether the two bodies still collide with each other (off by default: neighbouring limbs overlap).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision == value) return; _enableCollision = value; Rebuild(); }
    }

    /// <summary>After each step, pull this body back when its pivot drifted more than <see cref="ProjectionDistance"/>.</summary>
    public bool EnableProjection { get; set; }

    public float ProjectionDistance { get; set; } = 0.1f;

    /// <summary>Whether the joint is built and acting.</summary>
    public bool IsBuilt => Body1 != null;

    protected internal override void OnEnabled() => World.Physics.RegisterJoint(this);

    protected internal override void OnDisabled() => World.Physics.UnregisterJoint(this);

    private void Rebuild()
    {
        if (Registered) World.Physics.RebuildJoint(this);
    }

    /// <summary>Creates the Jitter constraints; anchor and axis are in world space.</summary>
    internal abstract void CreateConstraints(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchor, Vector3 axis);

    /// <summary>The ball-and-socket part that holds the pivot, if the joint has one.</summary>
    internal abstract Jitter2.Dynamics.Constraints.BallSocket? Socket { get; }

    /// <summary>Removes them from the simulation.</summary>
    internal abstract void RemoveConstraints(JWorld world);
}
