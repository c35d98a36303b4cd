using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Navigation;

// Which walkable cells leave room for the agent: a cell stays when its centre is at least the agent radius from
// every obstacle, measured to the obstacles' true outlines (boxes as they stand, not the cells they touch).
internal sealed partial class NavGridBuilder
{
    /// <summary>The candidate nodes, as <see cref="MakeGrid"/> gathers them.</summary>
    private readonly record struct Candidates(int Count, int[] Start, int[] Column, List<float> Y, List<Cover> Top, int[] Links);

    /// <summary>
    /// Measures each candidate's clearance and keeps those with room; drops the steps (straight and diagonal)
    /// whose line would pass closer than the radius. Returns the outlines near each candidate.
    /// </summary>
    private NavClearance MeasureClearance(in Candidates c, bool[] keep, byte[] diagonalBlocked)
    {
        var radius = _s.AgentRadius;
        if (radius <= 0)
        {
            Array.Fill(keep, true);
            return NavClearance.None(c.Count);
        }

        // Any point of a line through a cell lies within half a diagonal of the cell's centre.
        var reach = radius + _cs * 0.7072f;
        var window = (int)MathF.Floor(reach / _cs + 0.5f);
        var (solidStart, solidIndex) = SolidsByColumn();

        var pieces = new PieceStore();
        // Each outline is cut once and shared by the nodes near it.
        var solidPiece = new (int First, int Count)[solidIndex.Length];
        Array.Fill(solidPiece, (-1, 0));
        var voidPiece = new (int First, int Count)[c.Count];
        Array.Fill(voidPiece, (-1, 0));
        var wholePiece = new int[_w * _d];
        Array.Fill(wholePiece, -1);
        var outsidePiece = new Dictionary<long, int>();
        var nearStart = new int[c.Count + 1];
        var near = new List<int>();
        var stamp = new int[c.Count];
        var queue = new int[3 * c.Count]; // node, x and z offset of each reached node
        Span<Vector2> clip = stackalloc Vector2[24];
        Span<Vector2> tmp = stackalloc Vector2[24];
        var border = BorderDistance(c);
        var room = new float[c.Count]; // each node centre's distance to the nearest obstacle (capped at the reach)

        for (var a = 0; a < c.Count; a++)
        {
            nearStart[a] = near.Count;
            var col = c.Column[a];
            int cx = col % _w, cz = col / _w;
            // Open floor all round the window: nothing to measure.
            if (border[a] > 3 * window)
            {
                keep[a] = true;
                room[a] = reach;
                continue;
            }
            var centre = new Vector2(CellX(cx) + _cs * 0.5f, CellZ(cz) + _cs * 0.5f);
            var ya = c.Y[a];
            Reach(c, a, window, stamp, queue);

            var nearest = float.MaxValue;
            for (var dz = -window; dz <= window; dz++)
            for (var dx = -window; dx <= window; dx++)
            {
                int x = cx + dx, z = cz + dz;
                float sx = CellX(x), sz = CellZ(z);
                var gap = new Vector2(MathF.Max(0, MathF.Max(sx - centre.X, centre.X - sx - _cs)), MathF.Max(0, MathF.Max(sz - centre.Y, centre.Y - sz - _cs)));
                if (gap.LengthSquared() > reach * reach) continue;

                var inside = x >= 0 && z >= 0 && x < _w && z < _d;
                var ncol = x + z * _w;
                var reached = inside ? ReachedIn(c, ncol, stamp, a) : -1;
                if (reached >= 0)
                {
                    // Floor under part of the cell only: the rest is a drop.
                    var top = c.Top[reached];
                    if (top.X0 <= sx + CoverSlack && top.Z0 <= sz + CoverSlack && top.X1 >= sx + _cs - CoverSlack && top.Z1 >= sz + _cs - CoverSlack) continue;
                    if (voidPiece[reached].First < 0) voidPiece[reached] = VoidStrips(pieces, sx, sz, top);
                    nearest = MathF.Min(nearest, pieces.Near(voidPiece[reached], centre, reach, near));
                    continue;
                }

                var blocked = false;
                if (inside)
                    for (var i = solidStart[ncol]; i < solidStart[ncol + 1]; i++)
                    {
                        var s = _solids[solidIndex[i]];
                        if (s.MaxY <= ya + _s.MaxStep || s.MinY >= ya + _s.AgentHeight) continue;
                        if (solidPiece[i].First < 0)
                        {
                            var n = NavConvex.ClipSquare(CollectionsMarshal.AsSpan(_solidVerts).Slice(s.Start, s.Count), sx, sz, sx + _cs, sz + _cs, clip, tmp);
                            solidPiece[i] = n >= 3 ? pieces.Add(clip[..n]) : (int.MaxValue, 0);
                        }
                        var part = solidPiece[i];
                        if (part.Count == 0) continue;
                        blocked = true;
                        nearest = MathF.Min(nearest, pieces.Near(part, centre, reach, near));
                    }
                // Floor at this level that nothing stands on is open even where the links go round it.
                if (blocked || inside && LevelFloorIn(c, ncol, ya)) continue;
                var outsideKey = (long)z << 32 | (uint)x;
                var whole = inside ? wholePiece[ncol] : outsidePiece.GetValueOrDefault(outsideKey, -1);
                if (whole < 0)
                {
                    whole = pieces.Add([new(sx, sz), new(sx + _cs, sz), new(sx + _cs, sz + _cs), new(sx, sz + _cs)]).First;
                    if (inside) wholePiece[ncol] = whole; else outsidePiece[outsideKey] = whole;
                }
                nearest = MathF.Min(nearest, pieces.Near((whole, 1), centre, reach, near));
            }
            keep[a] = nearest >= (radius - NavClearance.Tolerance) * (radius - NavClearance.Tolerance);
            room[a] = MathF.Min(reach, MathF.Sqrt(nearest));
        }
        nearStart[c.Count] = near.Count;
        var clearance = new NavClearance(radius, pieces.Verts.ToArray(), pieces.Start.ToArray(), pieces.Bounds.ToArray(), nearStart, near.ToArray());
        DropTightSteps(c, keep, room, clearance, diagonalBlocked);
        DropSlivers(c, keep);
        return clearance;
    }

    // Marks (with stamp a + 1) the candidates reachable from a along links without leaving the window. The queue
    // holds each node's offset from a's column, so no column number is divided.
    private static void Reach(in Candidates c, int a, int window, int[] stamp, int[] queue)
    {
        int head = 0, tail = 0;
        queue[tail++] = a;
        queue[tail++] = 0;
        queue[tail++] = 0;
        stamp[a] = a + 1;
        while (head < tail)
        {
            int n = queue[head++], ox = queue[head++], oz = queue[head++];
            for (var dir = 0; dir < 4; dir++)
            {
                var m = c.Links[n * 4 + dir];
                if (m < 0 || stamp[m] == a + 1) continue;
                int mx = ox + NavGrid.DirX[dir], mz = oz + NavGrid.DirZ[dir];
                if (Math.Abs(mx) > window || Math.Abs(mz) > window) continue;
                stamp[m] = a + 1;
                queue[tail++] = m;
                queue[tail++] = mx;
                queue[tail++] = mz;
            }
        }
    }

    private static int ReachedIn(in Candidates c, int col, int[] stamp, int a)
    {
        for (var b = c.Start[col]; b < c.Start[col + 1]; b++)
            if (stamp[b] == a + 1) return b;
        return -1;
    }

    private bool LevelFloorIn(in Candidates c, int col, float y)
    {
        for (var b = c.Start[col]; b < c.Start[col + 1]; b++)
            if (MathF.Abs(c.Y[b] - y) <= _s.MaxStep) return true;
        return false;
    }

    /// <summary>
    /// Chamfer distance in cells (2 per straight step, 3 per diagonal) from the nearest node with a missing link or
    /// floor under part of its cell only: beyond the window's reach of it, a node sees no obstacle.
    /// </summary>
    private int[] BorderDistance(in Candidates c)
    {
        var dist = new int[c.Count];
        var links = c.Links;
        for (var i = 0; i < c.Count; i++)
        {
            var col = c.Column[i];
            float sx = CellX(col % _w), sz = CellZ(col / _w);
            var t = c.Top[i];
            var partial = t.X0 > sx + CoverSlack || t.Z0 > sz + CoverSlack || t.X1 < sx + _cs - CoverSlack || t.Z1 < sz + _cs - CoverSlack;
            var edge = partial || links[i * 4] < 0 || links[i * 4 + 1] < 0 || links[i * 4 + 2] < 0 || links[i * 4 + 3] < 0;
            dist[i] = edge ? 0 : int.MaxValue / 2;
        }
        // Forward: from −x and −z (and their diagonals); backward: from +x and +z.
        for (var i = 0; i < c.Count; i++)
            dist[i] = Through(links, dist, Through(links, dist, dist[i], i, 2, 3), i, 3, 0);
        for (var i = c.Count - 1; i >= 0; i--)
            dist[i] = Through(links, dist, Through(links, dist, dist[i], i, 0, 1), i, 1, 2);
        return dist;
    }

    // The distance d improved through the neighbour across link `straight`, and diagonally on through that
    // neighbour's link `turn`.
    private static int Through(int[] links, int[] dist, int d, int i, int straight, int turn)
    {
        var l = links[i * 4 + straight];
        if (l < 0) return d;
        d = Math.Min(d, dist[l] + 2);
        var ll = links[l * 4 + turn];
        return ll >= 0 ? Math.Min(d, dist[ll] + 3) : d;
    }

    /// <summary>Steps between kept nodes whose straight line passes closer than the radius are dropped.</summary>
    private void DropTightSteps(in Candidates c, bool[] keep, float[] room, NavClearance clearance, byte[] diagonalBlocked)
    {
        // Every point of a step is within half its length of one end: with that much room to spare at both ends, it clears.
        var straightRoom = _s.AgentRadius + _cs * 0.5f;
        var diagonalRoom = _s.AgentRadius + _cs * 0.7072f;
        for (var a = 0; a < c.Count; a++)
        {
            if (!keep[a]) continue;
            var pa = Centre(c.Column[a]);
            for (var dir = 0; dir < 4; dir++)
            {
                var m = c.Links[a * 4 + dir];
                if (m >= 0 && keep[m] && MathF.Min(room[a], room[m]) < straightRoom)
                {
                    var pm = Centre(c.Column[m]);
                    if (!clearance.Clears(a, pa, pm) || !clearance.Clears(m, pa, pm)) c.Links[a * 4 + dir] = -1;
                }
            }
        }
        for (var a = 0; a < c.Count; a++)
        {
            if (!keep[a]) continue;
            var pa = Centre(c.Column[a]);
            for (var dir = 0; dir < 4; dir++)
            {
                var dir2 = (dir + 1) & 3;
                var m = c.Links[a * 4 + dir];
                var side = c.Links[a * 4 + dir2];
                if (m < 0 || side < 0) continue;
                var d1 = c.Links[m * 4 + dir2];
                if (d1 < 0 || d1 != c.Links[side * 4 + dir] || !keep[d1] || MathF.Min(room[a], room[d1]) >= diagonalRoom) continue;
                var pd = Centre(c.Column[d1]);
                if (!clearance.Clears(a, pa, pd) || !clearance.Clears(d1, pa, pd)) diagonalBlocked[a] |= (byte)(1 << dir);
            }
        }
    }

    /// <summary>
    /// Drops the parts smaller than the agent's own footprint: single centres with room for the agent between
    /// obstacles, whose neighbours have none, cannot be walked into or out of and only trap what is placed there.
    /// </summary>
    private void DropSlivers(in Candidates c, bool[] keep)
    {
        var least = (int)(MathF.PI * _s.AgentRadius * _s.AgentRadius / (_cs * _cs));
        if (least <= 1) return;
        var part = new int[c.Count];
        Array.Fill(part, -1);
        var members = new List<int>();
        for (var s = 0; s < c.Count; s++)
        {
            if (!keep[s] || part[s] >= 0) continue;
            members.Clear();
            members.Add(s);
            part[s] = s;
            for (var head = 0; head < members.Count; head++)
                for (var dir = 0; dir < 4; dir++)
                {
                    var m = c.Links[members[head] * 4 + dir];
                    if (m < 0 || !keep[m] || part[m] >= 0) continue;
                    part[m] = s;
                    members.Add(m);
                }
            if (members.Count < least)
                foreach (var m in members) keep[m] = false;
        }
    }
}
