using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// The world's navigation: the built surfaces, the obstacles carving them and the agents walking on them.
/// Paths are computed synchronously. Once per frame (after the frame callbacks and routines) obstacles
/// that moved are carved again and every agent steers, keeps clear of its neighbours and moves.
/// </summary>
public sealed partial class NavSystem
{
    private readonly World _world;
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private int _repathBudget;

    internal NavSystem(World world) => _world = world;

    /// <summary>Enabled surfaces, built or not.</summary>
    public IReadOnlyList<NavSurface> Surfaces => _surfaces;

    /// <summary>Enabled agents, in the order they are moved.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>How far from a surface an agent may stand to be placed on it (and bound to it).</summary>
    public float PlacementRange { get; set; } = 1.5f;

    /// <summary>
    /// How many paths agents may compute again in one frame because obstacles changed or they were pushed off
    /// their way; the rest wait for the next frames. Paths asked for by the game are always computed at once.
    /// </summary>
    public int MaxRepathsPerFrame { get; set; } = 32;

    /// <summary>The nearest open point of any surface within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!Place(point, maxDistance, out var surface, out _, out var p)) return false;
        hit = new NavHit(p, Vector3.Distance(p, point), surface!);
        return true;
    }

    /// <summary>
    /// Computes a path between two points without any agent: the start is placed on the nearest surface
    /// (within <see cref="PlacementRange"/>), and the path stays on that surface.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path, float destinationRange = NavAgent.DefaultDestinationRange)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Place(from, PlacementRange, out var surface, out var node, out var start))
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return surface!.Pathfinder.FindPath(start, node, to, destinationRange, path);
    }

    /// <summary>The surface point nearest to <paramref name="p"/> over every built surface.</summary>
    internal bool Place(Vector3 p, float range, out NavSurface? surface, out int node, out Vector3 point)
    {
        surface = null;
        node = -1;
        point = default;
        var best = float.MaxValue;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            var grid = s.Grid;
            if (grid == null || !Near(grid, p, range)) continue;
            if (!grid.SampleNearest(p, range, openOnly: true, out var n, out var q)) continue;
            var d = Vector3.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            surface = s;
            node = n;
            point = q;
        }
        return surface != null;
    }

    private static bool Near(NavGrid grid, Vector3 p, float range)
    {
        var min = grid.Settings.BoundsMin - new Vector3(range);
        var max = grid.Settings.BoundsMax + new Vector3(range);
        return p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    }

    internal bool IsRegistered(NavSurface s) => s.Registered;

    /// <summary>Takes one unit of this frame's repath allowance.</summary>
    internal bool TakeRepath()
    {
        if (_repathBudget <= 0) return false;
        _repathBudget--;
        return true;
    }

    internal void Update(float dt)
    {
        CarveMovedObstacles();
        if (!(dt > 0)) return;
        _repathBudget = MaxRepathsPerFrame;
        ComputeSeparation();
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            try
            {
                a.Step(dt, _push[i], _correction[i]);
            }
            catch (Exception ex)
            {
                _world.ReportException(a, "navigation", ex);
            }
        }
    }

    // ---- Registration ----------------------------------------------------------------------------

    internal void Register(NavSurface s)
    {
        if (s.Registered) return;
        s.Registered = true;
        _surfaces.Add(s);
        if (s.Grid != null) SurfaceBuilt(s, null);
    }

    internal void Unregister(NavSurface s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _surfaces.Remove(s);
        if (s.Grid != null)
            for (var i = 0; i < _obstacles.Count; i++) ForgetGrid(_obstacles[i], s.Grid);
    }

    internal void Register(NavAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void Unregister(NavAgent a) => _agents.Remove(a);

    internal void Register(NavObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
        Refresh(o);
    }

    internal void Unregister(NavObstacle o)
    {
        _obstacles.Remove(o);
        Refresh(o);
    }

    /// <summary>A surface got a new grid (or lost it): obstacles drop their marks on the old one and carve the new.</summary>
    internal void SurfaceBuilt(NavSurface s, NavGrid? old)
    {
        if (!s.Registered) return;
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (old != null) ForgetGrid(o, old);
            if (s.Grid != null && o.IsCarving)
            {
                var fp = o.ComputeFootprint(out _);
                CarveInto(o, s.Grid, fp);
            }
        }
    }
}
