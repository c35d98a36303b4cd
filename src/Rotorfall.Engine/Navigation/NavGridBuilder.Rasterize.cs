/*
 * Converts boxes and triangles into height spans per grid column, all handed to AddSpan, which
 * fuses those that touch. A box lined up with the world axes is filled directly from its extents;
 * any other is split into twelve triangles. RasterizeTriangle cuts a triangle into rows and then
 * cells with Clip, and takes the height range, surface height and cover from each cut piece. Build
 * runs this for the geometry before FilterWalkable looks at the columns.
 */
using System.Numerics;

namespace Rotorfall.Engine.Navigation;

// Rasterising boxes and triangles into span columns.
internal sealed partial class NavGridBuilder
{
    private void RasterizeBox(NavBox box)
    {
        var m = box.Transform;
        // The matrix rows are the box's edge vectors in world space, with scale included.
        Vector3 ax = new(m.M11, m.M12, m.M13), ay = new(m.M21, m.M22, m.M23), az = new(m.M31, m.M32, m.M33);
        if (IsAxisAligned(ax) && IsAxisAligned(ay) && IsAxisAligned(az))
        {
            // Summing absolute edges also handles quarter turns: a 2 × 1 × 4 box turned 90 degrees
            // about y gets half extents (2, 0.5, 1).
            var half = (Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az)) * 0.5f;
            var c = m.Translation;
            FillAxisAligned(c - half, c + half, box.Area == NavArea.Walkable);
            return;
        }

        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            p[i] = Vector3.Transform(local, m);
        }
        // Four corner indices per face, in order around its rim, so the two triangles sharing the
        // first and third corner fill it. Winding is free to vary, as the slope test ignores the
        // normal's sign.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        for (var f = 0; f < faces.Length; f += 4)
        {
            RasterizeTriangle(p[faces[f]], p[faces[f + 1]], p[faces[f + 2]], box.Area);
            RasterizeTriangle(p[faces[f]], p[faces[f + 2]], p[faces[f + 3]], box.Area);
        }
    }

    private static bool IsAxisAligned(Vector3 axis)
    {
        var a = Vector3.Abs(axis);
        var len = a.X + a.Y + a.Z;
        // An edge of no length has no direction to be off axis, so a flattened box can still take
        // the direct path.
        if (len < 1e-9f) return true;
        var big = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        // The two smaller components together may make up at most 1e-5 of the total.
        return len - big <= len * 1e-5f;
    }

    /// <summary>Fills every column whose cell overlaps the box's footprint (touching edges do not count).</summary>
    private void FillAxisAligned(Vector3 min, Vector3 max, bool walkable)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - _origin.X) / _cs));
        // Ceiling minus one leaves out a cell that is only touched: with 0.5 cells, a box from 0.5
        // to 1.0 off the origin gives x0 = 1 and x1 = 1.
        var x1 = Math.Min(_w - 1, (int)MathF.Ceiling((max.X - _origin.X) / _cs) - 1);
        var z0 = Math.Max(0, (int)MathF.Floor((min.Z - _origin.Z) / _cs));
        var z1 = Math.Min(_d - 1, (int)MathF.Ceiling((max.Z - _origin.Z) / _cs) - 1);
        // A box without width or depth has no footprint and adds no span here.
        if (max.X - min.X <= 0 || max.Z - min.Z <= 0) return;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var cover = new Cover(min.X, min.Z, max.X, max.Z).Clamp(CellX(x), CellZ(z), _cs);
            AddSpan(x + z * _w, min.Y, max.Y, walkable, max.Y, 0, 0, cover);
        }
    }

    /// <summary>Clips the triangle against each cell it covers and adds the clipped piece's height range as a span.</summary>
    private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, NavArea area)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        // Written as a negation so that a NaN length is rejected along with slivers of no area.
        if (!(len > 1e-12f)) return;
        var ny = MathF.Abs(n.Y) / len;
        // ny is the cosine of the slope angle: with a limit of 45 degrees the threshold is about
        // 0.707, and a 30 degree face at 0.866 passes. The small slack admits faces exactly at the
        // limit.
        var walkable = area == NavArea.Walkable && ny >= MathF.Cos(_s.MaxSlope * MathF.PI / 180f) - 1e-6f;
        float gx = 0, gz = 0;
        if (walkable)
        {
            // Height gained per unit of x on the triangle's plane, and the same for z below.
            gx = -n.X / n.Y;
            gz = -n.Z / n.Y;
        }

        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        var z0 = Math.Max(0, (int)MathF.Floor((minZ - _origin.Z) / _cs));
        // Floor at both ends keeps a row for a wall with no depth in z, even on a cell edge, where
        // ceiling minus one would leave none.
        var z1 = Math.Min(_d - 1, (int)MathF.Floor((maxZ - _origin.Z) / _cs));
        var x0 = Math.Max(0, (int)MathF.Floor((minX - _origin.X) / _cs));
        var x1 = Math.Min(_w - 1, (int)MathF.Floor((maxX - _origin.X) / _cs));
        if (z0 > z1 || x0 > x1) return;

        Span<Vector3> tri = [a, b, c];
        // Each of the four cuts adds at most one corner to a convex shape, so a triangle ends with
        // no more than 7 and fits in 8.
        Span<Vector3> row = stackalloc Vector3[8], tmp = stackalloc Vector3[8], cell = stackalloc Vector3[8];
        for (var z = z0; z <= z1; z++)
        {
            var cz0 = _origin.Z + z * _cs;
            // The row strip is cut once and reused for every cell in it; tmp is overwritten per
            // cell, but row is not.
            var n1 = Clip(tri, tmp, 2, cz0, keepAbove: true);
            var rowCount = Clip(tmp[..n1], row, 2, cz0 + _cs, keepAbove: false);
            if (rowCount < 3) continue;
            for (var x = x0; x <= x1; x++)
            {
                var cx0 = _origin.X + x * _cs;
                var n2 = Clip(row[..rowCount], tmp, 0, cx0, keepAbove: true);
                var cellCount = Clip(tmp[..n2], cell, 0, cx0 + _cs, keepAbove: false);
                if (cellCount < 3) continue;
                float ymin = cell[0].Y, ymax = cell[0].Y;
                var cover = new Cover(cell[0].X, cell[0].Z, cell[0].X, cell[0].Z);
                for (var i = 1; i < cellCount; i++)
                {
                    ymin = MathF.Min(ymin, cell[i].Y);
                    ymax = MathF.Max(ymax, cell[i].Y);
                    cover = cover.Union(new Cover(cell[i].X, cell[i].Z, cell[i].X, cell[i].Z));
                }
                var surfY = ymax;
                if (walkable)
                {
                    var centre = new Vector2(cx0 + _cs * 0.5f - a.X, cz0 + _cs * 0.5f - a.Z);
                    // Takes the plane's height at the cell centre, limited to the piece because
                    // the centre may lie outside it. From a.Y = 1 with gx = 0.5, a centre 0.4
                    // along x gives 1.2, or 1.1 if the piece tops out there.
                    surfY = Math.Clamp(a.Y + gx * centre.X + gz * centre.Y, ymin, ymax);
                }
                AddSpan(x + z * _w, ymin, ymax, walkable, surfY, walkable ? gx : 0, walkable ? gz : 0, cover);
            }
        }
    }

    /// <summary>Sutherland–Hodgman against one axis-aligned plane (axis 0 = x, 2 = z); returns the output count.</summary>
    private static int Clip(ReadOnlySpan<Vector3> src, Span<Vector3> dst, int axis, float value, bool keepAbove)
    {
        var n = 0;
        if (src.Length == 0) return 0;
        // Starting from the last corner makes the first edge the one that closes the polygon.
        var prev = src[^1];
        var prevD = Dist(prev, axis, value, keepAbove);
        for (var i = 0; i < src.Length; i++)
        {
            var cur = src[i];
            var curD = Dist(cur, axis, value, keepAbove);
            if ((prevD >= 0) != (curD >= 0))
            {
                // One distance is negative and the other is not, so the divisor cannot be zero;
                // distances 1 and -3 give t = 0.25.
                var t = prevD / (prevD - curD);
                if (n < dst.Length) dst[n++] = prev + (cur - prev) * t;
            }
            if (curD >= 0 && n < dst.Length) dst[n++] = cur;
            prev = cur;
            prevD = curD;
        }
        return n;
    }

    /// <summary>
    /// Signed distance, zero or more on the kept side. A point on the plane counts as kept in both
    /// directions, so neighbouring cells both keep a shared edge.
    /// </summary>
    private static float Dist(Vector3 p, int axis, float value, bool keepAbove)
    {
        var d = (axis == 0 ? p.X : p.Z) - value;
        return keepAbove ? d : -d;
    }
}
