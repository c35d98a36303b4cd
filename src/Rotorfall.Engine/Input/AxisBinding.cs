namespace Rotorfall.Engine.Input;

public enum BindingSource : byte
{
    /// <summary>A key: +1 while held, or −1 with <see cref="AxisBinding.Negative"/>.</summary>
    Key,
    /// <summary>A mouse button (0 left, 1 right, 2 middle).</summary>
    MouseButton,
    /// <summary>A pad button on pad <see cref="AxisBinding.Pad"/>.</summary>
    PadButton,
    /// <summary>The mouse's movement this frame along x (0), y (1) or the wheel (2), in pixels or notches, times the scale.</summary>
    MouseMotion,
    /// <summary>A pad axis (after its dead zone) times the scale.</summary>
    PadAxis,
}

/// <summary>
/// One physical source of a named axis or button. Keys and buttons are digital (smoothed by the axis's gravity and
/// sensitivity in <see cref="InputSystem.GetAxis"/>); mouse motion and pad axes are analog and read as they are.
/// </summary>
public readonly record struct AxisBinding(BindingSource Source, int Code, bool Negative = false, int Pad = 0, float Scale = 1f)
{
    public static AxisBinding Key(Key key) => new(BindingSource.Key, (int)key);
    public static AxisBinding NegativeKey(Key key) => new(BindingSource.Key, (int)key, Negative: true);
    public static AxisBinding Mouse(MouseButton b) => new(BindingSource.MouseButton, (int)b);
    public static AxisBinding Button(int pad, PadButton b, bool negative = false) => new(BindingSource.PadButton, (int)b, negative, pad);
    public static AxisBinding Motion(int axis, float scale) => new(BindingSource.MouseMotion, axis, Scale: scale);
    public static AxisBinding Stick(int pad, PadAxis a, float scale = 1f) => new(BindingSource.PadAxis, (int)a, Pad: pad, Scale: scale);

    public bool IsAnalog => Source is BindingSource.MouseMotion or BindingSource.PadAxis;
}
