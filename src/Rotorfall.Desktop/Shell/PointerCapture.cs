using System.Numerics;
using Raylib_cs;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Locks the pointer to the window for mouse look and lets it go again. Capturing warps the cursor, so the first
/// movement after a capture is a jump, not the player's hand: <see cref="Filter"/> drops it.
/// </summary>
public sealed class PointerCapture
{
    private bool _skipNext;

    public bool Captured { get; private set; }

    public void Capture()
    {
        if (Captured) return;
        Raylib.DisableCursor();
        Captured = true;
        _skipNext = true;
    }

    public void Release()
    {
        if (!Captured) return;
        Raylib.EnableCursor();
        Captured = false;
    }

    /// <summary>Call once a frame: a window that loses focus gives the pointer back.</summary>
    public void Update()
    {
        if (Captured && !Raylib.IsWindowFocused()) Release();
    }

    /// <summary>The frame's mouse movement, or zero for the first frame after a capture.</summary>
    public Vector2 Filter(Vector2 delta)
    {
        if (!_skipNext) return delta;
        _skipNext = false;
        return Vector2.Zero;
    }
}
