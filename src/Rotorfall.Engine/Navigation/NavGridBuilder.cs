using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavGrid"/> from geometry: rasterises it into columns of solid spans, keeps the span
/// tops an agent can stand on (slope, head room), links neighbouring tops within the step limit, and keeps
/// the cells whose centre is at least the agent radius from every obstacle.
/// Building allocates; it runs when a surface is built, not per frame.
/// </summary>
internal sealed partial class NavGridBuilder
{
    private const float MergeGap = 1e-3f;   // spans closer than this fuse (stacked boxes)
    private const float TopTolerance = 0.02f; // tops this close count as the same top

    private struct SolidSpan
    {
        public float Min, Max, SurfY, Gx, Gz;
        public Cover Top; // where in the cell the solid reaches the top (within a step of it)
        public bool Walkable;
        public int Next;
    }

    private readonly NavBuildSettings _s;
    private readonly Vector3 _origin;
    private readonly float _cs;
    private readonly int _w, _d;
    private readonly int[] _heads;
    private SolidSpan[] _spans = new SolidSpan[1024];
    private int _spanCount;
    private int _free = -1;

    private NavGridBuilder(NavBuildSettings s, int w, int d)
    {
        _s = s;
        _cs = s.CellSize;
        _origin = s.BoundsMin;
        _w = w;
        _d = d;
        _heads = new int[w * d];
        Array.Fill(_heads, -1);
    }

    /// <summary>Builds the grid, or returns null with the reason in <paramref name="error"/>.</summary>
    public static NavGrid? Build(NavGeometry geometry, NavBuildSettings s, out string? error)
    {
        error = Validate(s);
        if (error != null) return null;
        var size = s.BoundsMax - s.BoundsMin;
        var w = Math.Max(1, (int)MathF.Ceiling(size.X / s.CellSize - 1e-4f));
        var d = Math.Max(1, (int)MathF.Ceiling(size.Z / s.CellSize - 1e-4f));
        if ((long)w * d > NavBuildSettings.MaxColumns)
        {
            error = $"the surface would need {(long)w * d} grid cells (at most {NavBuildSettings.MaxColumns}); use a larger cell size or smaller bounds";
            return null;
        }

        var b = new NavGridBuilder(s, w, d);
        foreach (var box in geometry.Boxes)
        {
            b.RasterizeBox(box);
            b.AddSolid(box);
        }
        foreach (var tri in geometry.Triangles) b.RasterizeTriangle(tri.A, tri.B, tri.C, tri.Area);
        b.FilterWalkable();
        return b.MakeGrid();
    }

    private static string? Validate(NavBuildSettings s)
    {
        if (!(s.CellSize >= 0.01f) || !float.IsFinite(s.CellSize)) return $"cell size {s.CellSize} is not usable (at least 0.01)";
        if (!(s.AgentHeight > 0) || !float.IsFinite(s.AgentHeight)) return $"agent height {s.AgentHeight} must be above 0";
        if (!(s.AgentRadius >= 0) || !float.IsFinite(s.AgentRadius)) return $"agent radius {s.AgentRadius} must not be negative";
        if (!(s.MaxStep >= 0) || !float.IsFinite(s.MaxStep)) return $"step height {s.MaxStep} must not be negative";
        if (!(s.MaxSlope >= 0 && s.MaxSlope <= 90)) return $"slope limit {s.MaxSlope} must lie between 0 and 90 degrees";
        var size = s.BoundsMax - s.BoundsMin;
        if (!(size.X > 0 && size.Y >= 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z)) return $"bounds size {size} is empty";
        return null;
    }

    // ---- Span columns ------------------------------------------------------------------------

    /// <summary>Adds a solid span to a column, fusing it with the spans it touches.</summary>
    private void AddSpan(int col, float min, float max, bool walkable, float surfY, float gx, float gz, Cover top)
    {
        int prev = -1, cur = _heads[col];
        while (cur != -1)
        {
            ref var c = ref _spans[cur];
            if (c.Min > max + MergeGap) break;
            if (c.Max < min - MergeGap) { prev = cur; cur = c.Next; continue; }

            // Overlap: the higher top keeps its attributes; equal tops prefer the walkable one.
            var takeOther = c.Max > max + TopTolerance
                || (MathF.Abs(c.Max - max) <= TopTolerance && (c.Walkable && !walkable || c.Walkable == walkable && c.Max > max));
            if (takeOther)
            {
                walkable = c.Walkable; surfY = c.SurfY; gx = c.Gx; gz = c.Gz;
            }
            var fusedMax = MathF.Max(max, c.Max);
            top = max < fusedMax - _s.MaxStep ? c.Top : c.Max < fusedMax - _s.MaxStep ? top : top.Union(c.Top);
            max = fusedMax;
            min = MathF.Min(min, c.Min);
            var next = c.Next;
            c.Next = _free;
            _free = cur;
            if (prev == -1) _heads[col] = next; else _spans[prev].Next = next;
            cur = next;
        }

        var id = Allocate();
        _spans[id] = new SolidSpan { Min = min, Max = max, SurfY = surfY, Gx = gx, Gz = gz, Top = top, Walkable = walkable, Next = cur };
        if (prev == -1) _heads[col] = id; else _spans[prev].Next = id;
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            var id = _free;
            _free = _spans[id].Next;
            return id;
        }
        if (_spanCount == _spans.Length) Array.Resize(ref _spans, _spans.Length * 2);
        return _spanCount++;
    }

    /// <summary>Drops tops an agent cannot use: low ledges become walkable (curbs, stair noses), low head room does not.</summary>
    private void FilterWalkable()
    {
        for (var col = 0; col < _heads.Length; col++)
        {
            // A non-walkable top barely above a walkable one (a kerb) can be stepped onto.
            var prevWalkable = false;
            var prevMax = 0f;
            for (var i = _heads[col]; i != -1; i = _spans[i].Next)
            {
                ref var s = ref _spans[i];
                var wasWalkable = s.Walkable;
                if (!s.Walkable && prevWalkable && s.Max - prevMax <= _s.MaxStep)
                {
                    s.Walkable = true;
                    s.SurfY = s.Max;
                    s.Gx = s.Gz = 0;
                }
                prevWalkable = wasWalkable;
                prevMax = s.Max;
            }

            for (var i = _heads[col]; i != -1; i = _spans[i].Next)
            {
                ref var s = ref _spans[i];
                if (s.Walkable && s.Next != -1 && _spans[s.Next].Min - s.Max < _s.AgentHeight) s.Walkable = false;
            }
        }
    }
}
