namespace Rotorfall.Engine.Input;

/// <summary>
/// Named inputs one player sets together (a control scheme, or one player's share of a split-screen map), with the
/// pad they use. Within a group no control works two actions: rebinding onto a control another action holds swaps
/// the two, and the screen says so.
/// </summary>
public sealed class BindingGroup
{
    public BindingGroup(string id, int pad, IReadOnlyList<string> names)
    {
        Id = id;
        Pad = pad;
        Names = names;
    }

    /// <summary>How settings files name the group.</summary>
    public string Id { get; }
    public int Pad { get; }
    public IReadOnlyList<string> Names { get; }

    /// <summary>The binding in a slot of the named input, or null when it has none.</summary>
    public static AxisBinding? Get(InputAxis axis, BindingSlot slot)
    {
        foreach (var b in axis.Bindings)
            if (BindingSlots.Of(b) == slot) return b;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in its slot of <paramref name="name"/>. An action of the group that held the
    /// same control gets the binding this one had there (or loses the control when it had none); its name is returned,
    /// null when there was no conflict. Unknown names change nothing.
    /// </summary>
    public string? Rebind(InputSystem input, string name, AxisBinding binding)
    {
        if (BindingSlots.Of(binding) is not { } slot || input.FindAxis(name) is not { } axis) return null;
        var old = Get(axis, slot);
        if (old is { } o && BindingSlots.SameControl(o, binding)) return null;
        // A slot that pushes its axis the negative way (a movement key) keeps doing so with its new control.
        binding = binding with { Negative = old?.Negative ?? false };
        string? conflict = null;
        foreach (var other in Names)
        {
            if (other == name || input.FindAxis(other) is not { } a) continue;
            if (Get(a, slot) is not { } held || !BindingSlots.SameControl(held, binding)) continue;
            Replace(a, held, old is { } given ? given with { Negative = held.Negative } : null);
            conflict = other;
            break;
        }
        Replace(axis, old, binding);
        return conflict;
    }

    /// <summary>The action of the group (other than <paramref name="except"/>) whose slot holds the control, or null.</summary>
    public string? Holder(InputSystem input, AxisBinding binding, string? except = null)
    {
        if (BindingSlots.Of(binding) is not { } slot) return null;
        foreach (var name in Names)
            if (name != except && input.FindAxis(name) is { } a && Get(a, slot) is { } held && BindingSlots.SameControl(held, binding))
                return name;
        return null;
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
