/*
 * Turns a centre and a size into one Jitter box in the frame of the body that carries it. Setting
 * either to a new value calls GeometryChanged, so the shape is rebuilt before the next step or
 * query.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

/// <summary>A box, <see cref="Size"/> along the object's local axes around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; GeometryChanged(); }
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Abs undoes mirroring and Positive lifts flat sides: size (2, 0, 1) at scale -1 builds
        // (2, 0.0001, 1).
        var s = Vector3.Abs(_size * scale);
        var size = new Jitter2.LinearMath.JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
        var t = offset + Vector3.Transform(ScaledCenter(scale), rotation);
        if (IsPlain(t, rotation)) into.Add(new BoxPart(this, size));
        else into.Add(new OffsetPart(this, new BoxShape(size), t.ToJ(), rotation.ToJMatrix()));
    }

    internal override float Volume(Vector3 scale)
    {
        // Without Positive here, a flat box has volume 0 although its shape has thickness.
        var s = Vector3.Abs(_size * scale);
        return s.X * s.Y * s.Z;
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;
}
