namespace Rotorfall.Engine.Input;

/// <summary>What happened on a device: the replay file's lines map one to one onto these.</summary>
public enum InputEventKind : byte
{
    KeyDown, KeyUp,
    MouseMove, MouseDown, MouseUp, MouseWheel,
    TouchDown, TouchMove, TouchUp,
    PadButtonDown, PadButtonUp, PadAxis, PadConnected, PadDisconnected,
    Quit,
    TouchCancel,
    /// <summary>Not a device's: how long a frame lasted (seconds in X), so a replay of a wall-clock run keeps its pace.</summary>
    FrameTime,
}

/// <summary>
/// One device event. <see cref="Code"/> is a <see cref="Key"/>, mouse button, pad button or pad axis by kind.
/// Positions (X, Y) are window pixels with the origin at the top-left, as devices and replay files give them;
/// the input state turns them into screen points (origin bottom-left). A wheel event carries its notches in Y;
/// a pad axis event its value in X, sticks with up and right positive, triggers 0..1. <see cref="Id"/> is the
/// touch's finger id or the pad number (1..4).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code = 0, float X = 0, float Y = 0, int Id = 0)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, (int)key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, (int)key);
    public static InputEvent MouseMove(float x, float y) => new(InputEventKind.MouseMove, 0, x, y);
    public static InputEvent MouseDown(MouseButton b) => new(InputEventKind.MouseDown, (int)b);
    public static InputEvent MouseUp(MouseButton b) => new(InputEventKind.MouseUp, (int)b);
    public static InputEvent Wheel(float delta) => new(InputEventKind.MouseWheel, 0, 0, delta);
    public static InputEvent TouchDown(int id, float x, float y) => new(InputEventKind.TouchDown, 0, x, y, id);
    public static InputEvent TouchMove(int id, float x, float y) => new(InputEventKind.TouchMove, 0, x, y, id);
    public static InputEvent TouchUp(int id, float x, float y) => new(InputEventKind.TouchUp, 0, x, y, id);
    public static InputEvent TouchCancel(int id, float x, float y) => new(InputEventKind.TouchCancel, 0, x, y, id);
    public static InputEvent PadConnect(int pad) => new(InputEventKind.PadConnected, 0, 0, 0, pad);
    public static InputEvent PadDisconnect(int pad) => new(InputEventKind.PadDisconnected, 0, 0, 0, pad);
    public static InputEvent QuitRequest() => new(InputEventKind.Quit);
    public static InputEvent FrameLasted(float seconds) => new(InputEventKind.FrameTime, 0, seconds);
    /// <summary>Pad numbers run 1..4.</summary>
    public static InputEvent PadDown(int pad, PadButton b) => new(InputEventKind.PadButtonDown, (int)b, 0, 0, pad);
    public static InputEvent PadUp(int pad, PadButton b) => new(InputEventKind.PadButtonUp, (int)b, 0, 0, pad);
    public static InputEvent PadAxisValue(int pad, PadAxis a, float value) => new(InputEventKind.PadAxis, (int)a, value, 0, pad);
}

public enum MouseButton : byte { Left, Right, Middle }

/// <summary>Game pad buttons by their face-neutral names.</summary>
public enum PadButton : byte
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, Guide, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>Stick axes run −1..1 with right and up positive; triggers 0 (released) to 1.</summary>
public enum PadAxis : byte { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
