using System.Numerics;

namespace Rotorfall.Engine.Input;

// Mouse, touches and the pointer transitions that screen controls route.
public sealed partial class InputSystem
{
    /// <summary>The pointer id of the mouse's left button in pointer transitions and events (fingers count from 0).</summary>
    public const int MousePointerId = -1;

    private const int MaxTouches = 10;
    private readonly bool[] _mouse = new bool[3], _mousePressed = new bool[3], _mouseReleased = new bool[3];
    private Vector2 _mousePos, _mouseFramePos, _mouseDelta, _mouseWindow;
    private float _wheel, _wheelFrame;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Vector2[] _touchFrameStart = new Vector2[MaxTouches];
    private int _touchCount;
    private bool _emulatedWasDown, _emulatedDown, _emulatedPressed, _emulatedReleased;
    private readonly List<PointerTransition> _transitions = new();

    /// <summary>A mouse has been seen (moved, clicked or scrolled).</summary>
    public bool MousePresent { get; private set; }

    /// <summary>A touch has been seen.</summary>
    public bool TouchSupported { get; private set; }

    /// <summary>The mouse in screen points; while fingers touch (and mouse simulation is on), the first finger.</summary>
    public Vector2 MousePosition => SimulatingMouse ? _touches[0].Position : _mousePos;

    /// <summary>
    /// The mouse in window pixels (origin top-left) as the last move event put it, whoever sent it (device or replay).
    /// A captured pointer reports its movement from here, so a replay or a capture never makes it jump.
    /// </summary>
    public Vector2 MouseWindowPosition => _mouseWindow;

    /// <summary>How far the real mouse moved this frame, screen points (y up).</summary>
    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float MouseScroll => _wheelFrame;

    /// <summary>0 left, 1 right, 2 middle. Button 0 is also held while a finger touches (see <see cref="SimulateMouseWithTouches"/>).</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && (_mouse[button] || button == 0 && _emulatedDown);
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && (_mousePressed[button] || button == 0 && _emulatedPressed);
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && (_mouseReleased[button] || button == 0 && _emulatedReleased);
    public bool GetMouseButton(MouseButton b) => GetMouseButton((int)b);
    public bool GetMouseButtonDown(MouseButton b) => GetMouseButtonDown((int)b);
    public bool GetMouseButtonUp(MouseButton b) => GetMouseButtonUp((int)b);

    public int TouchCount => _touchCount;

    /// <summary>Touch <paramref name="index"/> of this frame's list (ordered by finger id).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches.");
        return _touches[index];
    }

    public ReadOnlySpan<Touch> Touches => new(_touches, 0, _touchCount);

    /// <summary>Pointer downs, moves, ups and cancels of this frame in order (the mouse's left button is pointer −1).</summary>
    public IReadOnlyList<PointerTransition> PointerTransitions => _transitions;

    private bool SimulatingMouse => SimulateMouseWithTouches && _touchCount > 0 && !_mouse[0];

    private void MouseMove(float x, float y)
    {
        MousePresent = true;
        _mouseWindow = new Vector2(x, y);
        _mousePos = WindowToScreen(x, y);
        if (_mouse[0]) _transitions.Add(new PointerTransition(PointerTransitionKind.Move, MousePointerId, _mousePos));
    }

    private void MouseButtonEvent(int code, bool down)
    {
        if ((uint)code >= 3) return;
        MousePresent = true;
        if (_mouse[code] == down) return;
        _mouse[code] = down;
        if (down) { _mousePressed[code] = true; _anyKeyDown = true; }
        else _mouseReleased[code] = true;
        if (code == 0) _transitions.Add(new PointerTransition(down ? PointerTransitionKind.Down : PointerTransitionKind.Up, MousePointerId, _mousePos));
    }

    private int TouchIndex(int id)
    {
        for (var i = 0; i < _touchCount; i++)
            if (_touches[i].FingerId == id) return i;
        return -1;
    }

    private void TouchDown(int id, float x, float y)
    {
        TouchSupported = true;
        var p = WindowToScreen(x, y);
        var i = TouchIndex(id);
        if (i >= 0 && _touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
        {
            // A repeated down is a move.
            TouchMove(id, x, y);
            return;
        }
        if (i < 0)
        {
            if (_touchCount == MaxTouches) return;
            // Keep the list ordered by finger id.
            i = _touchCount++;
            while (i > 0 && _touches[i - 1].FingerId > id)
            {
                _touches[i] = _touches[i - 1];
                _touchFrameStart[i] = _touchFrameStart[i - 1];
                i--;
            }
        }
        _touches[i] = new Touch(id, p, Vector2.Zero, TouchPhase.Began, p);
        _touchFrameStart[i] = p;
        _transitions.Add(new PointerTransition(PointerTransitionKind.Down, id, p));
    }

    private void TouchMove(int id, float x, float y)
    {
        var i = TouchIndex(id);
        if (i < 0) return;
        var t = _touches[i];
        if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) return;
        var p = WindowToScreen(x, y);
        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
        _touches[i] = t with { Position = p, DeltaPosition = p - _touchFrameStart[i], Phase = phase };
        _transitions.Add(new PointerTransition(PointerTransitionKind.Move, id, p));
    }

    private void TouchEnd(int id, float x, float y, TouchPhase phase)
    {
        var i = TouchIndex(id);
        if (i < 0) return;
        var t = _touches[i];
        if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) return;
        var p = WindowToScreen(x, y);
        _touches[i] = t with { Position = p, DeltaPosition = p - _touchFrameStart[i], Phase = phase };
        _transitions.Add(new PointerTransition(phase == TouchPhase.Ended ? PointerTransitionKind.Up : PointerTransitionKind.Cancel, id, p));
    }

    private void ClearPointerFlags()
    {
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        _transitions.Clear();
        _wheel = 0;
        _mouseFramePos = _mousePos;
        // Fingers that lifted last frame leave the list; the rest are stationary until they move.
        var w = 0;
        for (var r = 0; r < _touchCount; r++)
        {
            var t = _touches[r];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) continue;
            _touches[w] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            _touchFrameStart[w] = t.Position;
            w++;
        }
        _touchCount = w;
    }

    private void EndPointerEvents()
    {
        _mouseDelta = _mousePos - _mouseFramePos;
        _wheelFrame = _wheel;
        var live = 0;
        for (var i = 0; i < _touchCount; i++)
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) live++;
        _emulatedDown = SimulateMouseWithTouches && live > 0;
        _emulatedPressed = _emulatedDown && !_emulatedWasDown;
        _emulatedReleased = !_emulatedDown && _emulatedWasDown;
        _emulatedWasDown = _emulatedDown;
    }
}
