using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the navigation surface it stands on. The agent binds to the nearest
/// surface when it is first placed (or warped) and computes paths only on that surface. Paths are computed
/// at once (<see cref="PathPending"/> is always false). Each frame the navigation system steers the agent
/// towards its next corner, accelerating up to <see cref="Speed"/>, keeps it clear of other agents, moves it
/// along the surface and turns it towards where it is going.
/// </summary>
public sealed partial class NavAgent : Component
{
    public const float DefaultDestinationRange = 5f;

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns towards where it is going, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the remaining distance is at most this.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path so as to stop there rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Room the agent takes among other agents.</summary>
    public float Radius { get; set; } = 0.4f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Keep apart from other agents on the same surface.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>How far from the surface a destination may lie and still be taken to its nearest surface point.</summary>
    public float DestinationRange { get; set; } = DefaultDestinationRange;

    /// <summary>Whether the agent moves its object; when off it only works out <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object about the vertical axis towards its path.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent keeps its path but does not steer along it (its velocity runs down).</summary>
    public bool IsStopped { get; set; }

    private NavSurface? _surface;
    private NavGrid? _grid;
    private int _node = -1;
    private Vector3 _pos;
    private Vector3 _written;
    private readonly NavPath _path = new();
    private int _corner;
    private bool _hasPath;
    private int _pathChange, _pathOpen;
    private bool _repath;
    private float _repathCooldown;
    private Vector3 _destination;
    private Vector2 _velocity;
    private Vector3 _desired;
    private bool _warned;

    /// <summary>The surface the agent is bound to, or null when it stands on none.</summary>
    public NavSurface? Surface => _surface is { Registered: true, Grid: not null } s && s.Grid == _grid ? s : null;

    public bool IsOnSurface => Surface != null && _node >= 0;

    /// <summary>The destination last asked for. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;

    /// <summary>Always false: paths are computed when they are asked for.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The current path (read only; use <see cref="CalculatePath"/> for a path of your own).</summary>
    public NavPath Path => _path;

    /// <summary>Distance along the path still to walk; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _path.Count == 0) return 0;
            var i = Math.Min(_corner, _path.Count - 1);
            return Vector3.Distance(_pos, _path[i]) + _path.RemainingFrom(i);
        }
    }

    /// <summary>The corner the agent is heading for (its position without a path).</summary>
    public Vector3 SteeringTarget => _hasPath && _path.Count > 0 ? _path[Math.Min(_corner, _path.Count - 1)] : _pos;

    /// <summary>Where the agent is (after this frame's move), with the base offset.</summary>
    public Vector3 NextPosition => _pos + new Vector3(0, BaseOffset, 0);

    /// <summary>Current velocity on the ground plane. Writing it (root motion does) replaces it for the next move.</summary>
    public Vector3 Velocity
    {
        get => new(_velocity.X, 0, _velocity.Y);
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector2(value.X, value.Z) : Vector2.Zero;
    }

    /// <summary>The velocity steering asked for in the last move (before keeping clear of others).</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>
    /// Computes a path to <paramref name="target"/> and follows it. Returns whether the target can be reached;
    /// when it cannot, the agent still walks to the reachable point nearest to it (<see cref="PathStatus"/> is
    /// Partial), and without any path (the agent or the target is off the surface) it stops.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z))
        {
            World.Log.Warning($"{Object.Path} [NavAgent]: destination {target} is not a point");
            return false;
        }
        _destination = target;
        if (!Prepare()) { ResetPath(); return false; }
        if (TryRetarget(target)) return true;
        return Repath() == NavPathStatus.Complete;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="path"/> without moving; returns whether it is complete.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Prepare()) { path.Clear(); return false; }
        return _surface!.Pathfinder.FindPath(_pos, _node, target, DestinationRange, path) == NavPathStatus.Complete;
    }

    /// <summary>Drops the path; the agent runs its velocity down and stands.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _repath = false;
        _path.Clear();
        _corner = 0;
    }

    /// <summary>
    /// Places the agent on the surface point nearest to <paramref name="position"/> (binding it to that surface)
    /// and keeps its destination. Returns false, leaving the agent where it was, when no surface is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var nav = World.Navigation;
        if (!nav.Place(position, nav.PlacementRange, out var s, out var n, out var q)) return false;
        Bind(s!, n, q);
        _velocity = Vector2.Zero;
        WritePosition();
        if (_hasPath) Repath();
        return true;
    }

    /// <summary>Moves the agent by an offset along the surface (sliding along its edges), without a path.</summary>
    public void Move(Vector3 offset)
    {
        if (!Prepare() || !float.IsFinite(offset.X + offset.Z)) return;
        MoveOnSurface(new Vector2(offset.X, offset.Z), Vector2.Zero, out _, out _);
        if (UpdatePosition) WritePosition();
    }

    protected internal override void OnEnabled() => World.Navigation.Register(this);

    protected internal override void OnDisabled()
    {
        World.Navigation.Unregister(this);
        ResetPath();
        _surface = null;
        _grid = null;
        _node = -1;
        _velocity = Vector2.Zero;
        _desired = Vector3.Zero;
    }

    /// <summary>Makes sure the agent stands on a surface and knows where it is; logs once when it cannot.</summary>
    private bool Prepare()
    {
        if (!IsActiveAndEnabled) return false;
        if (!EnsurePlaced()) return false;
        SyncFromObject();
        return IsOnSurface;
    }

    private bool EnsurePlaced()
    {
        if (Surface != null && _node >= 0) return true;
        var nav = World.Navigation;
        var feet = Object.Position - new Vector3(0, BaseOffset, 0);

        // The surface was built again: stand on the new build of the same surface.
        if (_surface is { Registered: true, Grid: { } rebuilt } same && rebuilt != _grid
            && rebuilt.SampleNearest(feet, nav.PlacementRange, openOnly: false, out var rn, out var rq))
        {
            Bind(same, rn, rq);
            if (UpdatePosition) WritePosition();
            if (_hasPath) Repath();
            return true;
        }

        if (!nav.Place(feet, nav.PlacementRange, out var s, out var n, out var q))
        {
            _surface = null;
            _grid = null;
            _node = -1;
            if (_hasPath) ResetPath();
            if (!_warned)
            {
                _warned = true;
                World.Log.Warning($"{Object.Path} [NavAgent]: not on a navigation surface (none within {nav.PlacementRange} m)");
            }
            return false;
        }
        var hadPath = _hasPath;
        Bind(s!, n, q);
        if (UpdatePosition) WritePosition();
        if (hadPath) Repath();
        return true;
    }

    private void Bind(NavSurface s, int node, Vector3 point)
    {
        if (_grid != null && _grid != s.Grid) _path.Clear();
        _surface = s;
        _grid = s.Grid;
        _node = node;
        _pos = point;
        _written = point;
        _warned = false;
    }

    private void WritePosition()
    {
        Object.Position = _pos + new Vector3(0, BaseOffset, 0);
        _written = Object.Position - new Vector3(0, BaseOffset, 0);
    }
}
