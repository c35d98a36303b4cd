namespace Rotorfall.Engine.Input;

/// <summary>
/// Named inputs one player sets together (a control scheme, or one player's share of a split-screen map), with the
/// pad they use. Within a group no control works two actions: rebinding onto a control another action holds swaps
/// the two, and the screen says so. A group's pad slot is the binding on its own pad (a name may also answer to
/// another player's pad); a group without a keyboard sets pad slots only.
/// </summary>
public sealed class BindingGroup
{
    private readonly IReadOnlyDictionary<string, string> _keyMirrors;

    /// <param name="keyMirrors">
    /// Names whose keyboard-or-mouse control always follows another name's (a trigger that the same mouse button as
    /// its button works): they are set through that name and never hold a control of their own.
    /// </param>
    public BindingGroup(string id, int pad, IReadOnlyList<string> names, bool keyboardMouse = true, IReadOnlyDictionary<string, string>? keyMirrors = null)
    {
        Id = id;
        Pad = pad;
        Names = names;
        KeyboardMouse = keyboardMouse;
        _keyMirrors = keyMirrors ?? new Dictionary<string, string>();
    }

    /// <summary>How settings files name the group.</summary>
    public string Id { get; }
    public int Pad { get; }
    public IReadOnlyList<string> Names { get; }
    /// <summary>Whether the group sets keyboard-and-mouse controls (a player on a pad alone does not).</summary>
    public bool KeyboardMouse { get; }

    public bool Sets(BindingSlot slot) => slot == BindingSlot.Pad || KeyboardMouse;

    /// <summary>Whether the name's control in the slot follows another name's.</summary>
    public bool Mirrors(string name, BindingSlot slot) => slot == BindingSlot.KeyboardMouse && _keyMirrors.ContainsKey(name);

    /// <summary>The binding in a slot of the named input (a pad slot on pad <paramref name="pad"/>; 0: any pad), or null when it has none.</summary>
    public static AxisBinding? Get(InputAxis axis, BindingSlot slot, int pad = 0)
    {
        foreach (var b in axis.Bindings)
            if (BindingSlots.Of(b) == slot && (slot == BindingSlot.KeyboardMouse || pad == 0 || b.Pad == pad)) return b;
        return null;
    }

    /// <summary>The binding in this group's slot of the named input.</summary>
    public AxisBinding? Slot(InputAxis axis, BindingSlot slot) => Sets(slot) ? Get(axis, slot, Pad) : null;

    /// <summary>
    /// Puts <paramref name="binding"/> in its slot of <paramref name="name"/>. An action of the group that held the
    /// same control gets the binding this one had there (or loses the control when it had none); its name is returned,
    /// null when there was no conflict. Unknown names, slots the group does not set and other pads change nothing.
    /// </summary>
    public string? Rebind(InputSystem input, string name, AxisBinding binding)
    {
        if (BindingSlots.Of(binding) is not { } slot || !Sets(slot) || (slot == BindingSlot.Pad && binding.Pad != Pad)) return null;
        if (slot == BindingSlot.KeyboardMouse && _keyMirrors.TryGetValue(name, out var followed)) name = followed;
        if (input.FindAxis(name) is not { } axis) return null;
        var old = Slot(axis, slot);
        if (old is { } o && BindingSlots.SameControl(o, binding)) return null;
        // A slot that pushes its axis the negative way (a movement key) keeps doing so with its new control.
        binding = binding with { Negative = old?.Negative ?? false };
        string? conflict = null;
        foreach (var other in Names)
        {
            if (other == name || Mirrors(other, slot) || input.FindAxis(other) is not { } a) continue;
            if (Slot(a, slot) is not { } held || !BindingSlots.SameControl(held, binding)) continue;
            Replace(a, held, old is { } given ? given with { Negative = held.Negative } : null);
            conflict = other;
            break;
        }
        Replace(axis, old, binding);
        if (slot == BindingSlot.KeyboardMouse) FollowKeys(input);
        return conflict;
    }

    /// <summary>The action of the group (other than <paramref name="except"/>) whose slot holds the control, or null.</summary>
    public string? Holder(InputSystem input, AxisBinding binding, string? except = null)
    {
        if (BindingSlots.Of(binding) is not { } slot) return null;
        foreach (var name in Names)
            if (name != except && !Mirrors(name, slot) && input.FindAxis(name) is { } a && Slot(a, slot) is { } held && BindingSlots.SameControl(held, binding))
                return name;
        return null;
    }

    // Mirrored names take the control of the name they follow.
    private void FollowKeys(InputSystem input)
    {
        foreach (var (name, followed) in _keyMirrors)
        {
            if (input.FindAxis(name) is not { } axis || input.FindAxis(followed) is not { } leader) continue;
            var now = Get(leader, BindingSlot.KeyboardMouse);
            Replace(axis, Get(axis, BindingSlot.KeyboardMouse), now is { } n ? n with { Negative = false } : null);
        }
    }

    // Swaps a slot's binding in place (keeping the order the axis reads them in), adds it, or removes it.
    private static void Replace(InputAxis axis, AxisBinding? old, AxisBinding? with)
    {
        var list = axis.Bindings;
        var i = old is { } o ? list.IndexOf(o) : -1;
        if (i >= 0 && with is { } w) list[i] = w;
        else if (i >= 0) list.RemoveAt(i);
        else if (with is { } n) list.Add(n);
    }
}
