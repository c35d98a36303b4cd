/*
 * Turns a radius, full height and axis into one Jitter capsule. ScaledSize applies the object's
 * scale and feeds both BuildParts and Volume, so shape and mass share agree. Jitter's capsule
 * stands along Y, so other axes are reached by an extra rotation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length, end caps included, along
/// <see cref="Direction"/>; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    /// <summary>Full height, end caps included.</summary>
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; GeometryChanged(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; GeometryChanged(); }
    }

    internal void ScaledSize(Vector3 scale, out float radius, out float length)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        // Height follows the scale on the chosen axis, the radius the larger of the other two,
        // since a capsule's cross-section must stay round: scale (1, 3, 2) along X gives along 1,
        // across 3.
        switch (_direction)
        {
            case CapsuleAxis.X: along = a.X; across = MathF.Max(a.Y, a.Z); break;
            case CapsuleAxis.Z: along = a.Z; across = MathF.Max(a.X, a.Y); break;
            default: along = a.Y; across = MathF.Max(a.X, a.Z); break;
        }
        ScaledCapsule(_height, along, across, out radius, out length);
    }

    /// <summary>Turns Jitter's Y-axis capsule onto the chosen axis.</summary>
    internal static Quaternion AxisRotation(CapsuleAxis axis) => axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        ScaledSize(scale, out var r, out var len);
        var t = offset + Vector3.Transform(ScaledCenter(scale), rotation);
        // The right-hand factor acts first: the capsule is laid onto its axis, then turned with
        // the collider. Swapping them would tilt it wrongly.
        var rot = rotation * AxisRotation(_direction);
        if (IsPlain(t, rot)) into.Add(new CapsulePart(this, r, len));
        else into.Add(new OffsetPart(this, new CapsuleShape(r, len), t.ToJ(), rot.ToJMatrix()));
    }

    internal override float Volume(Vector3 scale)
    {
        ScaledSize(scale, out var r, out var len);
        // Cylinder plus two half-sphere caps, so len excludes the caps: r 0.5 and len 1 give about
        // 0.785 + 0.524 = 1.309.
        return MathF.PI * r * r * len + 4f / 3f * MathF.PI * r * r * r;
    }
}
