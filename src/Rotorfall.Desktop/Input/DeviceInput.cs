using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Input;
using EngineMouse = Rotorfall.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Rotorfall.Desktop.Input;

/// <summary>
/// Reads Raylib's keyboard, mouse, touches and game pads and turns what changed since the last call into engine
/// events (window pixels, origin top-left). Pads come and go at any time. Touches that only mirror the mouse
/// (as the desktop window system reports them) are left out, so a click is never counted twice.
/// </summary>
public sealed class DeviceInput
{
    private const int Pads = 4;
    private const int MaxTouches = 10;
    private static readonly (GamepadButton Device, PadButton Engine)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.Middle, PadButton.Guide),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    };

    private readonly bool[] _keys = new bool[KeyTable.Keys.Length];
    private readonly bool[] _tapped = new bool[KeyTable.Keys.Length];
    private readonly bool[] _mouse = new bool[3];
    private Vector2 _mousePos = new(float.NaN);
    private readonly bool[] _padConnected = new bool[Pads];
    private readonly bool[,] _padButtons = new bool[Pads, 15];
    private readonly float[,] _padAxes = new float[Pads, 6];
    // Device touch ids to small finger ids (0, 1, 2 … as a phone numbers its fingers).
    private readonly int[] _touchDevice = new int[MaxTouches];
    private readonly bool[] _touchUsed = new bool[MaxTouches];
    private readonly Vector2[] _touchPos = new Vector2[MaxTouches];
    private readonly bool[] _touchSeen = new bool[MaxTouches];

    /// <summary>Appends every change since the last call to <paramref name="into"/>.</summary>
    public void Poll(List<InputEvent> into)
    {
        PollKeys(into);
        PollMouse(into);
        PollTouches(into);
        PollPads(into);
    }

    private void PollKeys(List<InputEvent> into)
    {
        // Raylib queues every press of the frame; a tap shorter than a frame shows only there.
        Array.Clear(_tapped);
        for (var code = (int)Raylib.GetKeyPressed(); code != 0; code = (int)Raylib.GetKeyPressed())
        {
            var row = KeyTable.RowOf(code);
            if (row >= 0) _tapped[row] = true;
        }
        var table = KeyTable.Keys;
        for (var i = 0; i < table.Length; i++)
        {
            var down = Raylib.IsKeyDown(table[i].Device);
            var key = table[i].Engine;
            if (_tapped[i])
            {
                // Down first; a key we saw held was let go before this press.
                if (_keys[i]) into.Add(InputEvent.KeyUp(key));
                into.Add(InputEvent.KeyDown(key));
                if (!down) into.Add(InputEvent.KeyUp(key));
            }
            else if (down != _keys[i]) into.Add(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
            _keys[i] = down;
        }
    }

    private void PollMouse(List<InputEvent> into)
    {
        var p = Raylib.GetMousePosition();
        if (p != _mousePos)
        {
            _mousePos = p;
            into.Add(InputEvent.MouseMove(p.X, p.Y));
        }
        Button(RlMouse.Left, EngineMouse.Left, into);
        Button(RlMouse.Right, EngineMouse.Right, into);
        Button(RlMouse.Middle, EngineMouse.Middle, into);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) into.Add(InputEvent.Wheel(wheel));
    }

    // Raylib queues no button presses, so a click shorter than a frame cannot be seen here.
    private void Button(RlMouse device, EngineMouse engine, List<InputEvent> into)
    {
        var down = Raylib.IsMouseButtonDown(device);
        var i = (int)engine;
        if (down == _mouse[i]) return;
        _mouse[i] = down;
        into.Add(down ? InputEvent.MouseDown(engine) : InputEvent.MouseUp(engine));
    }

    private void PollTouches(List<InputEvent> into)
    {
        Array.Clear(_touchSeen);
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            // The window system's stand-in for the mouse: one point at the pointer while the left button is down.
            if (count == 1 && _mouse[0] && Vector2.DistanceSquared(pos, _mousePos) < 0.25f) return;
            var slot = SlotOf(id);
            if (slot < 0)
            {
                slot = FreeSlot();
                if (slot < 0) continue;
                _touchUsed[slot] = true;
                _touchDevice[slot] = id;
                _touchPos[slot] = pos;
                into.Add(InputEvent.TouchDown(slot, pos.X, pos.Y));
            }
            else if (pos != _touchPos[slot])
            {
                _touchPos[slot] = pos;
                into.Add(InputEvent.TouchMove(slot, pos.X, pos.Y));
            }
            _touchSeen[slot] = true;
        }
        for (var s = 0; s < MaxTouches; s++)
        {
            if (!_touchUsed[s] || _touchSeen[s]) continue;
            _touchUsed[s] = false;
            into.Add(InputEvent.TouchUp(s, _touchPos[s].X, _touchPos[s].Y));
        }
    }

    private int SlotOf(int deviceId)
    {
        for (var s = 0; s < MaxTouches; s++)
            if (_touchUsed[s] && _touchDevice[s] == deviceId) return s;
        return -1;
    }

    private int FreeSlot()
    {
        for (var s = 0; s < MaxTouches; s++)
            if (!_touchUsed[s]) return s;
        return -1;
    }

    private void PollPads(List<InputEvent> into)
    {
        for (var p = 0; p < Pads; p++)
        {
            var number = p + 1;
            var available = Raylib.IsGamepadAvailable(p);
            if (available != _padConnected[p])
            {
                _padConnected[p] = available;
                into.Add(available ? InputEvent.PadConnect(number) : InputEvent.PadDisconnect(number));
                if (!available)
                {
                    for (var b = 0; b < 15; b++) _padButtons[p, b] = false;
                    for (var a = 0; a < 6; a++) _padAxes[p, a] = 0;
                }
            }
            if (!available) continue;
            foreach (var (device, engine) in PadButtons)
            {
                var down = Raylib.IsGamepadButtonDown(p, device);
                if (down == _padButtons[p, (int)engine]) continue;
                _padButtons[p, (int)engine] = down;
                into.Add(down ? InputEvent.PadDown(number, engine) : InputEvent.PadUp(number, engine));
            }
            Axis(p, GamepadAxis.LeftX, PadAxis.LeftX, 1, into);
            Axis(p, GamepadAxis.LeftY, PadAxis.LeftY, -1, into);
            Axis(p, GamepadAxis.RightX, PadAxis.RightX, 1, into);
            Axis(p, GamepadAxis.RightY, PadAxis.RightY, -1, into);
            Trigger(p, GamepadAxis.LeftTrigger, PadAxis.LeftTrigger, into);
            Trigger(p, GamepadAxis.RightTrigger, PadAxis.RightTrigger, into);
        }
    }

    // Sticks: the device's y grows downwards, the engine's upwards.
    private void Axis(int p, GamepadAxis device, PadAxis engine, float sign, List<InputEvent> into)
    {
        var v = Raylib.GetGamepadAxisMovement(p, device) * sign;
        if (MathF.Abs(v - _padAxes[p, (int)engine]) < 0.002f) return;
        _padAxes[p, (int)engine] = v;
        into.Add(InputEvent.PadAxisValue(p + 1, engine, v));
    }

    // Triggers: the device reports −1 released to 1 pressed; the engine 0 to 1.
    private void Trigger(int p, GamepadAxis device, PadAxis engine, List<InputEvent> into)
    {
        var v = (Raylib.GetGamepadAxisMovement(p, device) + 1) * 0.5f;
        if (MathF.Abs(v - _padAxes[p, (int)engine]) < 0.002f) return;
        _padAxes[p, (int)engine] = v;
        into.Add(InputEvent.PadAxisValue(p + 1, engine, v));
    }
}
