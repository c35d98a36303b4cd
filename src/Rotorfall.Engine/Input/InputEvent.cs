namespace Rotorfall.Engine.Input;

/// <summary>What happened on a device: the replay file's lines map one to one onto these.</summary>
public enum InputEventKind : byte
{
    KeyDown, KeyUp,
    MouseMove, MouseDown, MouseUp, MouseWheel,
    TouchDown, TouchMove, TouchUp,
    PadButtonDown, PadButtonUp, PadAxis, PadConnected, PadDisconnected,
    Quit,
}

/// <summary>One device event. <see cref="Code"/> is a <see cref="Key"/>, mouse button, pad button or pad axis by kind.</summary>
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

public enum PadAxis : byte { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
