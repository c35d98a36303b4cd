using System.Numerics;

namespace Rotorfall.Engine.Mathematics;

// Vectors and rotations: clamped blends, slerp, moving and turning towards a target, angles.
public static partial class MathUtil
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Clamp01(t));

    /// <summary>Moves a point towards a target by at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var lengthSquared = d.LengthSquared();
        if (lengthSquared == 0 || maxDistance >= 0 && lengthSquared <= maxDistance * maxDistance) return target;
        return current + d / MathF.Sqrt(lengthSquared) * maxDistance;
    }

    /// <summary>
    /// Spherical blend of two vectors, t clamped to 0..1: the direction turns along the great circle and the
    /// length blends linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Clamp01(t));

    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-7f || lb < 1e-7f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        var dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        var length = la + (lb - la) * t;
        if (dot > 0.9995f) return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;

        Vector3 axis;
        if (dot < -0.9995f)
        {
            // Opposite directions: any perpendicular axis will do.
            axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        else axis = Vector3.Cross(da, db);
        var angle = MathF.Acos(dot) * t;
        var dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return dir * length;
    }

    /// <summary>Spherical blend of two rotations the short way round, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Quaternion.Dot(a, b);
        if (dot < 0) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        var theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1 - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(
            wa * a.X + wb * b.X, wa * a.Y + wb * b.Y, wa * a.Z + wb * b.Z, wa * a.W + wb * b.W));
    }

    /// <summary>Normalised linear blend of two rotations the short way round, t clamped.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Clamp01(t)));

    /// <summary>The angle in degrees between two rotations (0..180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // From the relative rotation's parts: exact for tiny angles, where acos of a dot product is not.
        var d = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        var sin = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        return 2f * MathF.Atan2(sin, MathF.Abs(d.W)) * Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most maxDegrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>The rotation that turns direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1 + dot));
    }

    /// <summary>The unsigned angle in degrees between two directions (0..180).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>The angle in degrees from one direction to another, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -angle : angle;
    }

    /// <summary>The part of a vector that lies in the plane with this normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        var n2 = planeNormal.LengthSquared();
        if (n2 < 1e-15f) return vector;
        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / n2);
    }

    /// <summary>The vector shortened to at most maxLength.</summary>
    public static Vector3 ClampLength(Vector3 vector, float maxLength)
    {
        var l2 = vector.LengthSquared();
        return l2 > maxLength * maxLength ? vector / MathF.Sqrt(l2) * maxLength : vector;
    }

    /// <summary>The unit vector, or zero for a (near) zero vector: never NaN.</summary>
    public static Vector3 SafeNormalize(Vector3 vector)
    {
        var l2 = vector.LengthSquared();
        return l2 < 1e-12f ? Vector3.Zero : vector / MathF.Sqrt(l2);
    }
}
