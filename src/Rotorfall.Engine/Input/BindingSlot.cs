namespace Rotorfall.Engine.Input;

/// <summary>
/// The two places a player can set an action's control: one on the keyboard or mouse, one on a game pad. Each slot is
/// the first binding of its kind on the named input; the rest stay as they are.
/// </summary>
public enum BindingSlot : byte
{
    KeyboardMouse,
    Pad,
}

public static class BindingSlots
{
    /// <summary>The slot a binding fills, or null for one no player sets (mouse motion, sticks).</summary>
    public static BindingSlot? Of(in AxisBinding b) => b.Source switch
    {
        BindingSource.Key or BindingSource.MouseButton => BindingSlot.KeyboardMouse,
        BindingSource.PadButton => BindingSlot.Pad,
        BindingSource.PadAxis when IsTrigger(b) => BindingSlot.Pad,
        _ => null,
    };

    public static bool IsTrigger(in AxisBinding b) =>
        b.Source == BindingSource.PadAxis && (PadAxis)b.Code is PadAxis.LeftTrigger or PadAxis.RightTrigger;

    /// <summary>The same control, whatever the direction or scale it is read with.</summary>
    public static bool SameControl(in AxisBinding a, in AxisBinding b) =>
        a.Source == b.Source && a.Code == b.Code && (a.Source is BindingSource.Key or BindingSource.MouseButton || a.Pad == b.Pad);
}
