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
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of R = Ry * Rx * Rz (column vectors).
        var m = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics uses row vectors: m.Mij is the transpose of the column-vector matrix.
        var r12 = m.M32; // R[1][2]
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m.M31, m.M33); // R[0][2], R[2][2]
            z = MathF.Atan2(m.M12, m.M22); // R[1][0], R[1][1]
        }
        else
        {
            // Gimbal lock: fold z into y.
            x = sinX > 0 ? MathF.PI / 2 : -MathF.PI / 2;
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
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
