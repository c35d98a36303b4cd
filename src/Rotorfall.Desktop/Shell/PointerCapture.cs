using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Input;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Locks the pointer to the window while the game asks for it (<see cref="InputSystem.CursorLocked"/>, mouse look) and
/// lets it go when the game stops asking, a screen over the game needs it, or the window loses focus. Capturing warps the cursor, so the first movement
/// after a capture is a jump, not the player's hand: while captured, <see cref="Position"/> moves the game's pointer
/// by the device's movement from where the game last had it (a replay may have put it there), and drops the first
/// movement.
/// </summary>
public sealed class PointerCapture
{
    private bool _skipNext;

    public bool Captured { get; private set; }

    /// <summary>Call once a frame before reading the mouse.</summary>
    public void Update(InputSystem input)
    {
        var want = input.CursorCaptured && Raylib.IsWindowFocused();
        if (want && !Captured)
        {
            Raylib.DisableCursor();
            Captured = true;
            _skipNext = true;
        }
        else if (!want && Captured)
        {
            Raylib.EnableCursor();
            Captured = false;
        }
        if (!Captured && input.CursorShown == Raylib.IsCursorHidden())
        {
            if (input.CursorShown) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    /// <summary>The pointer position to report to the game this frame, from the device's position.</summary>
    public Vector2 Position(Vector2 device, InputSystem input)
    {
        // Until the game has seen a mouse there is no "where it was": start from the device.
        if (!Captured || !input.MousePresent) return device;
        var delta = Raylib.GetMouseDelta();
        if (_skipNext)
        {
            _skipNext = false;
            delta = Vector2.Zero;
        }
        return input.MouseWindowPosition + delta;
    }
}
