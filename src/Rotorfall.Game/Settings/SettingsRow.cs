using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Settings;

/// <summary>
/// One line of the settings screen: its title, the value as shown, and what a step left or right (or a press, which
/// steps right) does. A binding row instead waits for the control the player presses.
/// </summary>
public sealed class SettingsRow
{
    private readonly Func<SettingsKeeper, string> _value;
    private readonly Action<PlayerSettings, int>? _step;

    private SettingsRow(string title, Func<SettingsKeeper, string> value, Action<PlayerSettings, int>? step)
    {
        Title = title;
        _value = value;
        _step = step;
    }

    public string Title { get; }

    /// <summary>Set on a binding row: the group, the input name and the slot the row sets.</summary>
    public BindingGroup? Group { get; private init; }
    public string Action { get; private init; } = "";
    public BindingSlot Slot { get; private init; }

    public bool IsBinding => Group != null;

    public string Value(SettingsKeeper keeper) => _value(keeper);

    /// <summary>Moves the value one step (−1 or +1) and applies and keeps it at once.</summary>
    public void Step(SettingsKeeper keeper, int direction)
    {
        if (_step == null) return;
        _step(keeper.Settings, direction);
        keeper.Commit();
    }

    /// <summary>0 … 100 in steps of ten.</summary>
    public static SettingsRow Percent(string title, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set) =>
        Range(title, get, set, 0, 100, 10, "%");

    public static SettingsRow Range(string title, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set, int min, int max, int step, string unit) =>
        new(title, k => get(k.Settings).ToString(System.Globalization.CultureInfo.InvariantCulture) + unit,
            (s, d) => set(s, Math.Clamp(get(s) + d * step, min, max)));

    /// <summary>A choice among fixed values, each with its caption; steps go round.</summary>
    public static SettingsRow Choice<T>(string title, Func<PlayerSettings, T> get, Action<PlayerSettings, T> set, params (T Value, string Caption)[] options) =>
        new(title, k => Caption(options, get(k.Settings)),
            (s, d) =>
            {
                var i = Math.Max(0, Array.FindIndex(options, o => EqualityComparer<T>.Default.Equals(o.Value, get(s))));
                set(s, options[(i + d + options.Length) % options.Length].Value);
            });

    public static SettingsRow Switch(string title, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set) =>
        Choice(title, get, set, (false, SettingsTexts.Off), (true, SettingsTexts.On));

    public static SettingsRow Binding(string title, BindingGroup group, string action, BindingSlot slot) =>
        new(title, k => k.World.Input.FindAxis(action) is { } a && group.Slot(a, slot) is { } b ? BindingText.Caption(b) : SettingsTexts.Unbound, null)
        {
            Group = group,
            Action = action,
            Slot = slot,
        };

    /// <summary>The line that picks which of its page's views the lines under it show; the screen steps it.</summary>
    public static SettingsRow Chooser(string title) => new(title, _ => "", null) { IsChooser = true };

    public bool IsChooser { get; private init; }

    /// <summary>A line that does one thing when pressed (restore the defaults).</summary>
    public static SettingsRow Do(string title, Action<SettingsKeeper> run) => new(title, _ => "", null) { Command = run };

    private static string Caption<T>((T Value, string Caption)[] options, T value)
    {
        foreach (var o in options)
            if (EqualityComparer<T>.Default.Equals(o.Value, value)) return o.Caption;
        return options[0].Caption;
    }

    /// <summary>Set on a command row.</summary>
    public Action<SettingsKeeper>? Command { get; private init; }
}
