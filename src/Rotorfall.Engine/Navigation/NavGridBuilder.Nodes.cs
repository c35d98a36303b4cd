/*
 * Turns the filtered span columns into the finished grid. MakeGrid lists the walkable tops as
 * candidates, links each to its neighbours in four directions, lets MeasureClearance decide which
 * survive, then renumbers the survivors and copies them into a NavGrid. Candidate data sits in
 * parallel lists sharing one index, with start marking where each column begins. Build calls
 * MakeGrid last, because it reads the spans that rasterising and FilterWalkable leave behind.
 */
namespace Rotorfall.Engine.Navigation;

// From solid spans to linked walkable nodes with room for the agent.
internal sealed partial class NavGridBuilder
{
    private NavGrid MakeGrid()
    {
        var columns = _w * _d;
        var minY = _s.BoundsMin.Y;
        var maxY = _s.BoundsMax.Y;

        // Candidate nodes: walkable tops inside the vertical range, in column order, bottom up.
        var start = new int[columns + 1];
        var y = new List<float>();
        var top = new List<float>();
        var ceil = new List<float>();
        var gx = new List<float>();
        var gz = new List<float>();
        var cover = new List<Cover>();
        var column = new List<int>();
        for (var col = 0; col < columns; col++)
        {
            // Column col owns candidates start[col] up to, not including, start[col + 1]; an empty
            // column has both equal.
            start[col] = y.Count;
            for (var i = _heads[col]; i != -1; i = _spans[i].Next)
            {
                ref var s = ref _spans[i];
                if (!s.Walkable || s.SurfY < minY || s.SurfY > maxY) continue;
                y.Add(s.SurfY);
                top.Add(s.Max);
                // Head room ends at the underside of the next span up, walkable or not; with none
                // above, it is unbounded.
                ceil.Add(s.Next == -1 ? float.MaxValue : _spans[s.Next].Min);
                gx.Add(s.Gx);
                gz.Add(s.Gz);
                cover.Add(s.Top);
                column.Add(col);
            }
        }
        start[columns] = y.Count;
        var count = y.Count;

        var links = new int[count * 4];
        for (var col = 0; col < columns; col++)
        {
            int cx = col % _w, cz = col / _w;
            for (var a = start[col]; a < start[col + 1]; a++)
            for (var dir = 0; dir < 4; dir++)
            {
                links[a * 4 + dir] = -1;
                int nx = cx + NavGrid.DirX[dir], nz = cz + NavGrid.DirZ[dir];
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _d) continue;
                var ncol = nx + nz * _w;
                var best = -1;
                var bestDy = float.MaxValue;
                for (var b = start[ncol]; b < start[ncol + 1]; b++)
                {
                    var dy = MathF.Abs(y[b] - y[a]);
                    if (dy > _s.MaxStep) continue;
                    // The opening shared by both cells runs from the higher top to the lower
                    // ceiling: tops 0 and 0.3 with ceilings 3.0 and 2.5 leave 2.2.
                    var gap = MathF.Min(ceil[a], ceil[b]) - MathF.Max(top[a], top[b]);
                    if (gap < _s.AgentHeight) continue;
                    // Strict comparison keeps the lower candidate when two are equally far, as
                    // columns run bottom up.
                    if (dy < bestDy) { bestDy = dy; best = b; }
                }
                links[a * 4 + dir] = best;
            }
        }

        // Starts all false, so a candidate survives only if MeasureClearance sets its entry.
        var keep = new bool[count];
        var diagonalBlocked = new byte[count];
        var clearance = MeasureClearance(new Candidates(count, start, column.ToArray(), y, cover, links), keep, diagonalBlocked);

        // Compact the survivors, column by column along a Z-order curve.
        var order = new List<(ulong Code, int Column)>();
        for (var col = 0; col < columns; col++)
        {
            var any = false;
            for (var i = start[col]; i < start[col + 1] && !any; i++) any = keep[i];
            // Shift binds tighter than |, so x takes the even bits and z the odd ones: x = 3, z =
            // 1 gives 5 | 2 = 7.
            if (any) order.Add((Interleave((uint)(col % _w)) | Interleave((uint)(col / _w)) << 1, col));
        }
        order.Sort((a, b) => a.Code.CompareTo(b.Code));

        // Maps candidate index to final node index, -1 for dropped ones. It must be filled before
        // the copy below, since links can point to columns that come later in the order.
        var remap = new int[count];
        Array.Fill(remap, -1);
        var kept = 0;
        foreach (var (_, col) in order)
            for (var i = start[col]; i < start[col + 1]; i++)
                if (keep[i]) remap[i] = kept++;

        var grid = new NavGrid(_s, _origin, _w, _d, kept, clearance.Keep(remap, kept));
        foreach (var (_, col) in order)
        {
            var first = -1;
            for (var i = start[col]; i < start[col + 1]; i++)
            {
                var k = remap[i];
                if (k < 0) continue;
                if (first < 0) first = k;
                grid.NodeY[k] = y[i];
                grid.NodeTop[k] = top[i];
                grid.NodeCeil[k] = ceil[i];
                grid.NodeGx[k] = gx[i];
                grid.NodeGz[k] = gz[i];
                grid.NodeColumn[k] = col;
                grid.DiagonalBlocked[k] = diagonalBlocked[i];
                for (var dir = 0; dir < 4; dir++)
                {
                    var l = links[i * 4 + dir];
                    // A link to a dropped candidate turns into -1 here, because remap holds -1 for
                    // it.
                    grid.Links[k * 4 + dir] = l >= 0 ? remap[l] : -1;
                }
                grid.ColumnEnd[col] = k + 1;
            }
            // Only columns with a survivor are in order, so first is a real index and the column's
            // nodes run without gaps to ColumnEnd, which is exclusive.
            grid.ColumnStart[col] = first;
        }
        return grid;
    }

    // Spreads the bits of v apart (bit i to bit 2i) for a Z-order code.
    private static ulong Interleave(uint v)
    {
        ulong x = v;
        // Each step halves the size of the bit groups and masks off the stray copies; 3 stays 3
        // until the last step, where 3 | 6 = 7 is masked to 5.
        x = (x | x << 16) & 0x0000FFFF0000FFFFUL;
        x = (x | x << 8) & 0x00FF00FF00FF00FFUL;
        x = (x | x << 4) & 0x0F0F0F0F0F0F0F0FUL;
        x = (x | x << 2) & 0x3333333333333333UL;
        x = (x | x << 1) & 0x5555555555555555UL;
        return x;
    }
}
