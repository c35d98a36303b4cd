/*
 * Cuts a view-projection matrix into six inward-facing planes and tests boxes and spheres against
 * them. A shape is rejected once it lies wholly behind one plane, so one outside near a corner may
 * still pass.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>The six planes of a view-projection (row-vector layout), for box tests.</summary>
internal struct Frustum
{
    private Vector4 _l, _r, _b, _t, _n, _f;

    public Frustum(in Matrix4x4 vp)
    {
        // Row vectors multiply from the left, so each clip coordinate is the dot product with a
        // column.
        var c0 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c1 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c2 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c3 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        // Each plane is a clip limit: x >= -w becomes c3 + c0. Near uses z >= -w, matching depth
        // of -1..1.
        _l = c3 + c0; _r = c3 - c0; _b = c3 + c1; _t = c3 - c1; _n = c3 + c2; _f = c3 - c2;
    }

    public readonly bool Intersects(in Aabb box)
    {
        if (box.IsEmpty) return false;
        var c = box.Center;
        var e = box.Extents;
        return Inside(_l, c, e) && Inside(_r, c, e) && Inside(_b, c, e) && Inside(_t, c, e) && Inside(_n, c, e) && Inside(_f, c, e);
    }

    public readonly bool IntersectsSphere(Vector3 c, float r) =>
        Sphere(_l, c, r) && Sphere(_r, c, r) && Sphere(_b, c, r) && Sphere(_t, c, r) && Sphere(_n, c, r) && Sphere(_f, c, r);

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        var d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        var r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0;
    }

    private static bool Sphere(Vector4 p, Vector3 c, float r)
    {
        // The planes aren't normalised, so the radius is scaled by the normal's length instead.
        var len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r * len;
    }
}
