using System.Diagnostics;
using System.Globalization;
using Rotorfall.Desktop.Rendering;

namespace Rotorfall.Desktop.Shell;

/// <summary>Where a windowed run's frames went, summed up in the log when the window closes.</summary>
internal sealed class FrameStats
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly FrameTimeHistogram _frameTimes = new();
    private long _frameStart, _drawStart, _presentStart, _lastEnd;
    private double _world, _draw, _views, _build, _screen, _present;
    private int _frames;
    private double _firstFrameAfter, _firstFrameMs;
    private int _batches, _instances, _culled;
    private long _vertices;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>The window was minimised: the next frame is timed from its own start, not across the pause.</summary>
    public void Paused() => _lastEnd = 0;

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void BeginPresent(WorldRenderer renderer)
    {
        _presentStart = Stopwatch.GetTimestamp();
        _world += Stopwatch.GetElapsedTime(_frameStart, _drawStart).TotalMilliseconds;
        _draw += Stopwatch.GetElapsedTime(_drawStart, _presentStart).TotalMilliseconds;
        _views += renderer.LastViewsMs;
        _build += renderer.LastBuildMs;
        _screen += renderer.LastScreenMs;
        (_batches, _instances, _vertices, _culled) = (renderer.LastBatches, renderer.LastInstances, renderer.LastVertices, renderer.LastCulled);
    }

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        _present += Stopwatch.GetElapsedTime(_presentStart, end).TotalMilliseconds;
        // A frame lasts from the end of the one before (the whole loop, window upkeep included).
        var ms = Stopwatch.GetElapsedTime(_lastEnd == 0 ? _frameStart : _lastEnd, end).TotalMilliseconds;
        _frameTimes.Add(ms);
        if (_frames == 0) FirstFrame(ms);
        _lastEnd = end;
        _frames++;
    }

    // How long the player waited for a picture: from the process's start, and the first frame's own share.
    private void FirstFrame(double ms)
    {
        _firstFrameMs = ms;
        try { _firstFrameAfter = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds; }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { _firstFrameAfter = double.NaN; }
    }

    public string Summary()
    {
        var n = Math.Max(1, _frames);
        var seconds = _watch.Elapsed.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"first frame on screen {_firstFrameAfter:0.00} s after the start (that frame {_firstFrameMs:0} ms); " +
            $"{_frames} frames in {seconds:0.0} s ({_frames / Math.Max(1e-3, seconds):0.0} a second); frame median {_frameTimes.Percentile(0.5):0.0} ms, " +
            $"95th percentile {_frameTimes.Percentile(0.95):0.0} ms, 99th {_frameTimes.Percentile(0.99):0.0} ms, longest {_frameTimes.LongestMs:0.0} ms; per frame: game {_world / n:0.00} ms, " +
            $"drawing {_draw / n:0.00} ms (3D {_views / n:0.00} of which draw lists {_build / n:0.00}, screen controls {_screen / n:0.00}), " +
            $"present and pacing {_present / n:0.00} ms; last frame {_batches} batches, {_instances} instances, {_vertices} vertices, {_culled} culled");
    }
}
