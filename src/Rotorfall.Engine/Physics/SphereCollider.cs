/*
 * Builds a sphere's Jitter shape and its volume from the same scaled radius, so the two agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal float ScaledRadius(Vector3 scale)
    {
        // Mirrored axes count by size: radius 0.5 at scale (-3, 1, 2) gives 1.5.
        var a = Vector3.Abs(scale);
        return RadiusScaledBy(MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var r = ScaledRadius(scale);
        // The centre is scaled in local axes before it is rotated; a result under 1e-6 units from
        // the origin takes the part without an offset.
        var t = offset + Vector3.Transform(ScaledCenter(scale), rotation);
        if (t.LengthSquared() < 1e-12f) into.Add(new SpherePart(this, r));
        else into.Add(new OffsetPart(this, new SphereShape(r), t.ToJ(), Jitter2.LinearMath.JMatrix.Identity));
    }

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
