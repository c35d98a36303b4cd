using System.Diagnostics;
using System.Globalization;
using Rotorfall.Desktop.Rendering;

namespace Rotorfall.Desktop.Shell;

/// <summary>Where a windowed run's frames went, summed up in the log when the window closes.</summary>
internal sealed class FrameStats
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _frameStart, _drawStart, _presentStart;
    private double _world, _draw, _views, _build, _screen, _present;
    private int _frames;
    private int _batches, _instances, _culled;
    private long _vertices;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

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
        _present += Stopwatch.GetElapsedTime(_presentStart).TotalMilliseconds;
        _frames++;
    }

    public string Summary()
    {
        var n = Math.Max(1, _frames);
        var seconds = _watch.Elapsed.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"{_frames} frames in {seconds:0.0} s ({_frames / Math.Max(1e-3, seconds):0.0} a second); per frame: game {_world / n:0.00} ms, " +
            $"drawing {_draw / n:0.00} ms (3D {_views / n:0.00} of which draw lists {_build / n:0.00}, screen controls {_screen / n:0.00}), " +
            $"present and pacing {_present / n:0.00} ms; last frame {_batches} batches, {_instances} instances, {_vertices} vertices, {_culled} culled");
    }
}
