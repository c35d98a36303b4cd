using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads;

/// <summary>
/// Scrolls <see cref="content"/> inside its own (masked) rectangle by dragging, with the mouse wheel, or, while its
/// screen has the key and pad focus, with the up and down keys, a d-pad or a stick.
/// </summary>
public sealed class ZOQScrollText : Component
{
    public const float WheelStep = 60f;
    /// <summary>Layout units a second that a held key or a stick at full tilt scrolls.</summary>
    public const float KeySpeed = 700f;

    public ScreenRect? content;
    /// <summary>The content's height in layout units (its text's full height).</summary>
    public float contentHeight = 1000f;

    private int _pointer = int.MinValue;
    private float _lastY;

    protected override void OnPointerDown(PointerEvent e)
    {
        _pointer = e.PointerId;
        _lastY = e.Position.Y;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == _pointer) _pointer = int.MinValue;
    }

    protected override void OnFrame()
    {
        if (!content.Exists()) return;
        var input = World.Input;
        var scale = GetComponentInParent<Canvas>()?.Scale ?? 1f;
        var move = 0f;
        if (_pointer != int.MinValue)
        {
            var y = input.MousePosition.Y;
            move += (y - _lastY) / MathF.Max(scale, 0.01f); // window y grows downwards: dragging up scrolls on
            _lastY = y;
        }
        var wheel = input.MouseScroll;
        if (wheel != 0 && IsUnderMouse()) move += wheel * WheelStep;
        move += KeyScroll(input) * KeySpeed * Clock.UnscaledDeltaTime;
        if (move == 0) return;
        var view = GetComponent<ScreenRect>()?.Size.Y ?? 0;
        var max = MathF.Max(0, contentHeight - view);
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y - move, 0, max));
    }

    // −1 … 1 in the drag's sense (negative scrolls on towards the end); only while this text's screen has the focus.
    private float KeyScroll(InputSystem input)
    {
        var focus = World.Screen.Focus;
        if (focus == null || !ReferenceEquals(GetComponentInParent<FocusGroup>(), focus)) return 0;
        var lean = 0f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.PageDown)) lean -= 1;
        if (input.GetKey(Key.Up) || input.GetKey(Key.PageUp)) lean += 1;
        for (var p = 1; p <= 4; p++)
        {
            var pad = input.GetPad(p);
            if (!pad.Connected) continue;
            if (pad.GetButton(PadButton.DPadDown)) lean -= 1;
            if (pad.GetButton(PadButton.DPadUp)) lean += 1;
            lean += pad.GetAxis(PadAxis.LeftY) + pad.GetAxis(PadAxis.RightY);
        }
        // Leaning down reads as dragging the text up.
        return Math.Clamp(lean, -1f, 1f);
    }

    private bool IsUnderMouse()
    {
        var rect = GetComponent<ScreenRect>();
        if (rect == null) return false;
        var m = World.Input.MousePosition;
        var b = rect.WindowBounds;
        return m.X >= b.X && m.X <= b.X + b.Width && m.Y >= b.Y && m.Y <= b.Y + b.Height;
    }
}
