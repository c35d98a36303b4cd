using System.Numerics;

namespace Rotorfall.Engine.Navigation;

// Straight walks across the grid: line of sight for path smoothing and the moves of agents.
internal sealed partial class NavGrid
{
    /// <summary>
    /// Follows the straight line from (fx, fz) (inside <paramref name="start"/>'s cell) to (tx, tz) cell by cell
    /// along the links, so the walk keeps to one floor. Fails where a link is missing or a closed node is
    /// entered (unless <paramref name="throughClosed"/>); a line through a cell corner needs both sides open.
    /// </summary>
    public bool Walk(int start, float fx, float fz, float tx, float tz, bool throughClosed, out int end) =>
        Walk(start, fx, fz, tx, tz, throughClosed, keepClear: false, out end);

    /// <summary>As <see cref="Walk(int, float, float, float, float, bool, out int)"/> over open nodes, failing also where the
    /// line passes closer than the agent radius to an obstacle: a path's own straight legs.</summary>
    public bool WalkClear(int start, float fx, float fz, float tx, float tz, out int end) =>
        Walk(start, fx, fz, tx, tz, throughClosed: false, keepClear: true, out end);

    private bool Walk(int start, float fx, float fz, float tx, float tz, bool throughClosed, bool keepClear, out int end)
    {
        end = start;
        Vector2 from = new(fx, fz), to = new(tx, tz);
        if (keepClear && !Clearance.Clears(start, from, to)) return false;
        var inv = 1f / CellSize;
        float gx = (fx - Origin.X) * inv, gz = (fz - Origin.Z) * inv;
        float hx = (tx - Origin.X) * inv, hz = (tz - Origin.Z) * inv;
        if (!float.IsFinite(hx) || !float.IsFinite(hz)) return false;
        var col = NodeColumn[start];
        int cx = col % Width, cz = col / Width;
        int ex = (int)MathF.Floor(hx), ez = (int)MathF.Floor(hz);
        if ((uint)ex >= (uint)Width || (uint)ez >= (uint)Depth) return false;
        if (ex == cx && ez == cz) return true;

        float dx = hx - gx, dz = hz - gz;
        int sx = Math.Sign(ex - cx), sz = Math.Sign(ez - cz);
        var tMaxX = CrossingTime(cx, gx, dx, sx, out var tDeltaX);
        var tMaxZ = CrossingTime(cz, gz, dz, sz, out var tDeltaZ);
        int dirX = sx > 0 ? 0 : 2, dirZ = sz > 0 ? 1 : 3;

        var n = start;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            bool moveX, moveZ;
            if (cx == ex) { moveX = false; moveZ = true; }
            else if (cz == ez) { moveX = true; moveZ = false; }
            else
            {
                var diff = tMaxX - tMaxZ;
                moveX = diff <= 1e-5f;
                moveZ = diff >= -1e-5f;
            }

            if (moveX && moveZ)
            {
                var a = Step(n, dirX, throughClosed);
                if (a >= 0) a = Step(a, dirZ, throughClosed);
                var b = Step(n, dirZ, throughClosed);
                if (b >= 0) b = Step(b, dirX, throughClosed);
                if (a < 0 || a != b) return false;
                if (keepClear && !(Clearance.Clears(Links[n * 4 + dirX], from, to) && Clearance.Clears(Links[n * 4 + dirZ], from, to) && Clearance.Clears(a, from, to))) return false;
                n = a;
                cx += sx; cz += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (moveX)
            {
                n = Step(n, dirX, throughClosed);
                if (n < 0 || keepClear && !Clearance.Clears(n, from, to)) return false;
                cx += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                n = Step(n, dirZ, throughClosed);
                if (n < 0 || keepClear && !Clearance.Clears(n, from, to)) return false;
                cz += sz;
                tMaxZ += tDeltaZ;
            }
        }
        if (cx != ex || cz != ez) return false;
        end = n;
        return true;
    }

    // Line parameter (0..1 along the segment) at which the walk leaves the current cell along one axis.
    private static float CrossingTime(int cell, float g, float d, int s, out float delta)
    {
        if (s == 0) { delta = float.MaxValue; return float.MaxValue; }
        if (d * s <= 1e-9f) { delta = 0; return 0; } // drift against the cell order: step at once
        delta = 1f / MathF.Abs(d);
        var boundary = s > 0 ? cell + 1 : cell;
        return MathF.Max(0, (boundary - g) / d);
    }

    private int Step(int node, int dir, bool throughClosed)
    {
        var m = Links[node * 4 + dir];
        if (m < 0 || (!throughClosed && Blocked[m] > 0)) return -1;
        return m;
    }
}
