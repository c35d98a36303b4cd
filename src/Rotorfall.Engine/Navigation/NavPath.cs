using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// A computed path: its status and its corner points, from the start to the (reached) end. Reusable: a
/// computation overwrites it and grows its buffers only when a longer path needs them.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners;
    private int[] _nodes;
    private float[] _remaining; // length of the path from corner i to the end

    public NavPath(int capacity = 32)
    {
        capacity = Math.Max(2, capacity);
        _corners = new Vector3[capacity];
        _nodes = new int[capacity];
        _remaining = new float[capacity];
    }

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);

    public Vector3 this[int index] => (uint)index < (uint)Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The end point: the destination for a complete path, the nearest reachable point for a partial one.</summary>
    public Vector3 End => Count > 0 ? _corners[Count - 1] : default;

    /// <summary>Length along the corners.</summary>
    public float Length => Count > 0 ? _remaining[0] : 0;

    public void Clear()
    {
        Count = 0;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>How many corners the path holds before its buffers grow.</summary>
    internal int Capacity => _corners.Length;

    internal int NodeAt(int index) => _nodes[index];

    internal float RemainingFrom(int index) => _remaining[index];

    internal void Add(Vector3 corner, int node)
    {
        if (Count == _corners.Length)
        {
            var n = _corners.Length * 2;
            Array.Resize(ref _corners, n);
            Array.Resize(ref _nodes, n);
            Array.Resize(ref _remaining, n);
        }
        _corners[Count] = corner;
        _nodes[Count] = node;
        Count++;
    }

    internal void SetLast(Vector3 corner, int node)
    {
        _corners[Count - 1] = corner;
        _nodes[Count - 1] = node;
    }

    internal void FinishLengths()
    {
        if (Count == 0) return;
        _remaining[Count - 1] = 0;
        for (var i = Count - 2; i >= 0; i--)
            _remaining[i] = _remaining[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
    }

    internal void CopyFrom(NavPath other)
    {
        Count = 0;
        for (var i = 0; i < other.Count; i++) Add(other._corners[i], other._nodes[i]);
        for (var i = 0; i < other.Count; i++) _remaining[i] = other._remaining[i];
        Status = other.Status;
    }
}
