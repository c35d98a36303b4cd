using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>
/// Eased moves of scene objects, advanced in game time after the after-all-updates callbacks (so a time scale
/// of 0 holds them). A move never loops; it waits out its delay, then runs its duration (1 s unless given).
/// A move counts as running from its request, through its delay, to its end, and a request identical in
/// every argument to a move running on the same object is dropped while that move goes on. Time counts from
/// the request: a move asked for during a frame starts counting in the next one. A move of a destroyed
/// object ends silently; a move of an inactive object waits until it is active again.
/// </summary>
public sealed partial class TweenSystem
{
    public const float DefaultDuration = 1f;

    // Game-time slack for float frame deltas adding up to a delay or a duration.
    private const double TimeEpsilon = 1e-5;

    private readonly World _world;
    private Slot[] _slots = new Slot[16];
    private int _count;
    private int _nextId = 1;
    private bool _updating;

    internal TweenSystem(World world) => _world = world;

    /// <summary>How many moves are running (waiting out their delay included).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_slots[i].Id != 0 && _slots[i].Target.Exists()) n++;
            return n;
        }
    }

    /// <summary>
    /// Moves <paramref name="target"/> by <paramref name="offset"/> (in its own axes unless told otherwise) over
    /// <paramref name="duration"/> seconds after <paramref name="delay"/> seconds, along <paramref name="ease"/>.
    /// The move is applied step by step, so it adds to whatever else moves the object meanwhile.
    /// </summary>
    public TweenHandle MoveBy(SceneObject? target, Vector3 offset, Ease ease = Ease.InOutSine, float delay = 0f,
        float duration = DefaultDuration, TweenSpace space = TweenSpace.Own, Action? onComplete = null) =>
        Request(target, Kind.MoveBy, space, ease, offset, Quaternion.Identity, delay, duration, onComplete);

    /// <summary>Moves the local position to <paramref name="localTarget"/>, starting from wherever it is when the delay ends.</summary>
    public TweenHandle MoveLocalTo(SceneObject? target, Vector3 localTarget, Ease ease = Ease.InOutSine, float delay = 0f,
        float duration = DefaultDuration, Action? onComplete = null) =>
        Request(target, Kind.MoveLocalTo, TweenSpace.Own, ease, localTarget, Quaternion.Identity, delay, duration, onComplete);

    /// <summary>Turns the local rotation to <paramref name="localTarget"/> (the short way round).</summary>
    public TweenHandle RotateLocalTo(SceneObject? target, Quaternion localTarget, Ease ease = Ease.InOutSine, float delay = 0f,
        float duration = DefaultDuration, Action? onComplete = null) =>
        Request(target, Kind.RotateLocalTo, TweenSpace.Own, ease, Vector3.Zero, Quaternion.Normalize(localTarget), delay, duration, onComplete);

    /// <summary>Scales the local scale to <paramref name="localScale"/>.</summary>
    public TweenHandle ScaleLocalTo(SceneObject? target, Vector3 localScale, Ease ease = Ease.InOutSine, float delay = 0f,
        float duration = DefaultDuration, Action? onComplete = null) =>
        Request(target, Kind.ScaleLocalTo, TweenSpace.Own, ease, localScale, Quaternion.Identity, delay, duration, onComplete);

    /// <summary>True while some move of this object runs or waits out its delay.</summary>
    public bool IsRunning(SceneObject? target)
    {
        if (!target.Exists()) return false;
        for (var i = 0; i < _count; i++)
            if (_slots[i].Id != 0 && ReferenceEquals(_slots[i].Target, target)) return true;
        return false;
    }

    /// <summary>Stops every move of this object where it stands.</summary>
    public void StopAll(SceneObject? target)
    {
        if (target == null) return;
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_slots[i].Target, target)) _slots[i].Id = 0;
        CompactIfIdle();
    }

    internal bool IsRunning(int id)
    {
        if (id == 0) return false;
        for (var i = 0; i < _count; i++)
            if (_slots[i].Id == id) return _slots[i].Target.Exists();
        return false;
    }

    internal void Stop(int id)
    {
        if (id == 0) return;
        for (var i = 0; i < _count; i++)
            if (_slots[i].Id == id) { _slots[i].Id = 0; break; }
        CompactIfIdle();
    }

    private TweenHandle Request(SceneObject? target, Kind kind, TweenSpace space, Ease ease, Vector3 vector, Quaternion rotation,
        float delay, float duration, Action? onComplete)
    {
        if (!target.Exists())
        {
            _world.Log.Warning($"Tween {kind} asked for an object that does not exist; ignored.");
            return default;
        }
        if (!(delay > 0)) delay = 0; // negative and NaN alike
        if (!(duration > 0)) duration = 0;

        var request = new Slot
        {
            Target = target, Kind = kind, Space = space, Ease = ease, Vector = vector, Rotation = rotation,
            Delay = delay, Duration = duration, OnComplete = onComplete, RequestStamp = _world.Clock.FramesBegun,
        };
        for (var i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            if (s.Id != 0 && s.SameRequest(request)) return new TweenHandle(this, s.Id);
        }

        if (_count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        request.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        _slots[_count++] = request;
        return new TweenHandle(this, request.Id);
    }

    /// <summary>Advances every move by <paramref name="dt"/> seconds of game time.</summary>
    internal void Update(float dt)
    {
        if (_count == 0) return;
        var stamp = _world.Clock.FramesBegun;
        var n = _count; // moves requested by a completion action start counting next frame
        _updating = true;
        try
        {
            for (var i = 0; i < n; i++) Advance(i, dt, stamp);
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    private void Advance(int i, float dt, int stamp)
    {
        ref var s = ref _slots[i];
        if (s.Id == 0) return;
        var target = s.Target;
        if (!target.Exists()) { s.Id = 0; return; }
        if (s.RequestStamp == stamp || !target.ActiveInHierarchy) return;

        s.Elapsed += dt;
        if (s.Elapsed < s.Delay - TimeEpsilon) return;
        if (!s.Begun)
        {
            s.Begun = true;
            s.FromVector = s.Kind == Kind.ScaleLocalTo ? target.LocalScale : target.LocalPosition;
            s.FromRotation = target.LocalRotation;
        }

        var run = s.Elapsed - s.Delay;
        var finished = run >= s.Duration - TimeEpsilon;
        // No time run, no move; the end lands exactly on the target, whatever the curve's values at 0 and 1.
        var f = finished ? 1f : run <= TimeEpsilon ? 0f : Easing.Evaluate(s.Ease, (float)(run / s.Duration));
        Apply(ref s, target, f);
        if (!finished) return;

        var done = s.OnComplete;
        s.Id = 0;
        if (done == null) return;
        try { done(); }
        catch (Exception ex) { _world.Log.Error($"{target.Path}: tween completion failed: {ex.GetType().Name}: {ex.Message}", ex); }
    }

    private static void Apply(ref Slot s, SceneObject target, float f)
    {
        switch (s.Kind)
        {
            case Kind.MoveBy:
            {
                var step = s.Vector * (f - s.Done);
                s.Done = f;
                target.Position += s.Space == TweenSpace.Own ? Vector3.Transform(step, target.Rotation) : step;
                break;
            }
            case Kind.MoveLocalTo:
                target.LocalPosition = Vector3.Lerp(s.FromVector, s.Vector, f);
                break;
            case Kind.RotateLocalTo:
                target.LocalRotation = MathUtil.SlerpUnclamped(s.FromRotation, s.Rotation, f);
                break;
            case Kind.ScaleLocalTo:
                target.LocalScale = Vector3.Lerp(s.FromVector, s.Vector, f);
                break;
        }
    }

    private void CompactIfIdle()
    {
        if (!_updating) Compact();
    }

    // Drops ended moves, keeping the order of the rest.
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_slots[r].Id == 0) continue;
            if (w != r) _slots[w] = _slots[r];
            w++;
        }
        for (var i = w; i < _count; i++) _slots[i] = default;
        _count = w;
    }
}
