using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Timing;

/// <summary>Resumes routines in the frame's routine phase and at the end of the frame.</summary>
public sealed class RoutineSystem
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _added = new();
    private readonly Stack<Routine> _spareCalls = new();

    internal RoutineSystem(World world) => _world = world;

    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine owned by a component: it stops when the component is destroyed or its object deactivated.</summary>
    public Routine Start(Component owner, IEnumerator<RoutineWait> body)
    {
        var r = new Routine(owner, body);
        Step(r);
        if (!r.Finished) _added.Add(r);
        return r;
    }

    /// <summary>
    /// Calls <paramref name="call"/> once, <paramref name="seconds"/> of game time from now, where a routine owned by
    /// <paramref name="owner"/> and waiting as long would resume, and not at all if such a routine would have stopped
    /// first. Builds nothing once warm when the delegate is kept in a field.
    /// </summary>
    public TimedCall After(Component owner, float seconds, Action call)
    {
        var r = _spareCalls.Count > 0 ? _spareCalls.Pop() : new Routine(owner, null);
        r.Use++;
        r.Owner = owner;
        r.Call = call;
        r.Finished = false;
        r.Wait = RoutineWait.Seconds(seconds);
        r.ResumeAt = _world.Clock.TimeD + seconds;
        r.SteppedInFrame = _world.Clock.FramesBegun;
        _added.Add(r);
        return new TimedCall(r, r.Use);
    }

    /// <summary>Starts a routine that belongs to no component (it ends with the scene).</summary>
    public Routine StartDetached(IEnumerator<RoutineWait> body)
    {
        var r = new Routine(null, body);
        Step(r);
        if (!r.Finished) _added.Add(r);
        return r;
    }

    // By index, not foreach: a stopped routine's finally block may start another one.
    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].Stop();
        for (var i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) _added[i].Stop();
    }

    // Detached routines end with their scene.
    internal void DropOrphans()
    {
        for (var i = 0; i < _running.Count; i++) if (_running[i].Owner is not { IsDestroyed: false }) _running[i].Stop();
        for (var i = 0; i < _added.Count; i++) if (_added[i].Owner is not { IsDestroyed: false }) _added[i].Stop();
    }

    internal void ResumeFrame()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        var clock = _world.Clock;
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.Finished && Due(r, clock)) Step(r);
            if (!r.Finished) _running[w++] = r;
            else if (r.Call != null) Recycle(r);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    internal void ResumeEndOfFrame()
    {
        // Routines that started this frame and wait for its end are in _added; move them to the queue.
        for (var i = 0; i < _running.Count; i++)
            if (!_running[i].Finished && _running[i].Wait.Kind == RoutineWait.WaitKind.EndOfFrame) _endOfFrame.Add(_running[i]);
        for (var i = 0; i < _added.Count; i++)
            if (!_added[i].Finished && _added[i].Wait.Kind == RoutineWait.WaitKind.EndOfFrame) _endOfFrame.Add(_added[i]);
        for (var i = 0; i < _endOfFrame.Count; i++)
        {
            var r = _endOfFrame[i];
            if (!r.Finished) Step(r);
        }
        _endOfFrame.Clear();
    }


    private static bool Due(Routine r, GameClock clock) => r.SteppedInFrame != clock.FramesBegun && r.Wait.Kind switch
    {
        // A routine that ran earlier in this frame (started by a frame callback) waits for the next one.
        RoutineWait.WaitKind.NextFrame => true,
        RoutineWait.WaitKind.Seconds => clock.Reached(r.ResumeAt),
        // Frame deltas are floats (0.02f is a little under 0.02): real-time waits allow for the same noise.
        RoutineWait.WaitKind.RealSeconds => clock.RealTimeD >= r.ResumeAt - GameClock.WaitEpsilon,
        RoutineWait.WaitKind.Until => SafeCondition(r),
        RoutineWait.WaitKind.Routine => r.Wait.Other == null || r.Wait.Other.Finished,
        _ => false, // end of frame: resumed in its own phase
    };

    private static bool SafeCondition(Routine r)
    {
        try { return r.Wait.Condition == null || r.Wait.Condition(); }
        catch { return true; }
    }

    private void Recycle(Routine r)
    {
        r.Call = null;
        r.Owner = null;
        _spareCalls.Push(r);
    }

    private void Step(Routine r)
    {
        if (r.Owner != null && (r.Owner.IsDestroyed)) { r.Stop(); return; }
        r.SteppedInFrame = _world.Clock.FramesBegun;
        if (r.Call != null)
        {
            r.Finished = true;
            try { r.Call(); }
            catch (Exception ex) { _world.ReportException(r.Owner!, "routine", ex); }
            return;
        }
        bool more;
        try { more = r.Body!.MoveNext(); }
        catch (Exception ex)
        {
            if (r.Owner != null) _world.ReportException(r.Owner, "routine", ex);
            else _world.Log.Error($"routine: {ex.GetType().Name}: {ex.Message}", ex);
            more = false;
        }
        if (!more) { r.Finished = true; return; }
        r.Wait = r.Body!.Current;
        var clock = _world.Clock;
        r.ResumeAt = r.Wait.Kind switch
        {
            RoutineWait.WaitKind.Seconds => clock.TimeD + r.Wait.Amount,
            RoutineWait.WaitKind.RealSeconds => clock.RealTimeD + r.Wait.Amount,
            _ => 0,
        };
    }
}
