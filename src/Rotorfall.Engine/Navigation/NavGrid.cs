using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// A built navigation surface: a grid of columns over the surface's bounds, each column holding the
/// walkable floors ("nodes") found in it, bottom up. Nodes are linked to the neighbouring column's node
/// an agent can step to (within the step limit, with head room). Obstacles block nodes by counting.
/// </summary>
internal sealed partial class NavGrid
{
    // Directions of the four links: +x, +z, −x, −z.
    public static readonly int[] DirX = [1, 0, -1, 0];
    public static readonly int[] DirZ = [0, 1, 0, -1];

    public readonly NavBuildSettings Settings;
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly int Width, Depth;
    public readonly int NodeCount;

    /// <summary>Nodes of column c are [ColumnStart[c], ColumnEnd[c]). Columns are stored along a Z-order curve, so
    /// cells near each other on the ground are near each other in memory (searches stay in the cache).</summary>
    public readonly int[] ColumnStart, ColumnEnd;
    /// <summary>Floor height at the cell centre.</summary>
    public readonly float[] NodeY;
    /// <summary>Highest point of the floor inside the cell (head room is measured from it).</summary>
    public readonly float[] NodeTop;
    /// <summary>Underside of whatever is above the floor (float.MaxValue when open).</summary>
    public readonly float[] NodeCeil;
    /// <summary>Floor slope: height change per metre along x and z.</summary>
    public readonly float[] NodeGx, NodeGz;
    public readonly int[] NodeColumn;
    /// <summary>Four per node (see <see cref="DirX"/>); −1 where there is no step to the neighbour.</summary>
    public readonly int[] Links;
    /// <summary>How many obstacles carve each node; a node with a count above 0 is closed.</summary>
    public readonly int[] Blocked;
    /// <summary>Bit d set: the diagonal between link d and link d + 1 passes too close to an obstacle.</summary>
    public readonly byte[] DiagonalBlocked;
    /// <summary>The obstacle outlines near each node, for lines that must keep the agent radius.</summary>
    public readonly NavClearance Clearance;

    private readonly int[] _component;
    private bool _componentsDirty = true;

    /// <summary>Bumped whenever obstacles close or open nodes.</summary>
    public int ChangeVersion { get; private set; }
    /// <summary>Bumped whenever a node opens again (paths may have become shorter or complete).</summary>
    public int OpenVersion { get; private set; }

    public NavGrid(NavBuildSettings settings, Vector3 origin, int width, int depth, int nodeCount, NavClearance clearance)
    {
        Clearance = clearance;
        DiagonalBlocked = new byte[nodeCount];
        Settings = settings;
        Origin = origin;
        CellSize = settings.CellSize;
        Width = width;
        Depth = depth;
        NodeCount = nodeCount;
        ColumnStart = new int[width * depth];
        ColumnEnd = new int[width * depth];
        NodeY = new float[nodeCount];
        NodeTop = new float[nodeCount];
        NodeCeil = new float[nodeCount];
        NodeGx = new float[nodeCount];
        NodeGz = new float[nodeCount];
        NodeColumn = new int[nodeCount];
        Links = new int[nodeCount * 4];
        Blocked = new int[nodeCount];
        _component = new int[nodeCount];
    }

    public bool IsOpen(int node) => Blocked[node] == 0;

    public int ColumnX(int node) => NodeColumn[node] % Width;
    public int ColumnZ(int node) => NodeColumn[node] / Width;

    /// <summary>The column under a world point, or −1 outside the grid.</summary>
    public int ColumnAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        return cx + cz * Width;
    }

    public Vector3 NodeCentre(int node)
    {
        var col = NodeColumn[node];
        return new Vector3(Origin.X + (col % Width + 0.5f) * CellSize, NodeY[node], Origin.Z + (col / Width + 0.5f) * CellSize);
    }

    /// <summary>Floor height of a node at a world point (the point is meant to lie in the node's cell).</summary>
    public float HeightAt(int node, float x, float z)
    {
        var col = NodeColumn[node];
        var cx = Origin.X + (col % Width + 0.5f) * CellSize;
        var cz = Origin.Z + (col / Width + 0.5f) * CellSize;
        return NodeY[node] + NodeGx[node] * (x - cx) + NodeGz[node] * (z - cz);
    }

    /// <summary>The point of the node's cell nearest to <paramref name="p"/>, on the floor.</summary>
    public Vector3 ClosestPointInCell(int node, Vector3 p)
    {
        var col = NodeColumn[node];
        var x0 = Origin.X + col % Width * CellSize;
        var z0 = Origin.Z + col / Width * CellSize;
        // Stay a hair inside so the point maps back to this column.
        var e = CellSize * 1e-3f;
        var x = Math.Clamp(p.X, x0 + e, x0 + CellSize - e);
        var z = Math.Clamp(p.Z, z0 + e, z0 + CellSize - e);
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    /// <summary>The node of a column whose floor is nearest to <paramref name="y"/>, within [y − below, y + above]; −1 if none.</summary>
    public int FindInColumn(int column, float y, float below, float above, bool openOnly)
    {
        if (column < 0) return -1;
        var best = -1;
        var bestD = float.MaxValue;
        for (var n = ColumnStart[column]; n < ColumnEnd[column]; n++)
        {
            var dy = NodeY[n] - y;
            if (dy < -below || dy > above) continue;
            if (openOnly && Blocked[n] > 0) continue;
            var ad = MathF.Abs(dy);
            if (ad < bestD) { bestD = ad; best = n; }
        }
        return best;
    }

    /// <summary>
    /// The nearest floor point within <paramref name="maxDistance"/> of <paramref name="p"/>, searching rings of
    /// cells outward and stopping once no nearer ring can hold a closer point.
    /// </summary>
    public bool SampleNearest(Vector3 p, float maxDistance, bool openOnly, out int node, out Vector3 point) =>
        SampleNearest(p, maxDistance, openOnly, -1, out node, out point);

    /// <summary>As <see cref="SampleNearest(Vector3, float, bool, out int, out Vector3)"/>, keeping to one connected area when <paramref name="component"/> is not −1.</summary>
    public bool SampleNearest(Vector3 p, float maxDistance, bool openOnly, int component, out int node, out Vector3 point)
    {
        node = -1;
        point = default;
        if (NodeCount == 0 || !(maxDistance >= 0) || !float.IsFinite(p.X + p.Y + p.Z)) return false;
        var cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        var maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        // Far outside the grid: start at the ring that reaches it.
        var outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        var firstRing = Math.Max(0, outside);
        maxRing = Math.Min(maxRing, Math.Max(Width, Depth) + outside);
        var best = maxDistance * maxDistance;
        for (var k = firstRing; k <= maxRing; k++)
        {
            if (node >= 0 && (k - 1) * CellSize > 0 && (k - 1) * CellSize * ((k - 1) * CellSize) > best) break;
            if ((k - 1) * CellSize > maxDistance) break;
            for (var dz = -k; dz <= k; dz++)
            {
                var z = cz + dz;
                if ((uint)z >= (uint)Depth) continue;
                var edge = dz == -k || dz == k;
                for (var dx = -k; dx <= k; dx += edge ? 1 : 2 * k)
                {
                    var x = cx + dx;
                    if ((uint)x < (uint)Width) TestColumn(x + z * Width, p, openOnly, component, ref best, ref node, ref point);
                    if (k == 0) break;
                }
            }
        }
        return node >= 0;
    }

    private void TestColumn(int col, Vector3 p, bool openOnly, int component, ref float best, ref int node, ref Vector3 point)
    {
        for (var n = ColumnStart[col]; n < ColumnEnd[col]; n++)
        {
            if (openOnly && Blocked[n] > 0) continue;
            if (component >= 0 && ComponentOf(n) != component) continue;
            var q = ClosestPointInCell(n, p);
            var d = Vector3.DistanceSquared(p, q);
            if (d <= best && (node < 0 || d < best || n < node))
            {
                best = d;
                node = n;
                point = q;
            }
        }
    }

    /// <summary>Connected-area label of an open node (−1 for a closed one); equal labels mean a path exists.</summary>
    public int ComponentOf(int node)
    {
        if (_componentsDirty) LabelComponents();
        return _component[node];
    }

    private int[]? _floodQueue;

    private void LabelComponents()
    {
        _componentsDirty = false;
        var queue = _floodQueue ??= new int[NodeCount];
        Array.Fill(_component, -2);
        var label = 0;
        for (var s = 0; s < NodeCount; s++)
        {
            if (_component[s] != -2) continue;
            if (Blocked[s] > 0) { _component[s] = -1; continue; }
            int head = 0, tail = 0;
            queue[tail++] = s;
            _component[s] = label;
            while (head < tail)
            {
                var n = queue[head++];
                for (var dir = 0; dir < 4; dir++)
                {
                    var m = Links[n * 4 + dir];
                    if (m < 0 || _component[m] != -2) continue;
                    if (Blocked[m] > 0) { _component[m] = -1; continue; }
                    _component[m] = label;
                    queue[tail++] = m;
                }
            }
            label++;
        }
    }

    internal void MarkChanged(bool opened)
    {
        ChangeVersion++;
        if (opened) OpenVersion++;
        _componentsDirty = true;
    }
}
