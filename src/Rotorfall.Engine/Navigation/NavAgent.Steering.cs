using System.Numerics;

namespace Rotorfall.Engine.Navigation;

// The per-frame move: keep in step with the object, keep the path valid, steer, move along the surface, turn.
public sealed partial class NavAgent
{
    private const float BlockedRepathDelay = 0.5f;

    internal Vector3 FeetPosition => _pos;
    internal NavGrid? Grid => _grid;
    internal bool Placed => _node >= 0 && Surface != null;

    internal void Step(float dt, Vector2 push, Vector2 correction)
    {
        if (!EnsurePlaced()) { _desired = Vector3.Zero; return; }
        SyncFromObject();
        if (!IsOnSurface) { _desired = Vector3.Zero; return; }
        var grid = _grid!;

        ValidatePath(grid);
        if (_repathCooldown > 0) _repathCooldown -= dt;
        if (_repath && _repathCooldown <= 0 && World.Navigation.TakeRepath()) Repath();

        var desired = Vector2.Zero;
        var facing = Vector2.Zero;
        var toEnd = float.MaxValue;
        if (_hasPath && !IsStopped && _path.Count > 0)
        {
            AdvanceCorners(grid, dt);
            var target = _path[_corner];
            var d = new Vector2(target.X - _pos.X, target.Z - _pos.Z);
            var dist = d.Length();
            var remaining = Vector3.Distance(_pos, target) + _path.RemainingFrom(_corner);
            if (remaining > StoppingDistance && dist > 1e-5f)
            {
                var dir = d / dist;
                var speed = MathF.Max(0, Speed);
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2 * MathF.Max(0.01f, Acceleration) * (remaining - StoppingDistance)));
                desired = dir * speed;
                facing = dir;
                if (_corner == _path.Count - 1) toEnd = MathF.Max(0, dist - StoppingDistance);
            }
        }
        _desired = new Vector3(desired.X, 0, desired.Y);
        if (AvoidOthers) desired += push;

        var change = desired - _velocity;
        var maxChange = MathF.Max(0, Acceleration) * dt;
        var len = change.Length();
        if (len > maxChange && len > 0) change *= maxChange / len;
        _velocity += change;

        var move = _velocity * dt;
        var moveLen = move.Length();
        if (moveLen > toEnd)
        {
            // Land on the end instead of stepping past it.
            move *= toEnd / moveLen;
            if (AutoBraking) _velocity = Vector2.Zero;
        }
        if (AvoidOthers) move += correction;

        if (move.LengthSquared() > 1e-12f)
        {
            MoveOnSurface(move, facing, out var blockedX, out var blockedZ);
            if (blockedX) _velocity.X = 0;
            if (blockedZ) _velocity.Y = 0;
            if (blockedX && blockedZ && _hasPath && desired != Vector2.Zero && _repathCooldown <= 0)
            {
                // Pushed off the way and stuck: look for the way again in a moment.
                _repath = true;
                _repathCooldown = BlockedRepathDelay;
            }
        }

        if (UpdatePosition) WritePosition();
        if (UpdateRotation && facing != Vector2.Zero) Turn(facing, dt);
    }

    /// <summary>Follows the object when something else moved it (or when the agent does not move it itself).</summary>
    private void SyncFromObject()
    {
        var p = Object.Position - new Vector3(0, BaseOffset, 0);
        if (UpdatePosition && Vector3.DistanceSquared(p, _written) < 1e-6f) return;
        var grid = _grid!;
        if (!float.IsFinite(p.X + p.Y + p.Z)) return;

        if (grid.Walk(_node, _pos.X, _pos.Z, p.X, p.Z, throughClosed: true, out var end)
            && MathF.Abs(grid.HeightAt(end, p.X, p.Z) - p.Y) <= Height)
        {
            SetOn(end, p.X, p.Z);
            return;
        }
        var range = World.Navigation.PlacementRange;
        var n = grid.FindInColumn(grid.ColumnAt(p.X, p.Z), p.Y, range, range, openOnly: false);
        if (n >= 0)
        {
            SetOn(n, p.X, p.Z);
            return;
        }
        if (grid.SampleNearest(p, range, openOnly: false, out n, out var q))
        {
            _node = n;
            _pos = q;
            return;
        }
        // Taken off this surface: stand on whichever surface is near next time.
        _surface = null;
        _grid = null;
        _node = -1;
    }

    private void SetOn(int node, float x, float z)
    {
        _node = node;
        _pos = new Vector3(x, _grid!.HeightAt(node, x, z), z);
    }

    /// <summary>
    /// After obstacles changed: a path through a closed node is computed again at once; when something opened, a
    /// partial path or a detour (much longer than the straight line to its end) is computed again when there is time.
    /// </summary>
    private void ValidatePath(NavGrid grid)
    {
        if (!_hasPath) return;
        if (grid.ChangeVersion != _pathChange)
        {
            _pathChange = grid.ChangeVersion;
            if (!PathOpenFrom(grid, _corner))
            {
                _repath = true;
                _repathCooldown = 0;
            }
        }
        if (grid.OpenVersion != _pathOpen)
        {
            _pathOpen = grid.OpenVersion;
            if (_path.Status == NavPathStatus.Partial || RemainingDistance > 1.2f * Vector3.Distance(_pos, _path.End) + 1f) _repath = true;
        }
    }

    private bool PathOpenFrom(NavGrid grid, int corner)
    {
        var c = _path[corner];
        if (!grid.Walk(_node, _pos.X, _pos.Z, c.X, c.Z, throughClosed: false, out var end) || end != _path.NodeAt(corner)) return false;
        for (var i = corner; i < _path.Count - 1; i++)
        {
            var a = _path[i];
            var b = _path[i + 1];
            if (!grid.Walk(_path.NodeAt(i), a.X, a.Z, b.X, b.Z, throughClosed: false, out end) || end != _path.NodeAt(i + 1)) return false;
        }
        return true;
    }

    private NavPathStatus Repath()
    {
        _repath = false;
        var grid = _grid!;
        var status = _surface!.Pathfinder.FindPath(_pos, _node, _destination, DestinationRange, _path);
        if (status == NavPathStatus.Invalid)
        {
            ResetPath();
            return status;
        }
        _hasPath = true;
        // A path that starts away from the agent (it stood in a carved area or off the floor) is walked from its start.
        var first = _path[0];
        var away = (first.X - _pos.X) * (first.X - _pos.X) + (first.Z - _pos.Z) * (first.Z - _pos.Z) > 1e-4f;
        _corner = _path.Count > 1 && !away ? 1 : 0;
        _pathChange = grid.ChangeVersion;
        _pathOpen = grid.OpenVersion;
        return status;
    }

    /// <summary>
    /// A destination that moved a little (a chased target) bends the end of the current path when the end is
    /// in straight sight, instead of a whole new search; the path is searched afresh a moment later.
    /// </summary>
    private bool TryRetarget(Vector3 target)
    {
        if (!_hasPath || _path.Status != NavPathStatus.Complete || _path.Count < 2) return false;
        var grid = _grid!;
        if (grid.ChangeVersion != _pathChange || grid.OpenVersion != _pathOpen) return false;
        var end = _path.End;
        if (Vector2.DistanceSquared(new Vector2(end.X, end.Z), new Vector2(target.X, target.Z)) > 4f) return false;
        var goal = grid.FindInColumn(grid.ColumnAt(target.X, target.Z), target.Y, 0.5f * Height, 0.5f * Height, openOnly: true);
        if (goal < 0) return false;
        var p = new Vector3(target.X, grid.HeightAt(goal, target.X, target.Z), target.Z);

        var prev = _path.Count - 2;
        var a = _path[prev];
        if (grid.Walk(_path.NodeAt(prev), a.X, a.Z, p.X, p.Z, throughClosed: false, out var reached) && reached == goal)
        {
            _path.SetLast(p, goal);
            _path.FinishLengths();
            return true;
        }
        if (grid.Walk(_path.NodeAt(prev + 1), end.X, end.Z, p.X, p.Z, throughClosed: false, out reached) && reached == goal)
        {
            _path.Add(p, goal);
            _path.FinishLengths();
            _repath = true; // a bent path: straighten it when there is time
            return true;
        }
        return false;
    }

    private void AdvanceCorners(NavGrid grid, float dt)
    {
        var last = _path.Count - 1;
        if (_corner > last) _corner = last;
        var arrive = MathF.Max(0.05f, _velocity.Length() * dt * 1.5f);
        while (_corner < last)
        {
            var c = _path[_corner];
            var dx = c.X - _pos.X;
            var dz = c.Z - _pos.Z;
            if (dx * dx + dz * dz > arrive * arrive) break;
            _corner++;
        }
        // Cut the corner once the one after it is in straight sight (after a push, say).
        if (_corner < last)
        {
            var n = _path[_corner + 1];
            if (grid.Walk(_node, _pos.X, _pos.Z, n.X, n.Z, throughClosed: false, out var end) && end == _path.NodeAt(_corner + 1)) _corner++;
        }
    }

    /// <summary>Moves along the surface; where the way is shut, slides along the edge on the free axis.</summary>
    private void MoveOnSurface(Vector2 move, Vector2 way, out bool blockedX, out bool blockedZ)
    {
        blockedX = blockedZ = false;
        var grid = _grid!;
        // Standing in a freshly carved area: cross closed cells only on the way out (towards the path's start),
        // never further in, whatever the momentum.
        var through = !grid.IsOpen(_node) && Vector2.Dot(move, way) > 0;
        float fx = _pos.X, fz = _pos.Z;
        if (grid.Walk(_node, fx, fz, fx + move.X, fz + move.Y, through, out var end))
        {
            SetOn(end, fx + move.X, fz + move.Y);
            return;
        }
        var xFirst = MathF.Abs(move.X) >= MathF.Abs(move.Y);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var alongX = xFirst == (attempt == 0);
            var tx = alongX ? fx + move.X : fx;
            var tz = alongX ? fz : fz + move.Y;
            if ((alongX ? move.X : move.Y) == 0) continue;
            if (grid.Walk(_node, fx, fz, tx, tz, through, out end))
            {
                SetOn(end, tx, tz);
                if (alongX) blockedZ = true; else blockedX = true;
                return;
            }
        }
        blockedX = blockedZ = true;
    }

    private void Turn(Vector2 facing, float dt)
    {
        if (AngularSpeed <= 0) return;
        var rot = Object.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        if (f.X * f.X + f.Z * f.Z < 1e-8f) return;
        var current = MathF.Atan2(f.X, f.Z);
        var wanted = MathF.Atan2(facing.X, facing.Y);
        var delta = MathF.IEEERemainder(wanted - current, 2 * MathF.PI);
        var max = AngularSpeed * MathF.PI / 180f * dt;
        var step = Math.Clamp(delta, -max, max);
        if (MathF.Abs(step) < 1e-6f) return;
        Object.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * rot);
    }
}
