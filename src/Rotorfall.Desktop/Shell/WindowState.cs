using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// The window's placement: borderless fullscreen on the monitor the window is on (no display-mode switch),
/// toggled by F11 and Alt+Enter, and the windowed position and size remembered in <see cref="WindowSettings"/>.
/// </summary>
public sealed class WindowState
{
    private readonly Log _log;
    private Vector2 _windowedPosition;
    private int _windowedWidth, _windowedHeight;

    public WindowState(Log log)
    {
        _log = log;
        NoteWindowed();
    }

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Places the window where it was last time, if that spot is still on a monitor, at its size as far as that fits
    /// the monitor it lands on.
    /// </summary>
    public void Restore(WindowSettings s)
    {
        var monitor = MonitorUnderTitleBar(s.X, s.Y, s.Width);
        var m = monitor >= 0 ? monitor : Raylib.GetCurrentMonitor();
        // A monitor of unknown size (0) lets the window keep no more than the size it opened at.
        var (mw, mh) = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        var (width, height) = WindowSettings.FitTo(s.Width, s.Height, mw > 0 ? mw : Raylib.GetScreenWidth(), mh > 0 ? mh : Raylib.GetScreenHeight());
        Raylib.SetWindowSize(width, height);
        if (monitor >= 0) Raylib.SetWindowPosition(s.X, s.Y);
        NoteWindowed();
        var fitted = (width, height) != (s.Width, s.Height) ? $" ({s.Width}x{s.Height} does not fit monitor {m})" : "";
        _log.Info($"Window as last time: {width}x{height}{fitted} at {(int)_windowedPosition.X},{(int)_windowedPosition.Y}" + (s.Fullscreen ? ", fullscreen." : "."));
        if (s.Fullscreen) Toggle();
    }

    /// <summary>Call once a frame: handles the toggle keys and keeps track of the windowed placement.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Toggle();
        if (!Fullscreen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized()) NoteWindowed();
    }

    public void Toggle()
    {
        var entering = !Fullscreen;
        if (entering) NoteWindowed();
        // The library moves the window over its current monitor at the monitor's size, keeping the desktop's mode.
        Raylib.ToggleBorderlessWindowed();
        if (!entering)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
        var m = Raylib.GetCurrentMonitor();
        _log.Info(entering
            ? $"Fullscreen on monitor {m} ({Raylib.GetMonitorWidth(m)}x{Raylib.GetMonitorHeight(m)})."
            : $"Windowed at {_windowedWidth}x{_windowedHeight}.");
    }

    public WindowSettings ToSettings() => new()
    {
        X = (int)_windowedPosition.X,
        Y = (int)_windowedPosition.Y,
        Width = _windowedWidth,
        Height = _windowedHeight,
        Fullscreen = Fullscreen,
    };

    private void NoteWindowed()
    {
        _windowedPosition = Raylib.GetWindowPosition();
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
    }

    // The title bar's corner must be on a monitor, or the player could not reach the window: that monitor, or −1.
    private static int MonitorUnderTitleBar(int x, int y, int w)
    {
        var cx = x + Math.Min(w, 200) / 2;
        var cy = y + 16;
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            if (cx >= p.X && cy >= p.Y && cx < p.X + Raylib.GetMonitorWidth(m) && cy < p.Y + Raylib.GetMonitorHeight(m)) return m;
        }
        return -1;
    }
}
