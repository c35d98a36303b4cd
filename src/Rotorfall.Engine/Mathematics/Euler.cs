using System.Numerics;

namespace Rotorfall.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees. A rotation (x, y, z) turns first by z about Z, then by x about X, then by y about Y,
/// and angles read back lie in 0 ≤ a &lt; 360.
/// </summary>
public static class Euler
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Entries of R = Ry·Rx·Rz (column vectors), in double so that near-vertical pitches keep their yaw and roll.
        double n = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (n < 1e-12) return Vector3.Zero;
        double x = q.X / n, y = q.Y / n, z = q.Z / n, w = q.W / n;
        var r00 = 1 - 2 * (y * y + z * z);
        var r02 = 2 * (x * z + y * w);
        var r10 = 2 * (x * y + z * w);
        var r11 = 1 - 2 * (x * x + z * z);
        var r12 = 2 * (y * z - x * w);
        var r20 = 2 * (x * z - y * w);
        var r22 = 1 - 2 * (x * x + y * y);

        var cosX = Math.Sqrt(r02 * r02 + r22 * r22);
        var pitch = Math.Atan2(-r12, cosX);
        double yaw, roll;
        if (cosX > 1e-9)
        {
            yaw = Math.Atan2(r02, r22);
            roll = Math.Atan2(r10, r11);
        }
        else
        {
            // Straight up or down: yaw and roll turn about the same axis; fold the roll into the yaw.
            yaw = Math.Atan2(-r20, r00);
            roll = 0;
        }
        const double deg = 180.0 / Math.PI;
        return new Vector3(Wrap((float)(pitch * deg)), Wrap((float)(yaw * deg)), Wrap((float)(roll * deg)));
    }

    /// <summary>An angle in degrees brought into 0 ≤ a &lt; 360.</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 360f - 1e-4f) a = 0;
        return a;
    }
}
