using Raylib_cs;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Puts the player's display choices into effect when they change: borderless or windowed, the frame cap and vsync.
/// A run with a fixed pace (replays, screenshots) keeps its own pace; at start the window keeps the placement it
/// opened with (remembered, or asked for on the command line).
/// </summary>
internal sealed class DisplayApplier
{
    private readonly DisplayOptions _display;
    private readonly WindowState _window;
    private readonly Log _log;
    private readonly bool _fixedPace;
    private int _version = -1;
    private int _frameCap = -1;
    private bool? _vsync;

    public DisplayApplier(DisplayOptions display, WindowState window, Log log, bool fixedPace)
    {
        _display = display;
        _window = window;
        _log = log;
        _fixedPace = fixedPace;
        display.NoteBorderless(window.Fullscreen);
    }

    /// <summary>Call once a frame, after the window's own keys.</summary>
    public void Update()
    {
        if (_version < 0)
        {
            _version = _display.Version;
            Pace();
            return;
        }
        if (_display.Version == _version)
        {
            _display.NoteBorderless(_window.Fullscreen); // F11 and Alt+Enter move the window too
            return;
        }
        _version = _display.Version;
        if (_display.Borderless != _window.Fullscreen) _window.Toggle();
        Pace();
    }

    private void Pace()
    {
        if (_fixedPace) return;
        if (_vsync != _display.VSync)
        {
            _vsync = _display.VSync;
            if (_display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (_frameCap != _display.FrameCap)
        {
            _frameCap = _display.FrameCap;
            Raylib.SetTargetFPS(_frameCap);
            _log.Info(_frameCap > 0 ? $"Frames capped at {_frameCap} a second." : "No frame cap.");
        }
    }
}
