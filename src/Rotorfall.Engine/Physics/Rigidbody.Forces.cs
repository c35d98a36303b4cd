using System.Numerics;
using Jitter2.LinearMath;

namespace Rotorfall.Engine.Physics;

// Forces, torques and impulses. Continuous modes collect until the next physics step; instant modes act at once.
// Kinematic bodies ignore all of them.
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            default: ChangeVelocity(force); break;
        }
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Object.Rotation), mode);

    /// <summary>A torque about world axes (newton metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyInverseInertia(torque)); break;
            default: ChangeAngularVelocity(torque); break;
        }
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Object.Rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body unless it acts through the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        var arm = position - WorldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                PendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            default:
                ChangeVelocity(force);
                ChangeAngularVelocity(ApplyInverseInertia(torque * _mass));
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="center"/>. The push acts at the body's point nearest
    /// the centre and falls off linearly to nothing at <paramref name="radius"/> (a body farther away is not pushed;
    /// a radius of 0 pushes at full strength whatever the distance). <paramref name="upwardsModifier"/> moves the
    /// apparent centre that far down, so the push lifts more.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force) || !IsFinite(center)) return;
        var point = World.Physics.ClosestPointOnBody(this, center);
        var distance = Vector3.Distance(point, center);
        if (radius > 0f && distance > radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = center - Vector3.UnitY * upwardsModifier;
        var dir = point - from;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForceAtPosition(dir * (force * falloff), point, mode);
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (Body == null) { _velocity += dv; return; }
        Body.Velocity = (Body.Velocity.ToN() + dv).ToJ();
        Body.SetActivationState(true);
    }

    private void ChangeAngularVelocity(Vector3 dw)
    {
        if (Body == null) { _angularVelocity += dw; return; }
        Body.AngularVelocity = (Body.AngularVelocity.ToN() + dw).ToJ();
        Body.SetActivationState(true);
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Registered) World.Physics.Flush();
        if (Body == null) return torque / _mass;
        var t = torque.ToJ();
        return JVector.Transform(t, Body.Data.InverseInertiaWorld).ToN();
    }

    // Before each physics step: continuous forces become this step's velocity change (Jitter's own force
    // accumulator would only act a step later).
    internal void ApplyPendingForces(float dt)
    {
        if (Body == null) return;
        if (PendingForce != Vector3.Zero) ChangeVelocity(PendingForce * (dt / _mass));
        if (PendingTorque != Vector3.Zero) ChangeAngularVelocity(ApplyInverseInertia(PendingTorque * dt));
        if (PendingAngularAcceleration != Vector3.Zero) ChangeAngularVelocity(PendingAngularAcceleration * dt);
        PendingForce = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
    }
}
