using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The look area: while a pointer that pressed it stays down, <see cref="TouchDist"/> is that pointer's movement
/// since the last frame in screen pixels. It follows the pointer by its id, so other fingers never disturb it. The
/// captured mouse and pad 1's right stick add to it as drags would, each scaled by the player's sensitivity, and the
/// player's invert flips it up for down.
/// </summary>
public sealed class FixedTouchField : Component
{
    /// <summary>The stick's full tilt, in drag pixels a second.</summary>
    public float padLookSpeed = 1200f;
    /// <summary>Tilts inside this radius read as rest.</summary>
    public float padDeadZone = 0.15f;
    /// <summary>The response curve's power: above 1, small tilts turn finely and full tilt turns fast.</summary>
    public float padCurve = 2f;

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
        var settings = Settings.SettingsKeeper.Of(World);
        TouchDist = Vector2.Zero;
        if (Pressed && TryPointerPosition(out var now))
        {
            TouchDist = (now - PointerOld) * (settings.TouchSensitivity / 100f);
            PointerOld = now;
        }
        var input = World.Input;
        if (!input.PointerHeld) TouchDist += PadLook(input) * (settings.PadSensitivity / 100f);
        MouseLook(input, settings.MouseSensitivity / 100f);
        if (settings.InvertY) TouchDist.Y = -TouchDist.Y;
    }

    // A captured mouse turns the look exactly as a drag of the same pixels does. Its first movement after the
    // capture is the jump to wherever the cursor was, not a hand's move, and is left out.
    private void MouseLook(Rotorfall.Engine.Input.InputSystem input, float scale)
    {
        if (!_mouseLook) return;
        if (_settleMouse)
        {
            if (HasMouseMove(input)) _settleMouse = false;
            return;
        }
        TouchDist += input.MouseDelta * scale;
    }

    // The right stick with a radial dead zone and the response curve, as this frame's drag (up tilts look up).
    private Vector2 PadLook(Rotorfall.Engine.Input.InputSystem input)
    {
        var pad = input.GetPad(Controls.TowerControls.PadNumber);
        if (!pad.Connected) return Vector2.Zero;
        var stick = new Vector2(pad.GetAxisRaw(Rotorfall.Engine.Input.PadAxis.RightX), pad.GetAxisRaw(Rotorfall.Engine.Input.PadAxis.RightY));
        var tilt = stick.Length();
        if (tilt <= padDeadZone) return Vector2.Zero;
        var eased = MathF.Pow(Math.Min(1f, (tilt - padDeadZone) / (1f - padDeadZone)), padCurve);
        return stick / tilt * (eased * padLookSpeed * Clock.DeltaTime);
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
