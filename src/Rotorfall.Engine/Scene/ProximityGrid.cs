using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Scene;

/// <summary>Told each candidate of a nearest search; answers the distance the search must still cover.</summary>
public interface IProximityVisitor
{
    /// <summary>
    /// Looks at one tracked object, standing at <paramref name="position"/> (its world position now) and known to
    /// the grid by <paramref name="id"/>, and returns how far the search must still look (the best distance found
    /// so far, or the starting limit). Whatever distance the visitor measures must not be shorter than the ground
    /// distance (X and Z) to that position.
    /// </summary>
    float Visit(SceneObject candidate, Vector3 position, int id);
}

/// <summary>
/// Objects someone asked to find by distance, filed in a uniform grid over the ground plane (one grid per name,
/// from <see cref="ProximitySystem.Grid"/>). An object that moves is filed again at the next search, so a search
/// costs what is near its point and what moved, not what is tracked. Tracking counts: an object tracked twice
/// leaves after two untracks, and at once when it is destroyed.
/// </summary>
public sealed class ProximityGrid
{
    public const float CellSize = 8f;
    private const float InvCell = 1f / CellSize;
    // Keeps cell indices far from overflow whatever a position holds.
    private const int MaxCellIndex = 1 << 20;

    private readonly Dictionary<long, List<ProximityItem>> _cells = new();
    private readonly Stack<List<ProximityItem>> _spareCells = new();
    private readonly List<ProximityEntry> _moved = new();
    private readonly Stack<int> _freeIds = new();
    private int _count, _idLimit;

    internal ProximityGrid(string name) => Name = name;

    public string Name { get; }

    /// <summary>Objects tracked now.</summary>
    public int Count => _count;

    /// <summary>Every id handed out so far is below this.</summary>
    public int IdLimit => _idLimit;

    public bool IsTracked(SceneObject obj) => EntryOf(obj) != null;

    /// <summary>The object's id while it is tracked here, else -1.</summary>
    public int IdOf(SceneObject obj) => EntryOf(obj)?.Id ?? -1;

    /// <summary>
    /// Tracks the object and returns its id in this grid (-1 for a destroyed object). The id stays the object's
    /// while it is tracked; once it has left, the id may be given to another object.
    /// </summary>
    public int Track(SceneObject obj)
    {
        if (obj.Destroyed) return -1;
        if (EntryOf(obj) is { } entry)
        {
            entry.Uses++;
            return entry.Id;
        }
        var id = _freeIds.Count > 0 ? _freeIds.Pop() : _idLimit++;
        entry = new ProximityEntry(this, obj, id) { Next = obj.Proximity };
        obj.Proximity = entry;
        _count++;
        var at = obj.Position;
        File(entry, KeyOf(at), at);
        return id;
    }

    public void Untrack(SceneObject obj)
    {
        if (EntryOf(obj) is not { } entry || --entry.Uses > 0) return;
        Remove(entry);
    }

    private ProximityEntry? EntryOf(SceneObject obj)
    {
        for (var e = obj.Proximity; e != null; e = e.Next)
            if (e.Grid == this) return e;
        return null;
    }

    /// <summary>
    /// Hands the visitor every tracked object nearer than the distance it last answered (at first
    /// <paramref name="within"/>), nearest cells first; objects farther than that may be handed over too.
    /// </summary>
    public void VisitNearest<T>(Vector3 from, float within, ref T visitor) where T : struct, IProximityVisitor
    {
        Refile();
        if (_cells.Count == 0) return;
        var radius = within;
        var cx = CellIndex(from.X);
        var cz = CellIndex(from.Z);
        var fx = from.X - cx * CellSize;
        var fz = from.Z - cz * CellSize;
        var edge = Math.Max(0f, Math.Min(Math.Min(fx, CellSize - fx), Math.Min(fz, CellSize - fz)));
        if (!float.IsFinite(edge)) edge = 0f;
        var visitedCells = 0;
        for (var r = 0; ; r++)
        {
            // Ring r lies outside the block of the rings before it.
            if (r > 0 && (r - 1) * CellSize + edge > radius + Slack(radius)) return;
            var ringCells = r == 0 ? 1 : 8 * r;
            if (visitedCells + ringCells > _cells.Count)
            {
                VisitRemaining(from, cx, cz, r, ref radius, ref visitor);
                return;
            }
            visitedCells += ringCells;
            if (r == 0)
            {
                VisitCell(from, cx, cz, ref radius, ref visitor);
                continue;
            }
            for (var i = -r; i <= r; i++)
            {
                VisitCell(from, cx + i, cz - r, ref radius, ref visitor);
                VisitCell(from, cx + i, cz + r, ref radius, ref visitor);
            }
            for (var i = -r + 1; i < r; i++)
            {
                VisitCell(from, cx - r, cz + i, ref radius, ref visitor);
                VisitCell(from, cx + r, cz + i, ref radius, ref visitor);
            }
        }
    }

    // Rounding in the caller's distance and in the bounds must never drop an object at the limit itself.
    private static float Slack(float radius) => 1e-3f + Math.Abs(radius) * 1e-5f;

    // A cell whose nearest point lies beyond the radius is skipped: the ring's corners often are.
    private void VisitCell<T>(Vector3 from, int x, int z, ref float radius, ref T visitor) where T : struct, IProximityVisitor
    {
        if (CellDistance(from, x, z) > radius + Slack(radius) || !_cells.TryGetValue(Key(x, z), out var list)) return;
        VisitList(list, ref radius, ref visitor);
    }

    private static void VisitList<T>(List<ProximityItem> list, ref float radius, ref T visitor) where T : struct, IProximityVisitor
    {
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list)) radius = visitor.Visit(item.Entry.Object, item.Position, item.Entry.Id);
    }

    // Fewer cells are filled than the next ring holds: look at the filled ones from ring r outwards instead.
    private void VisitRemaining<T>(Vector3 from, int cx, int cz, int r, ref float radius, ref T visitor) where T : struct, IProximityVisitor
    {
        foreach (var (key, list) in _cells)
        {
            var x = (int)(key >> 32);
            var z = (int)key;
            if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) < r || CellDistance(from, x, z) > radius + Slack(radius)) continue;
            VisitList(list, ref radius, ref visitor);
        }
    }

    // The ground distance from a point to the nearest point of a cell.
    private static float CellDistance(Vector3 from, int x, int z)
    {
        var dx = Math.Max(0f, Math.Max(x * CellSize - from.X, from.X - (x + 1) * CellSize));
        var dz = Math.Max(0f, Math.Max(z * CellSize - from.Z, from.Z - (z + 1) * CellSize));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>A tracked object (or its parent) moved: file it again before the next search.</summary>
    internal void Moved(ProximityEntry entry)
    {
        if (entry.Moved) return;
        entry.Moved = true;
        _moved.Add(entry);
    }

    private void Refile()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var e = _moved[i];
            e.Moved = false;
            if (e.Cell is not { } cell) continue;
            var at = e.Object.Position;
            var key = KeyOf(at);
            if (key == e.CellKey)
            {
                cell[e.Slot] = new ProximityItem(e, at);
                continue;
            }
            Unfile(e, cell);
            File(e, key, at);
        }
        _moved.Clear();
    }

    internal void Remove(ProximityEntry entry)
    {
        var obj = entry.Object;
        if (obj.Proximity == entry) obj.Proximity = entry.Next;
        else
        {
            var e = obj.Proximity;
            while (e != null && e.Next != entry) e = e.Next;
            if (e != null) e.Next = entry.Next;
        }
        entry.Next = null;
        entry.Uses = 0;
        _count--;
        _freeIds.Push(entry.Id);
        if (entry.Cell is { } cell) Unfile(entry, cell);
    }

    private void File(ProximityEntry e, long key, Vector3 at)
    {
        if (!_cells.TryGetValue(key, out var list))
        {
            // A crowd's worth of room, so a cell filling up grows nothing in play.
            list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<ProximityItem>(16);
            _cells.Add(key, list);
        }
        e.Cell = list;
        e.CellKey = key;
        e.Slot = list.Count;
        list.Add(new ProximityItem(e, at));
    }

    private void Unfile(ProximityEntry e, List<ProximityItem> list)
    {
        var last = list.Count - 1;
        var moved = list[last];
        list[e.Slot] = moved;
        moved.Entry.Slot = e.Slot;
        list.RemoveAt(last);
        e.Cell = null;
        if (list.Count > 0) return;
        _cells.Remove(e.CellKey);
        _spareCells.Push(list);
    }

    private static int CellIndex(float v)
    {
        var i = MathF.Floor(v * InvCell);
        return i >= MaxCellIndex ? MaxCellIndex : i <= -MaxCellIndex ? -MaxCellIndex : float.IsNaN(i) ? 0 : (int)i;
    }

    private static long KeyOf(Vector3 p) => Key(CellIndex(p.X), CellIndex(p.Z));

    private static long Key(int x, int z) => (long)x << 32 | (uint)z;
}

/// <summary>Where one grid files a tracked object; an object's entries in several grids form a chain.</summary>
internal sealed class ProximityEntry(ProximityGrid grid, SceneObject obj, int id)
{
    public readonly ProximityGrid Grid = grid;
    public readonly SceneObject Object = obj;
    public readonly int Id = id;
    public ProximityEntry? Next;
    public int Uses = 1;
    public List<ProximityItem>? Cell;
    public long CellKey;
    public int Slot;
    public bool Moved;
}

/// <summary>A cell keeps each object's position beside it, so a search reads one array per cell.</summary>
internal readonly struct ProximityItem(ProximityEntry entry, Vector3 position)
{
    public readonly ProximityEntry Entry = entry;
    public readonly Vector3 Position = position;
}
