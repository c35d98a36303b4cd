using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Input;

/// <summary>
/// This frame's input. The host (or a replay) pushes device events with <see cref="Push"/>; at the start of each frame
/// they are applied in order, so every reader in the frame sees the same state. Keys, mouse, touches, four game pads
/// and the named axes and buttons of <see cref="DefaultInputMap"/>. Positions are screen points (window pixels, origin
/// bottom-left, y up). Escape is the back key. Nothing here allocates per frame.
/// </summary>
public sealed partial class InputSystem
{
    private readonly World _world;
    private readonly List<InputEvent> _pending = new();
    private readonly List<InputEvent> _applied = new();

    internal InputSystem(World world)
    {
        _world = world;
        for (var i = 0; i < _pads.Length; i++) _pads[i] = new GamePad(i + 1);
        foreach (var a in DefaultInputMap.Build()) AddAxis(a);
    }

    /// <summary>Queues a device or replay event for the next frame.</summary>
    public void Push(in InputEvent e) => _pending.Add(e);

    /// <summary>The events applied at the start of this frame, in order (recorders read these).</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _applied;

    /// <summary>A quit was asked for (window closed, replay's "quit").</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether the pointer should be captured (first-person mouse look). The desktop hides and locks the cursor while
    /// set; setting it false releases it.
    /// </summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    private int _pointerHolds;

    /// <summary>A screen over the game needs the pointer (an ad, a dialog, the pause panel): it is free and shown now.</summary>
    public bool PointerHeld => _pointerHolds > 0;

    /// <summary>The pointer is captured now: the game asks for it and no screen needs it.</summary>
    public bool CursorCaptured => CursorLocked && _pointerHolds == 0;

    /// <summary>The cursor is to be drawn now.</summary>
    public bool CursorShown => CursorVisible || _pointerHolds > 0;

    public void HoldPointer() => _pointerHolds++;

    public void ReleasePointer()
    {
        if (_pointerHolds > 0) _pointerHolds--;
    }

    /// <summary>Touches also press mouse button 0 and move the mouse position (as phones do), unless a real mouse button is held.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    internal void BeginFrame(float realDelta)
    {
        _applied.Clear();
        ClearFrameFlags();
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            _applied.Add(e);
            Apply(e);
        }
        _pending.Clear();
        EndEvents();
        UpdateAxes(realDelta);
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: KeyEvent(e.Code, true); break;
            case InputEventKind.KeyUp: KeyEvent(e.Code, false); break;
            case InputEventKind.MouseMove: MouseMove(e.X, e.Y); break;
            case InputEventKind.MouseDown: MouseButtonEvent(e.Code, true); break;
            case InputEventKind.MouseUp: MouseButtonEvent(e.Code, false); break;
            case InputEventKind.MouseWheel: _wheel += e.Y; MousePresent = true; break;
            case InputEventKind.TouchDown: TouchDown(e.Id, e.X, e.Y); break;
            case InputEventKind.TouchMove: TouchMove(e.Id, e.X, e.Y); break;
            case InputEventKind.TouchUp: TouchEnd(e.Id, e.X, e.Y, TouchPhase.Ended); break;
            case InputEventKind.TouchCancel: TouchEnd(e.Id, e.X, e.Y, TouchPhase.Cancelled); break;
            case InputEventKind.PadButtonDown: Pad(e.Id)?.Button((PadButton)e.Code, true); break;
            case InputEventKind.PadButtonUp: Pad(e.Id)?.Button((PadButton)e.Code, false); break;
            case InputEventKind.PadAxis: Pad(e.Id)?.Axis((PadAxis)e.Code, e.X); break;
            case InputEventKind.PadConnected: Pad(e.Id)?.SetConnected(true); break;
            case InputEventKind.PadDisconnected: Pad(e.Id)?.SetConnected(false); break;
            case InputEventKind.Quit: QuitRequested = true; break;
        }
    }

    private Vector2 WindowToScreen(float x, float y) => new(x, _world.Screen.Height - y);
}
