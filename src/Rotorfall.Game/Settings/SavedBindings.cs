using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Settings;

/// <summary>A group's settable bindings as <c>settings.json</c> keeps them: per input name, the keyboard-or-mouse slot and the pad slot as text.</summary>
public static class SavedBindings
{
    public static Dictionary<string, string[]> Capture(InputSystem input, BindingGroup group)
    {
        var saved = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var name in group.Names)
        {
            if (input.FindAxis(name) is not { } axis) continue;
            saved[name] = [Text(group, name, axis, BindingSlot.KeyboardMouse), Text(group, name, axis, BindingSlot.Pad)];
        }
        return saved;
    }

    /// <summary>
    /// Sets the saved slots on the group's inputs, one by one as a player would (so two inputs never end up on one
    /// control); names and texts that mean nothing are skipped with one warning.
    /// </summary>
    public static void Restore(InputSystem input, BindingGroup group, Dictionary<string, string[]> saved, Log log)
    {
        var skipped = 0;
        foreach (var (name, slots) in saved)
        {
            if (slots == null || !group.Names.Contains(name) || input.FindAxis(name) == null) { skipped++; continue; }
            foreach (var text in slots)
            {
                if (string.IsNullOrEmpty(text)) continue;
                if (BindingText.TryParse(text, group.Pad, out var b) && BindingSlots.Of(b.Value) is { } slot && group.Sets(slot)) group.Rebind(input, name, b.Value);
                else skipped++;
            }
        }
        if (skipped > 0) log.Warning($"The settings' bindings of \"{group.Id}\" hold {skipped} entries that mean nothing; those controls keep their defaults.");
    }

    // A slot the group does not set, or one that follows another name's, is kept as "".
    private static string Text(BindingGroup group, string name, InputAxis axis, BindingSlot slot) =>
        !group.Mirrors(name, slot) && group.Slot(axis, slot) is { } b ? BindingText.Format(b) : "";
}
