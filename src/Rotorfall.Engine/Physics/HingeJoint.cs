using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rotorfall.Engine.Physics;

/// <summary>A hinge (knee, elbow, door): turns about <see cref="Joint.Axis"/> only, optionally between two angles from rest.</summary>
public sealed class HingeJoint : Joint
{
    private Jitter2.Dynamics.Constraints.HingeJoint? _hinge;

    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    /// <summary>The angle turned from rest, degrees.</summary>
    public float Angle => _hinge != null ? _hinge.HingeAngle.Angle.Degree : 0f;

    internal override BallSocket? Socket => _hinge?.BallSocket;

    internal override void CreateConstraints(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchor, Vector3 axis)
    {
        var limit = UseLimits
            ? AngularLimit.FromDegree(MathF.Min(MinAngle, MaxAngle), MathF.Max(MinAngle, MaxAngle))
            : AngularLimit.Full;
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body1, body2, anchor.ToJ(), axis.ToJ(), limit, JointDrive.None);
    }

    internal override void RemoveConstraints(JWorld world)
    {
        _hinge?.Remove();
        _hinge = null;
    }
}
