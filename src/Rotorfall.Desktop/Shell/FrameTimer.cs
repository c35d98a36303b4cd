using System.Diagnostics;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Measures wall time between frames. After a stall (a long load, a dragged window) or a restored window the
/// frame gets the usual frame time instead of the gap, so nothing jumps.
/// </summary>
public sealed class FrameTimer
{
    /// <summary>A gap longer than this is a stall, not a slow frame.</summary>
    public const float StallSeconds = 0.25f;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;
    private float _usual = 1f / 60f;
    private bool _resume = true;

    /// <summary>The next frame follows a pause (minimised window, start-up): give it the usual frame time.</summary>
    public void Resume() => _resume = true;

    public float Next()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var gap = (float)(now - _last);
        _last = now;
        if (_resume || gap > StallSeconds || gap < 0)
        {
            _resume = false;
            return _usual;
        }
        // A slowly moving average of normal frames.
        _usual += (gap - _usual) * 0.1f;
        return gap;
    }
}
