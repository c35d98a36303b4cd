using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// A* over one grid's nodes (eight directions, no corner cutting) with a binary heap, then string pulling by
/// line of sight. All scratch memory is allocated once per grid: a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    private const float TieBreak = 1.001f; // a hair of greed: far fewer ties to expand on open ground
    /// <summary>How far a start inside a closed (carved) area looks for open floor.</summary>
    public const float EscapeRange = 4f;

    private readonly NavGrid _g;
    private readonly float[] _cost, _f;
    private readonly int[] _parent, _stamp, _heapIndex, _heap, _nodes;
    private int _heapCount, _search, _nodeCount;

    public NavPathfinder(NavGrid grid)
    {
        _g = grid;
        var n = grid.NodeCount;
        _cost = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _nodes = new int[n];
    }

    /// <summary>Nodes expanded by the last search (benchmarks read it).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Computes a path from <paramref name="from"/> (on <paramref name="startNode"/>, or located when −1) to the
    /// open floor point nearest to <paramref name="to"/> within <paramref name="goalRange"/>.
    /// </summary>
    public NavigationPathStatus FindPath(Vector3 from, int startNode, Vector3 to, float goalRange, NavigationPath path)
    {
        path.Clear();
        if (!LocateStart(from, startNode, out var start, out var startPoint)) return Fail(path);
        if (!_g.SampleNearest(to, goalRange, openOnly: true, out var goal, out var goalPoint)) return Fail(path);

        // A destination the surface only comes near (inside a wall, over a drop, up on another floor) is not reached.
        var status = ReachesGoal(to, goalPoint) ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        var startComponent = _g.ComponentOf(start);
        if (_g.ComponentOf(goal) != startComponent)
        {
            status = NavigationPathStatus.Partial;
            NearestInComponent(startComponent, to, out goal, out goalPoint);
        }

        if (!Search(start, goal, out var reached))
        {
            status = NavigationPathStatus.Partial;
            goal = reached;
            goalPoint = _g.ClosestPointInCell(reached, to);
        }
        Smooth(startPoint, goalPoint, path);
        path.Status = status;
        path.FinishLengths();
        return status;
    }

    private bool ReachesGoal(Vector3 wanted, Vector3 found)
    {
        var s = _g.Settings;
        var horizontal = MathF.Max(0.5f, s.AgentRadius + 2 * s.CellSize);
        var d = new Vector2(wanted.X - found.X, wanted.Z - found.Z);
        return d.LengthSquared() <= horizontal * horizontal && MathF.Abs(wanted.Y - found.Y) <= s.AgentHeight;
    }

    private static NavigationPathStatus Fail(NavigationPath path)
    {
        path.Status = NavigationPathStatus.Invalid;
        return NavigationPathStatus.Invalid;
    }

    private bool LocateStart(Vector3 from, int hint, out int node, out Vector3 point)
    {
        if (hint < 0 || hint >= _g.NodeCount || _g.NodeColumn[hint] != _g.ColumnAt(from.X, from.Z))
        {
            var col = _g.ColumnAt(from.X, from.Z);
            hint = _g.FindInColumn(col, from.Y, _g.Settings.MaxStep + 0.5f, _g.Settings.MaxStep + 0.5f, openOnly: false);
        }
        if (hint >= 0 && _g.IsOpen(hint))
        {
            node = hint;
            point = new Vector3(from.X, _g.HeightAt(hint, from.X, from.Z), from.Z);
            return true;
        }
        // Off the floor or inside a carved area: start from the nearest open floor.
        return _g.SampleNearest(from, EscapeRange, openOnly: true, out node, out point);
    }

    private void NearestInComponent(int component, Vector3 to, out int node, out Vector3 point)
    {
        node = -1;
        point = default;
        var best = float.MaxValue;
        for (var n = 0; n < _g.NodeCount; n++)
        {
            if (_g.ComponentOf(n) != component) continue;
            var q = _g.ClosestPointInCell(n, to);
            var d = Vector3.DistanceSquared(q, to);
            if (d < best) { best = d; node = n; point = q; }
        }
    }

    // ---- A* ---------------------------------------------------------------------------------

    /// <summary>Fills the node list from start to goal; without a route, to the explored node nearest the goal.</summary>
    private bool Search(int start, int goal, out int reached)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        var links = _g.Links;
        var blocked = _g.Blocked;
        var cs = _g.CellSize;
        int gx = _g.ColumnX(goal), gz = _g.ColumnZ(goal);

        _heapCount = 0;
        Open(start, -1, 0, Heuristic(start, gx, gz));
        var best = start;
        var bestH = float.MaxValue;
        var expanded = 0;
        var found = false;
        while (_heapCount > 0)
        {
            var n = Pop();
            expanded++;
            if (n == goal) { found = true; break; }
            var h = _f[n] - _cost[n];
            if (h < bestH) { bestH = h; best = n; }
            var c = _cost[n];
            var y = _g.NodeY[n];
            for (var dir = 0; dir < 4; dir++)
            {
                var m = links[n * 4 + dir];
                if (m < 0 || blocked[m] > 0) continue;
                Relax(m, n, c + cs + MathF.Abs(_g.NodeY[m] - y), gx, gz);

                // The diagonal between this direction and the next one, only where both sides are open.
                var dir2 = (dir + 1) & 3;
                var side = links[n * 4 + dir2];
                if (side < 0 || blocked[side] > 0) continue;
                var d1 = links[m * 4 + dir2];
                var d2 = links[side * 4 + dir];
                if (d1 < 0 || d1 != d2 || blocked[d1] > 0) continue;
                Relax(d1, n, c + cs * Sqrt2 + MathF.Abs(_g.NodeY[d1] - y), gx, gz);
            }
        }
        LastExpanded = expanded;
        reached = found ? goal : best;

        _nodeCount = 0;
        for (var n = reached; n >= 0; n = _parent[n]) _nodes[_nodeCount++] = n;
        Array.Reverse(_nodes, 0, _nodeCount);
        return found;
    }

    private float Heuristic(int n, int gx, int gz)
    {
        var dx = Math.Abs(_g.ColumnX(n) - gx);
        var dz = Math.Abs(_g.ColumnZ(n) - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1) * lo) * _g.CellSize * TieBreak;
    }

    private void Relax(int m, int from, float cost, int gx, int gz)
    {
        if (_stamp[m] != _search)
        {
            Open(m, from, cost, Heuristic(m, gx, gz));
            return;
        }
        if (_heapIndex[m] < 0 || cost >= _cost[m]) return; // closed, or no better
        var h = _f[m] - _cost[m];
        _cost[m] = cost;
        _f[m] = cost + h;
        _parent[m] = from;
        SiftUp(_heapIndex[m]);
    }

    private void Open(int n, int parent, float cost, float h)
    {
        _stamp[n] = _search;
        _cost[n] = cost;
        _f[n] = cost + h;
        _parent[n] = parent;
        _heap[_heapCount] = n;
        _heapIndex[n] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var n = _heap[i];
        var f = _f[n];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            var pn = _heap[p];
            if (_f[pn] <= f) break;
            _heap[i] = pn;
            _heapIndex[pn] = i;
            i = p;
        }
        _heap[i] = n;
        _heapIndex[n] = i;
    }

    private void SiftDown(int i)
    {
        var n = _heap[i];
        var f = _f[n];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            var cn = _heap[c];
            if (_f[cn] >= f) break;
            _heap[i] = cn;
            _heapIndex[cn] = i;
            i = c;
        }
        _heap[i] = n;
        _heapIndex[n] = i;
    }

    // ---- String pulling ------------------------------------------------------------------------

    /// <summary>
    /// Turns the node list into corners: from each corner, the farthest turning point of the node list that
    /// is still in straight sight becomes the next corner.
    /// </summary>
    private void Smooth(Vector3 startPoint, Vector3 goalPoint, NavigationPath path)
    {
        var last = _nodeCount - 1;
        path.Add(startPoint, _nodes[0]);
        var anchorNode = _nodes[0];
        var anchor = startPoint;
        var ai = 0;
        while (ai < last)
        {
            var next = ai + 1;
            for (var j = ai + 1; j <= last; j++)
            {
                if (j < last && !IsTurn(j)) continue;
                var t = j == last ? goalPoint : _g.NodeCentre(_nodes[j]);
                if (!_g.Walk(anchorNode, anchor.X, anchor.Z, t.X, t.Z, throughClosed: false, out var end) || end != _nodes[j]) break;
                next = j;
            }
            var corner = next == last ? goalPoint : _g.NodeCentre(_nodes[next]);
            path.Add(corner, _nodes[next]);
            anchorNode = _nodes[next];
            anchor = corner;
            ai = next;
        }
        if (last == 0) path.Add(goalPoint, _nodes[0]);
    }

    // The node list changes direction here.
    private bool IsTurn(int j)
    {
        int a = _g.NodeColumn[_nodes[j - 1]], b = _g.NodeColumn[_nodes[j]], c = _g.NodeColumn[_nodes[j + 1]];
        return b - a != c - b;
    }
}
