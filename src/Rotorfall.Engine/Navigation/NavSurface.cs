using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// A walkable surface built at run time from the geometry inside its bounds (a box around the object,
/// aligned to the world axes). Agents bind to the surface under them and path only on it, so each tower
/// floor with its own surface keeps its agents. Obstacles carve it while they are present.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Centre of the bounds, in the object's local space.</summary>
    public Vector3 Center { get; set; } = Vector3.Zero;

    /// <summary>Full size of the bounds, in the object's local space. Floors are kept whose height lies inside.</summary>
    public Vector3 Size { get; set; } = new(40, 4, 40);

    /// <summary>Grid resolution in metres: finer follows walls more closely, coarser builds and searches faster.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Walkable floor is kept this far from walls, drops and obstacles.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Head room an agent needs.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Highest step between neighbouring floor cells an agent climbs.</summary>
    public float MaxStep { get; set; } = 0.4f;

    /// <summary>Where <see cref="Build"/> looks for geometry besides <see cref="Geometry"/>.</summary>
    public NavGeometryScope Collect { get; set; } = NavGeometryScope.Children;

    /// <summary>Layers whose colliders count as geometry.</summary>
    public LayerMask Layers { get; set; } = LayerMask.Everything;

    /// <summary>Geometry given in code, in world space; always included.</summary>
    public NavGeometry Geometry { get; } = new();

    internal NavGrid? Grid { get; private set; }
    internal bool Registered;
    private NavPathfinder? _pathfinder;
    private readonly NavGeometry _gathered = new();

    public bool IsBuilt => Grid != null;

    /// <summary>Bumped by each successful build (agents re-place themselves on a rebuilt surface).</summary>
    public int BuildVersion { get; private set; }

    /// <summary>Walkable cells of the last build.</summary>
    public int CellCount => Grid?.NodeCount ?? 0;

    /// <summary>World-space bounds the surface covers (from the object's transform, <see cref="Center"/> and <see cref="Size"/>).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = Object.LocalToWorld;
            var c = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            var ext = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return (c - ext, c + ext);
        }
    }

    internal NavPathfinder Pathfinder => _pathfinder ??= new NavPathfinder(Grid!);

    /// <summary>
    /// Builds the surface from the geometry present now. On failure the previous build stays and the
    /// reason is logged. Returns whether a surface was built.
    /// </summary>
    public bool Build()
    {
        if (!ObjectRefExists()) return false;
        _gathered.Clear();
        _gathered.AddRange(Geometry);
        NavGeometryCollector.Collect(this, _gathered);

        var (min, max) = WorldBounds;
        var settings = new NavBuildSettings(min, max, CellSize, AgentRadius, AgentHeight, MaxSlope, MaxStep);
        NavGrid? grid;
        string? error;
        try
        {
            grid = NavGridBuilder.Build(_gathered, settings, out error);
        }
        catch (Exception ex)
        {
            grid = null;
            error = $"{ex.GetType().Name}: {ex.Message}";
        }
        _gathered.Clear();
        if (grid == null)
        {
            World.Log.Error($"{Object.Path} [NavSurface]: cannot build: {error}");
            return false;
        }
        if (grid.NodeCount == 0)
            World.Log.Warning($"{Object.Path} [NavSurface]: built with no walkable floor inside its bounds");

        var old = Grid;
        Grid = grid;
        _pathfinder = null;
        BuildVersion++;
        if (IsActiveAndEnabled) World.Navigation.SurfaceBuilt(this, old);
        return true;
    }

    /// <summary>Drops the built surface; agents on it lose their footing until it is built again.</summary>
    public void Clear()
    {
        if (Grid == null) return;
        var old = Grid;
        Grid = null;
        _pathfinder = null;
        BuildVersion++;
        WorldRef?.Navigation.SurfaceBuilt(this, old);
    }

    private bool ObjectRefExists() => this.Exists() && WorldRef != null;

    protected internal override void OnEnabled() => World.Navigation.Register(this);

    protected internal override void OnDisabled() => World.Navigation.Unregister(this);
}
