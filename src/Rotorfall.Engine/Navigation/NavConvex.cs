using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// Convex polygons on the ground plane (x, z as a 2D x, y), counter-clockwise: the shapes clearance is measured
/// against. Everything works on caller-owned spans and allocates nothing.
/// </summary>
internal static class NavConvex
{
    /// <summary>Convex hull of the points (monotone chain), counter-clockwise, into <paramref name="hull"/>; returns its size.</summary>
    public static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        var n = points.Length;
        // Insertion sort: the inputs are a box's eight corners.
        for (var i = 1; i < n; i++)
        {
            var p = points[i];
            var j = i - 1;
            for (; j >= 0 && (points[j].X > p.X || points[j].X == p.X && points[j].Y > p.Y); j--) points[j + 1] = points[j];
            points[j + 1] = p;
        }
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        return Math.Max(1, k - 1);
    }

    /// <summary>The part of the square [x0, x1] × [z0, z1] inside <paramref name="clip"/>, into <paramref name="dst"/>; returns its size.</summary>
    public static int ClipSquare(ReadOnlySpan<Vector2> clip, float x0, float z0, float x1, float z1, Span<Vector2> dst, Span<Vector2> tmp)
    {
        dst[0] = new Vector2(x0, z0);
        dst[1] = new Vector2(x1, z0);
        dst[2] = new Vector2(x1, z1);
        dst[3] = new Vector2(x0, z1);
        var n = 4;
        for (int e = 0, f = clip.Length - 1; e < clip.Length && n > 0; f = e++)
        {
            Vector2 a = clip[f], b = clip[e];
            dst[..n].CopyTo(tmp);
            var m = 0;
            var prev = tmp[n - 1];
            var prevD = Cross(a, b, prev);
            for (var i = 0; i < n; i++)
            {
                var cur = tmp[i];
                var curD = Cross(a, b, cur);
                if ((prevD >= 0) != (curD >= 0) && m < dst.Length) dst[m++] = prev + (cur - prev) * (prevD / (prevD - curD));
                if (curD >= 0 && m < dst.Length) dst[m++] = cur;
                prev = cur;
                prevD = curD;
            }
            n = m;
        }
        return n >= 3 ? n : 0;
    }

    /// <summary>Whether every point of the segment a–b is at least <paramref name="r"/> from the polygon.</summary>
    public static bool Clears(Vector2 a, Vector2 b, ReadOnlySpan<Vector2> poly, float r)
    {
        if (Inside(a, poly) || Inside(b, poly)) return false;
        var r2 = r * r;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 p = poly[j], q = poly[i];
            if (Crosses(a, b, p, q)) return false;
            // Disjoint convex shapes are nearest at a vertex of one of them.
            if (SegmentDistanceSq(p, a, b) < r2 || SegmentDistanceSq(a, p, q) < r2 || SegmentDistanceSq(b, p, q) < r2) return false;
        }
        return true;
    }

    /// <summary>Squared distance from a point to the polygon (0 inside).</summary>
    public static float DistanceSq(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        if (Inside(p, poly)) return 0;
        var best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) best = MathF.Min(best, SegmentDistanceSq(p, poly[j], poly[i]));
        return best;
    }

    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (Cross(poly[j], poly[i], p) < 0) return false;
        return poly.Length >= 3;
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        float d1 = Cross(p, q, a), d2 = Cross(p, q, b), d3 = Cross(a, b, p), d4 = Cross(a, b, q);
        return (d1 > 0) != (d2 > 0) && (d3 > 0) != (d4 > 0);
    }

    private static float SegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
