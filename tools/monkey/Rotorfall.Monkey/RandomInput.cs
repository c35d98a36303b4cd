using Rotorfall.Engine.Input;

namespace Rotorfall.Monkey;

/// <summary>
/// Seeded device noise for one frame at a time: keys, the mouse, fingers and up to four pads that come and go. It keeps
/// what it holds down, so presses last a while, several fingers can be down at once and some are never lifted.
/// Positions now and then fall outside the window, as a dragged mouse's do, and once in a while an event carries
/// numbers no device gives but a replay file can.
/// </summary>
public sealed class RandomInput
{
    // The keys the game listens to come up far more often than the rest of the keyboard.
    private static readonly Key[] GameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Enter, Key.Escape, Key.E, Key.Q, Key.R, Key.G, Key.F, Key.T, Key.Tab,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.P, Key.M, Key.F5, Key.B, Key.C, Key.K, Key.V,
        Key.LeftShift, Key.LeftControl, Key.LeftAlt, Key.Up, Key.Down, Key.Left, Key.Right, Key.F3, Key.F11,
    ];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>()[1..];
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();

    private readonly Random _rng;
    private readonly int _width;
    private readonly int _height;
    private readonly List<Key> _keys = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly Dictionary<int, (float X, float Y)> _fingers = new();
    private readonly bool[] _pads = new bool[5];
    private readonly List<(int Pad, PadButton Button)> _padButtons = new();

    /// <param name="escapeWeight">How often Escape is pressed, against 1 for each other game key: low keeps a session in its scene.</param>
    public const double DefaultEscapeWeight = 0.3;

    public RandomInput(int seed, int width, int height, double escapeWeight = DefaultEscapeWeight, DeviceMix mix = DeviceMix.All)
    {
        Mix = mix;
        _rng = new Random(seed);
        _width = width;
        _height = height;
        EscapeWeight = escapeWeight;
    }

    public double EscapeWeight { get; }

    /// <summary>Which devices most of the events come from.</summary>
    public DeviceMix Mix { get; }

    /// <summary>Adds this frame's events to <paramref name="into"/>.</summary>
    public void Frame(List<InputEvent> into)
    {
        Release(into);
        var count = _rng.Next(4);
        for (var i = 0; i < count; i++) One(into);
    }

    /// <summary>Lets go of everything held (fingers lifted, pads left connected with sticks centred).</summary>
    public void ReleaseAll(List<InputEvent> into)
    {
        foreach (var k in _keys) into.Add(InputEvent.KeyUp(k));
        _keys.Clear();
        for (var b = 0; b < _mouse.Length; b++)
            if (_mouse[b]) { into.Add(InputEvent.MouseUp((MouseButton)b)); _mouse[b] = false; }
        foreach (var (id, p) in _fingers) into.Add(InputEvent.TouchUp(id, p.X, p.Y));
        _fingers.Clear();
        foreach (var (pad, button) in _padButtons) into.Add(InputEvent.PadUp(pad, button));
        _padButtons.Clear();
        for (var pad = 1; pad <= 4; pad++)
            if (_pads[pad])
                foreach (var a in Axes) into.Add(InputEvent.PadAxisValue(pad, a, 0));
    }

    private void Release(List<InputEvent> into)
    {
        for (var i = _keys.Count - 1; i >= 0; i--)
            if (Chance(0.08)) { into.Add(InputEvent.KeyUp(_keys[i])); _keys.RemoveAt(i); }
        for (var b = 0; b < _mouse.Length; b++)
            if (_mouse[b] && Chance(0.1)) { into.Add(InputEvent.MouseUp((MouseButton)b)); _mouse[b] = false; }
        for (var i = _padButtons.Count - 1; i >= 0; i--)
            if (Chance(0.1)) { into.Add(InputEvent.PadUp(_padButtons[i].Pad, _padButtons[i].Button)); _padButtons.RemoveAt(i); }
    }

    private void One(List<InputEvent> into)
    {
        // A mix leans on its devices; the rest of the noise still comes now and then.
        if (Mix != DeviceMix.All && Chance(0.85))
        {
            switch (Mix)
            {
                case DeviceMix.Touch: Touch(into); break;
                case DeviceMix.Pads: if (Chance(0.5)) PadButtonEvent(into); else if (Chance(0.9)) PadAxisEvent(into); else HotPlug(into); break;
                default: if (Chance(0.5)) Keyboard(into); else if (Chance(0.7)) into.Add(InputEvent.MouseMove(X(), Y())); else MouseButtonEvent(into); break;
            }
            return;
        }
        var roll = _rng.NextDouble();
        if (roll < 0.25) Keyboard(into);
        else if (roll < 0.42) into.Add(InputEvent.MouseMove(X(), Y()));
        else if (roll < 0.50) MouseButtonEvent(into);
        else if (roll < 0.52) into.Add(InputEvent.Wheel(_rng.Next(-3, 4)));
        else if (roll < 0.68) Touch(into);
        else if (roll < 0.80) PadButtonEvent(into);
        else if (roll < 0.955) PadAxisEvent(into);
        else if (roll < 0.99) HotPlug(into);
        else Extreme(into);
    }

    private void Keyboard(List<InputEvent> into)
    {
        var key = PickKey();
        if (_keys.Contains(key)) { into.Add(InputEvent.KeyUp(key)); _keys.Remove(key); return; }
        into.Add(InputEvent.KeyDown(key));
        _keys.Add(key);
    }

    private Key PickKey()
    {
        if (Chance(0.15)) return AllKeys[_rng.Next(AllKeys.Length)];
        var others = GameKeys.Length - 1;
        if (_rng.NextDouble() * (others + EscapeWeight) < EscapeWeight) return Key.Escape;
        Key key;
        do key = GameKeys[_rng.Next(GameKeys.Length)]; while (key == Key.Escape);
        return key;
    }

    private void MouseButtonEvent(List<InputEvent> into)
    {
        var b = _rng.Next(10) < 7 ? 0 : _rng.Next(1, 3);
        into.Add(_mouse[b] ? InputEvent.MouseUp((MouseButton)b) : InputEvent.MouseDown((MouseButton)b));
        _mouse[b] = !_mouse[b];
    }

    private void Touch(List<InputEvent> into)
    {
        if (_fingers.Count > 0 && Chance(0.6))
        {
            var id = Any(_fingers.Keys);
            if (Chance(0.75))
            {
                var p = (X(), Y());
                _fingers[id] = p;
                into.Add(InputEvent.TouchMove(id, p.Item1, p.Item2));
            }
            else
            {
                var p = _fingers[id];
                _fingers.Remove(id);
                // A finger is sometimes lost to the system instead of lifted, and sometimes never comes up at all.
                into.Add(Chance(0.2) ? InputEvent.TouchCancel(id, p.X, p.Y) : InputEvent.TouchUp(id, p.X, p.Y));
            }
            return;
        }
        var finger = _rng.Next(10);
        if (_fingers.ContainsKey(finger)) return;
        var at = (X(), Y());
        _fingers[finger] = at;
        into.Add(InputEvent.TouchDown(finger, at.Item1, at.Item2));
    }

    private void PadButtonEvent(List<InputEvent> into)
    {
        var pad = _rng.Next(1, 5);
        var button = Buttons[_rng.Next(Buttons.Length)];
        var held = _padButtons.IndexOf((pad, button));
        if (held >= 0) { _padButtons.RemoveAt(held); into.Add(InputEvent.PadUp(pad, button)); return; }
        _padButtons.Add((pad, button));
        into.Add(InputEvent.PadDown(pad, button));
    }

    private void PadAxisEvent(List<InputEvent> into)
    {
        var pad = _rng.Next(1, 5);
        var axis = Axes[_rng.Next(Axes.Length)];
        var trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
        var value = _rng.Next(5) switch
        {
            0 => 0f,
            1 => trigger ? 1f : (_rng.Next(2) == 0 ? -1f : 1f),
            _ => trigger ? (float)_rng.NextDouble() : (float)(_rng.NextDouble() * 2 - 1),
        };
        into.Add(InputEvent.PadAxisValue(pad, axis, value));
    }

    // What no device sends but a replay file may: numbers far out of any range, finger ids at the end of theirs.
    private void Extreme(List<InputEvent> into)
    {
        var big = _rng.Next(2) == 0 ? 1e30f : -1e30f;
        switch (_rng.Next(5))
        {
            case 0: into.Add(InputEvent.MouseMove(big, -big)); break;
            case 1: into.Add(InputEvent.Wheel(big)); break;
            case 2: into.Add(InputEvent.PadAxisValue(_rng.Next(1, 5), Axes[_rng.Next(Axes.Length)], big)); break;
            case 3:
                into.Add(InputEvent.TouchDown(int.MaxValue, big, big));
                into.Add(InputEvent.TouchUp(int.MaxValue, big, big));
                break;
            default: into.Add(InputEvent.MouseMove(X(), Y())); break;
        }
    }

    private void HotPlug(List<InputEvent> into)
    {
        var pad = _rng.Next(1, 5);
        _pads[pad] = !_pads[pad];
        if (!_pads[pad]) _padButtons.RemoveAll(b => b.Pad == pad);
        into.Add(_pads[pad] ? InputEvent.PadConnect(pad) : InputEvent.PadDisconnect(pad));
    }

    private float X() => Chance(0.03) ? _rng.Next(-200, _width + 200) : _rng.Next(_width);
    private float Y() => Chance(0.03) ? _rng.Next(-200, _height + 200) : _rng.Next(_height);
    private bool Chance(double p) => _rng.NextDouble() < p;

    private int Any(IEnumerable<int> ids)
    {
        var n = _rng.Next(_fingers.Count);
        foreach (var id in ids)
            if (n-- == 0) return id;
        return 0;
    }
}

/// <summary>Which devices a session's noise mostly comes from.</summary>
public enum DeviceMix { All, KeyboardMouse, Touch, Pads }
