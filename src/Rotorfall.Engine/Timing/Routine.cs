using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Timing;

/// <summary>A running routine: resumable work counted in the world's game time. Stop it at any time.</summary>
public sealed class Routine
{
    internal IEnumerator<RoutineWait>? Body;
    // A timed call (no body) is the system's own, never handed out, and taken again once it has ended.
    internal Action? Call;
    internal int Use;
    internal Component? Owner;
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal bool Finished;
    internal int SteppedInFrame; // the clock's FramesBegun when it last ran

    internal Routine(Component? owner, IEnumerator<RoutineWait>? body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>True until it has run to its end or been stopped.</summary>
    public bool IsRunning => !Finished;

    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        try { Body?.Dispose(); } catch { /* a routine's finally block must not break the caller */ }
    }
}
