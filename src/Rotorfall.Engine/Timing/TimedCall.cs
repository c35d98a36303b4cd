namespace Rotorfall.Engine.Timing;

/// <summary>A call waiting to be made by <see cref="RoutineSystem.After"/>; default is none.</summary>
public readonly struct TimedCall
{
    private readonly Routine? _routine;
    private readonly int _use;

    internal TimedCall(Routine routine, int use)
    {
        _routine = routine;
        _use = use;
    }

    /// <summary>True until the call has been made or dropped (its owner destroyed or its object switched off).</summary>
    public bool IsPending => _routine != null && _routine.Use == _use && !_routine.Finished;
}
