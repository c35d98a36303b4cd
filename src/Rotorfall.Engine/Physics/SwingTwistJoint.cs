using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs: the limb swings in a cone of <see cref="SwingLimit"/> degrees around
/// <see cref="Joint.Axis"/> and twists about that axis between <see cref="MinTwist"/> and <see cref="MaxTwist"/>
/// degrees, measured from the rest pose.
/// </summary>
public sealed class SwingTwistJoint : Joint
{
    private BallSocket? _ball;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>Half-angle of the swing cone, degrees (0.5 to 179.5).</summary>
    public float SwingLimit { get; set; } = 45f;

    public float MinTwist { get; set; } = -20f;
    public float MaxTwist { get; set; } = 20f;

    /// <summary>How far the limb is swung from the axis now, degrees.</summary>
    public float SwingAngle => _cone != null ? _cone.Angle.Degree : 0f;

    /// <summary>How far the limb is twisted from rest now, degrees.</summary>
    public float TwistAngle => _twist != null ? _twist.Angle.Degree : 0f;

    internal override BallSocket? Socket => _ball;

    internal override void CreateConstraints(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchor, Vector3 axis)
    {
        var swing = Math.Clamp(SwingLimit, 0.5f, 179.5f);
        var lo = Math.Clamp(MathF.Min(MinTwist, MaxTwist), -180f, 180f);
        var hi = Math.Clamp(MathF.Max(MinTwist, MaxTwist), -180f, 180f);
        _ball = world.CreateConstraint<BallSocket>(body1, body2);
        _ball.Initialize(anchor.ToJ());
        _cone = world.CreateConstraint<ConeLimit>(body1, body2);
        _cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, swing));
        _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        _twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(lo, hi));
    }

    internal override void RemoveConstraints(JWorld world)
    {
        if (_ball != null) world.Remove(_ball);
        if (_cone != null) world.Remove(_cone);
        if (_twist != null) world.Remove(_twist);
        _ball = null;
        _cone = null;
        _twist = null;
    }
}
