namespace Rotorfall.Engine.Input;

// The control a player presses to set a binding.
public sealed partial class InputSystem
{
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    /// <summary>
    /// A control of the slot's kind that went down this frame: a key or mouse button, or a button or trigger (past half
    /// way) of pad <paramref name="pad"/>. Escape is never one: it is the back key that ends the wait.
    /// </summary>
    public bool TryPressedControl(BindingSlot slot, int pad, out AxisBinding binding)
    {
        binding = default;
        if (slot == BindingSlot.KeyboardMouse)
        {
            foreach (var code in _keysTouched)
            {
                if (!_keyPressed[code] || (Key)code == Key.Escape) continue;
                binding = AxisBinding.Key((Key)code);
                return true;
            }
            for (var b = 0; b < 3; b++)
            {
                if (!GetMouseButtonDown(b)) continue;
                binding = AxisBinding.Mouse((MouseButton)b);
                return true;
            }
            return false;
        }
        if (Pad(pad) is not { Connected: true } p) return false;
        foreach (var b in AllPadButtons)
        {
            if (!p.GetButtonDown(b)) continue;
            binding = AxisBinding.Button(pad, b);
            return true;
        }
        foreach (var a in (ReadOnlySpan<PadAxis>)[PadAxis.LeftTrigger, PadAxis.RightTrigger])
        {
            if (p.GetAxis(a) < 0.5f) continue;
            binding = AxisBinding.Stick(pad, a);
            return true;
        }
        return false;
    }
}
