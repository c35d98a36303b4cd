namespace Rotorfall.Engine.Timing;

/// <summary>
/// The world's clock. Game time runs at <see cref="TimeScale"/> (0 pauses it); physics steps are a fixed
/// 0.02 s of game time taken from an accumulator. Inside a physics step <see cref="DeltaTime"/> is the step.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;
    private double _accumulator;
    private bool _inFixedStep;
    private int _holds;

    /// <summary>Game-time scale: 1 normal, 0 paused. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// True while a screen over the game stops it (a full-screen ad): game time stands still whatever
    /// <see cref="TimeScale"/> says, and the scale the game set is kept for when the last hold ends.
    /// </summary>
    public bool Held => _holds > 0;

    /// <summary>True when game time does not run this frame: scale 0 or held.</summary>
    public bool Stopped => _holds > 0 || _timeScale == 0;

    public void Hold() => _holds++;

    public void Release()
    {
        if (_holds > 0) _holds--;
    }

    /// <summary>Game seconds of this frame (or the fixed step inside a physics step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, whatever phase runs.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Wall seconds of this frame (after the stall clamp), unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Game seconds since the world started, this frame's delta included.</summary>
    public float Time => (float)TimeD;
    public double TimeD { get; private set; }

    /// <summary>Game seconds that absorb the rounding of summed frame deltas when a wait is compared with the clock.</summary>
    public const double WaitEpsilon = 1e-5;

    /// <summary>Whether game time has reached <paramref name="at"/> (a time from <see cref="TimeD"/> plus a wait), as a waiting routine judges it.</summary>
    public bool Reached(double at) => TimeD >= at - WaitEpsilon;

    /// <summary>Game seconds simulated by physics steps so far.</summary>
    public float FixedTime => (float)FixedTimeD;
    public double FixedTimeD { get; private set; }

    /// <summary>Wall seconds since start, counted from frame deltas; pauses do not stop it.</summary>
    public float RealTime => (float)RealTimeD;
    public double RealTimeD { get; private set; }

    /// <summary>Frames completed so far; the current frame's number while it runs.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep => _inFixedStep;

    /// <summary>
    /// How far game time has run past the last physics step, as a share of a step (0 ≤ f &lt; 1): the time still in the
    /// accumulator. Drawing blends bodies between their last two steps by it.
    /// </summary>
    public float FixedStepFraction => FixedDeltaTime > 0 ? (float)Math.Clamp(_accumulator / FixedDeltaTime, 0, 1) : 0f;

    /// <summary>Frames begun so far: during a frame it is one more than <see cref="FrameCount"/>, between frames equal.
    /// Work stamped with it knows whether it was asked for during the frame now running.</summary>
    internal int FramesBegun { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        FramesBegun++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = _holds > 0 ? 0 : realDelta * _timeScale;
        TimeD += FrameDeltaTime;
        RealTimeD += realDelta;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; beyond the cap the owed time is dropped.</summary>
    internal int TakeFixedSteps(int max)
    {
        var n = 0;
        // A small epsilon keeps 0.02 s frames from alternating 0 and 2 steps through rounding.
        while (_accumulator >= FixedDeltaTime - 1e-7 && n < max)
        {
            _accumulator -= FixedDeltaTime;
            n++;
        }
        if (n == max && _accumulator >= FixedDeltaTime) _accumulator = 0;
        return n;
    }

    internal void EnterFixedStep()
    {
        _inFixedStep = true;
        FixedTimeD += FixedDeltaTime;
    }

    internal void LeaveFixedStep() => _inFixedStep = false;

    internal void EndFrame() => FrameCount++;
}
