using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The look area: while a pointer that pressed it stays down, <see cref="TouchDist"/> is that pointer's movement
/// since the last frame in screen pixels. It follows the pointer by its id, so other fingers never disturb it.
/// </summary>
public sealed class FixedTouchField : Component
{
    /// <summary>The id pointer events give the mouse.</summary>
    public const int MousePointerId = -1;

    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    private bool _mouseLook;
    private bool _settleMouse;

    /// <summary>Captured-mouse movement is added to the drag (the desktop scheme sets it).</summary>
    public bool mouseLook
    {
        get => _mouseLook;
        set
        {
            if (value && !_mouseLook) _settleMouse = true;
            _mouseLook = value;
        }
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        Pressed = true;
        PointerId = e.PointerId;
        PointerOld = e.Position;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == PointerId) Pressed = false;
    }

    protected override void OnFrame()
    {
        TouchDist = Vector2.Zero;
        if (Pressed && TryPointerPosition(out var now))
        {
            TouchDist = now - PointerOld;
            PointerOld = now;
        }
        // A captured mouse turns the look exactly as a drag of the same pixels does. Its first movement after the
        // capture is the jump to wherever the cursor was, not a hand's move, and is left out.
        if (!_mouseLook) return;
        var input = World.Input;
        if (_settleMouse)
        {
            if (HasMouseMove(input)) _settleMouse = false;
            return;
        }
        TouchDist += input.MouseDelta;
    }

    private static bool HasMouseMove(Rotorfall.Engine.Input.InputSystem input)
    {
        var events = input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Kind == Rotorfall.Engine.Input.InputEventKind.MouseMove) return true;
        return false;
    }

    private bool TryPointerPosition(out Vector2 position)
    {
        var input = World.Input;
        if (PointerId == MousePointerId)
        {
            position = input.MousePosition;
            return !mouseLook; // the captured mouse already counts through its movement
        }
        var touches = input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].FingerId != PointerId) continue;
            position = touches[i].Position;
            return true;
        }
        position = default;
        return false;
    }
}
