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
    private readonly Visit[] _visits;
    private readonly HeapEntry[] _heap;
    private readonly int[] _nodes, _x, _z;
    private readonly float _hScale;
    private int _heapCount, _search, _nodeCount;

    public NavPathfinder(NavGrid grid)
    {
        _g = grid;
        var n = grid.NodeCount;
        _visits = new Visit[n];
        _heap = new HeapEntry[n];
        _nodes = new int[n];
        _x = new int[n];
        _z = new int[n];
        for (var i = 0; i < n; i++)
        {
            _x[i] = grid.ColumnX(i);
            _z[i] = grid.ColumnZ(i);
        }
        _hScale = grid.CellSize * TieBreak;
    }

    /// <summary>Nodes expanded by the last search (benchmarks read it).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Computes a path from <paramref name="from"/> (on <paramref name="startNode"/>, or located when −1) to the
    /// open floor point nearest to <paramref name="to"/> within <paramref name="goalRange"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, int startNode, Vector3 to, float goalRange, NavPath path)
    {
        path.Clear();
        if (!LocateStart(from, startNode, out var start, out var startPoint)) return Fail(path);
        if (!_g.SampleNearest(to, goalRange, openOnly: true, out var goal, out var goalPoint)) return Fail(path);

        // A destination the surface only comes near (inside a wall, over a drop, up on another floor) is not reached.
        var status = ReachesGoal(to, goalPoint) ? NavPathStatus.Complete : NavPathStatus.Partial;
        var startComponent = _g.ComponentOf(start);
        if (_g.ComponentOf(goal) != startComponent)
        {
            status = NavPathStatus.Partial;
            NearestInComponent(startComponent, to, out goal, out goalPoint);
        }

        if (!Search(start, goal, out var reached))
        {
            status = NavPathStatus.Partial;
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

    private static NavPathStatus Fail(NavPath path)
    {
        path.Status = NavPathStatus.Invalid;
        return NavPathStatus.Invalid;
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
        if (!_g.SampleNearest(from, EscapeRange, openOnly: true, out node, out point)) return false;
        point = ClearEnd(node, point);
        return true;
    }

    private void NearestInComponent(int component, Vector3 to, out int node, out Vector3 point)
    {
        // The whole grid is in range: the ring search stops at the first ring that cannot hold a nearer point.
        var range = (_g.Width + _g.Depth) * _g.CellSize + MathF.Abs(to.Y - _g.Settings.BoundsMin.Y) + _g.Settings.BoundsMax.Y - _g.Settings.BoundsMin.Y;
        _g.SampleNearest(to, range, openOnly: true, component, out node, out point);
    }

    // ---- A* ---------------------------------------------------------------------------------

    // Search state of one node, together so that a visit touches one cache line.
    private struct Visit
    {
        public float Cost, F;
        public int Parent, Stamp, HeapIndex;
    }

    private struct HeapEntry
    {
        public float F;
        public int Node;
    }

    /// <summary>Fills the node list from start to goal; without a route, to the explored node nearest the goal.</summary>
    private bool Search(int start, int goal, out int reached)
    {
        if (++_search == int.MaxValue)
        {
            for (var i = 0; i < _visits.Length; i++) _visits[i].Stamp = 0;
            _search = 1;
        }
        var links = _g.Links;
        var blocked = _g.Blocked;
        var diagonals = _g.DiagonalBlocked;
        var ys = _g.NodeY;
        var visits = _visits;
        var cs = _g.CellSize;
        var diag = cs * Sqrt2;
        int gx = _x[goal], gz = _z[goal];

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
            ref var v = ref visits[n];
            var h = v.F - v.Cost;
            if (h < bestH) { bestH = h; best = n; }
            var c = v.Cost;
            var y = ys[n];
            var l = n * 4;
            for (var dir = 0; dir < 4; dir++)
            {
                var m = links[l + dir];
                if (m < 0 || blocked[m] > 0) continue;
                Relax(m, n, c + cs + MathF.Abs(ys[m] - y), gx, gz);

                // The diagonal between this direction and the next one, only where both sides are open.
                if ((diagonals[n] >> dir & 1) != 0) continue;
                var dir2 = (dir + 1) & 3;
                var side = links[l + dir2];
                if (side < 0 || blocked[side] > 0) continue;
                var d1 = links[m * 4 + dir2];
                if (d1 < 0 || d1 != links[side * 4 + dir] || blocked[d1] > 0) continue;
                Relax(d1, n, c + diag + MathF.Abs(ys[d1] - y), gx, gz);
            }
        }
        LastExpanded = expanded;
        reached = found ? goal : best;

        _nodeCount = 0;
        for (var n = reached; n >= 0; n = visits[n].Parent) _nodes[_nodeCount++] = n;
        Array.Reverse(_nodes, 0, _nodeCount);
        return found;
    }

    private float Heuristic(int n, int gx, int gz)
    {
        var dx = Math.Abs(_x[n] - gx);
        var dz = Math.Abs(_z[n] - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1) * lo) * _hScale;
    }

    private void Relax(int m, int from, float cost, int gx, int gz)
    {
        ref var v = ref _visits[m];
        if (v.Stamp != _search)
        {
            Open(m, from, cost, Heuristic(m, gx, gz));
            return;
        }
        if (v.HeapIndex < 0 || cost >= v.Cost) return; // closed, or no better
        v.F = cost + (v.F - v.Cost);
        v.Cost = cost;
        v.Parent = from;
        SiftUp(v.HeapIndex, v.F, m);
    }

    private void Open(int n, int parent, float cost, float h)
    {
        ref var v = ref _visits[n];
        v.Stamp = _search;
        v.Cost = cost;
        v.F = cost + h;
        v.Parent = parent;
        SiftUp(_heapCount++, v.F, n);
    }

    private int Pop()
    {
        var top = _heap[0].Node;
        _visits[top].HeapIndex = -1;
        var last = _heap[--_heapCount];
        if (_heapCount > 0) SiftDown(last.F, last.Node);
        return top;
    }

    private void SiftUp(int i, float f, int n)
    {
        var heap = _heap;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].F <= f) break;
            heap[i] = heap[p];
            _visits[heap[i].Node].HeapIndex = i;
            i = p;
        }
        heap[i] = new HeapEntry { F = f, Node = n };
        _visits[n].HeapIndex = i;
    }

    private void SiftDown(float f, int n)
    {
        var heap = _heap;
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var c = r < _heapCount && heap[r].F < heap[l].F ? r : l;
            if (heap[c].F >= f) break;
            heap[i] = heap[c];
            _visits[heap[i].Node].HeapIndex = i;
            i = c;
        }
        heap[i] = new HeapEntry { F = f, Node = n };
        _visits[n].HeapIndex = i;
    }

    // ---- String pulling ------------------------------------------------------------------------

    /// <summary>
    /// Turns the node list into corners: from each corner, the farthest turning point of the node list that
    /// is still in straight sight becomes the next corner.
    /// </summary>
    private void Smooth(Vector3 startPoint, Vector3 goalPoint, NavPath path)
    {
        var last = _nodeCount - 1;
        goalPoint = ClearEnd(_nodes[last], goalPoint);
        path.Add(startPoint, _nodes[0]);
        var anchorNode = _nodes[0];
        var anchor = startPoint;
        var ai = 0;
        while (ai < last)
        {
            var next = ai + 1;
            var seen = false;
            for (var j = ai + 1; j <= last; j++)
            {
                if (j < last && !IsTurn(j)) continue;
                var t = j == last ? goalPoint : _g.NodeCentre(_nodes[j]);
                if (!_g.WalkClear(anchorNode, anchor.X, anchor.Z, t.X, t.Z, out var end) || end != _nodes[j]) break;
                next = j;
                seen = true;
            }
            if (!seen)
            {
                // No straight leg keeps its distance: go by the centres, whose steps do.
                var centre = _g.NodeCentre(anchorNode);
                if (anchor != centre)
                {
                    anchor = centre;
                    path.Add(anchor, anchorNode);
                    continue;
                }
                if (next == last && goalPoint != _g.NodeCentre(_nodes[last])) path.Add(_g.NodeCentre(_nodes[last]), _nodes[last]);
            }
            var corner = next == last ? goalPoint : _g.NodeCentre(_nodes[next]);
            path.Add(corner, _nodes[next]);
            anchorNode = _nodes[next];
            anchor = corner;
            ai = next;
        }
        if (last == 0) path.Add(goalPoint, _nodes[0]);
    }

    // An end point in its cell that keeps the agent radius from obstacles (else the cell's centre, which does).
    private Vector3 ClearEnd(int node, Vector3 point)
    {
        var centre = _g.NodeCentre(node);
        var c = new Vector2(centre.X, centre.Z);
        return _g.Clearance.Clears(node, c, new Vector2(point.X, point.Z)) ? point : centre;
    }

    // The node list changes direction here.
    private bool IsTurn(int j)
    {
        int a = _g.NodeColumn[_nodes[j - 1]], b = _g.NodeColumn[_nodes[j]], c = _g.NodeColumn[_nodes[j + 1]];
        return b - a != c - b;
    }
}
