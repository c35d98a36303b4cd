using System.Diagnostics.CodeAnalysis;

namespace Rotorfall.Engine.Input;

/// <summary>
/// A settable binding as text, for settings files and screens: "Key R", "Mouse Left", "Pad A", "Trigger RightTrigger",
/// with the names replays use. A pad binding's text leaves out the pad: the group it belongs to gives it.
/// </summary>
public static class BindingText
{
    public static string Format(in AxisBinding b) => b.Source switch
    {
        BindingSource.Key => "Key " + (Key)b.Code,
        BindingSource.MouseButton => "Mouse " + (MouseButton)b.Code,
        BindingSource.PadButton => "Pad " + (PadButton)b.Code,
        BindingSource.PadAxis when BindingSlots.IsTrigger(b) => "Trigger " + (PadAxis)b.Code,
        _ => "",
    };

    /// <summary>The control as a screen shows it ("R", "Mouse Left", "A", "RightTrigger"): mouse buttons keep their word, so "Left" is the arrow key.</summary>
    public static string Caption(in AxisBinding b)
    {
        var text = Format(b);
        if (b.Source == BindingSource.MouseButton) return text;
        var space = text.IndexOf(' ');
        return space < 0 ? text : text[(space + 1)..];
    }

    public static bool TryParse(string? text, int pad, [NotNullWhen(true)] out AxisBinding? binding)
    {
        binding = null;
        if (text == null) return false;
        var space = text.IndexOf(' ');
        if (space <= 0) return false;
        var kind = text[..space];
        var name = text[(space + 1)..];
        switch (kind)
        {
            case "Key" when InputNames<Key>.TryParse(name, out var k) && k != Key.None:
                binding = AxisBinding.Key(k);
                return true;
            case "Mouse" when InputNames<MouseButton>.TryParse(name, out var m):
                binding = AxisBinding.Mouse(m);
                return true;
            case "Pad" when InputNames<PadButton>.TryParse(name, out var p):
                binding = AxisBinding.Button(pad, p);
                return true;
            case "Trigger" when InputNames<PadAxis>.TryParse(name, out var a) && a is PadAxis.LeftTrigger or PadAxis.RightTrigger:
                binding = AxisBinding.Stick(pad, a);
                return true;
        }
        return false;
    }
}
