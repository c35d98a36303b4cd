namespace Rotorfall.Engine.Timing;

/// <summary>What a routine waits for at a <c>yield return</c>.</summary>
public readonly struct RoutineWait
{
    internal enum WaitKind : byte { NextFrame, Seconds, RealSeconds, EndOfFrame, Until, Routine }

    internal readonly WaitKind Kind;
    internal readonly double Amount;
    internal readonly Func<bool>? Condition;
    internal readonly Routine? Other;

    private RoutineWait(WaitKind kind, double amount = 0, Func<bool>? condition = null, Routine? other = null)
    {
        Kind = kind; Amount = amount; Condition = condition; Other = other;
    }

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static RoutineWait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Resume once this many seconds of game time have passed (stretched by the time scale; never while paused).</summary>
    public static RoutineWait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume after this many wall seconds, paused or not.</summary>
    public static RoutineWait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume at the end of this frame, after the after-all-updates callbacks.</summary>
    public static RoutineWait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume in the first frame in which the condition holds (checked once per frame).</summary>
    public static RoutineWait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume when another routine has finished.</summary>
    public static RoutineWait For(Routine routine) => new(WaitKind.Routine, other: routine);
}
