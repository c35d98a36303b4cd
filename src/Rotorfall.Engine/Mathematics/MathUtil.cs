using System.Numerics;

namespace Rotorfall.Engine.Mathematics;

/// <summary>Small math the game leans on. Angles are in degrees unless a name says otherwise.</summary>
public static partial class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float value) => value < 0 ? 0 : value > 1 ? 1 : value;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>value + amount, held at the ends of the int range instead of wrapping round (balances, level numbers).</summary>
    public static int AddSaturating(int value, long amount) =>
        (int)Math.Clamp(value + Math.Clamp(amount, -(1L << 33), 1L << 33), int.MinValue, int.MaxValue);

    /// <summary>Blend from a to b by t, with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Blend from a to b by t, t not clamped (so it extrapolates).</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, as 0..1 (clamped); 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));

    /// <summary>Blend between two angles the short way round.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Moves current towards target by at most maxDelta, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }

    /// <summary>Like <see cref="MoveTowards(float, float, float)"/> for angles: takes the short way round and lands on the target's angle.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var d = DeltaAngle(current, target);
        if (-maxDelta < d && d < maxDelta) return target;
        return MoveTowards(current, current + d, maxDelta);
    }

    /// <summary>The shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Wraps t into 0 ≤ t &lt; length (for negative t too).</summary>
    public static float Repeat(float t, float length)
    {
        if (length <= 0) return 0;
        var r = t - MathF.Floor(t / length) * length;
        return r >= length ? 0 : r < 0 ? 0 : r;
    }

    /// <summary>Goes 0 → length → 0 as t grows by 2·length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        var r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>Hermite smoothing of t between edge0 and edge1 (0 below, 1 above).</summary>
    public static float SmoothStep(float edge0, float edge1, float t)
    {
        var x = InverseLerp(edge0, edge1, t);
        return x * x * (3 - 2 * x);
    }

    /// <summary>True when the two floats differ by no more than float noise at their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);
}
