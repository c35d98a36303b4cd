using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// Makes the buttons under its object a screen that keys and pads can work: while it is shown and drawn above every
/// other such screen, the arrow keys, Tab, a d-pad or a left stick move a focus between its buttons, Enter, Space or
/// pad A press the focused one, Escape or pad B press its back button and pad Start its start button. The focus
/// starts on the main action each time the screen is shown. See <see cref="ScreenSystem.Focus"/>.
/// </summary>
public sealed class FocusGroup : Component
{
    /// <summary>The buttons in Tab order; empty: every control under this object (not under another group), in hierarchy order.</summary>
    public List<Selectable> Order = new();

    /// <summary>Where the focus starts: the first of these that is shown and pressable (several may share one place).</summary>
    public List<Selectable> Main = new();

    /// <summary>
    /// What B and Escape press: the first shown one. Empty: Escape stays the back key for the game, and pad B
    /// becomes one (<see cref="Input.InputSystem.PressBack"/>).
    /// </summary>
    public List<Button> Back = new();

    /// <summary>What pad Start presses, when shown.</summary>
    public Button? StartButton;

    /// <summary>What the left and right bumpers press, when shown (browsing a row, say), wherever the focus is.</summary>
    public Button? LeftBumperButton, RightBumperButton;

    /// <summary>
    /// A screen that reads its own keys (a settings list, say): it keeps the screens under it from moving their
    /// focus, and moves none itself.
    /// </summary>
    public bool OwnKeys;

    internal Selectable? Focused;

    /// <summary>The button the focus is on (or would start on), whether or not the ring shows.</summary>
    public Selectable? Current => Focused.Exists() ? Focused : null;

    protected internal override void OnEnabled() => Focused = null;

    private readonly List<Selectable> _found = new();

    /// <summary>The buttons in Tab order, shown or not (a list kept by the group, filled again on each call).</summary>
    internal List<Selectable> Members()
    {
        if (Order.Count > 0) return Order;
        _found.Clear();
        Object.GetComponentsInChildren(_found, includeInactive: true);
        for (var i = _found.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(_found[i].GetComponentInParent<FocusGroup>(), this)) _found.RemoveAt(i);
        return _found;
    }

    /// <summary>Shown, enabled and pressable: a control the focus may rest on.</summary>
    internal static bool CanFocus(Selectable? s) => s.Exists() && s.IsActiveAndEnabled && s.Interactable;

    internal Selectable? FirstMain()
    {
        for (var i = 0; i < Main.Count; i++)
            if (CanFocus(Main[i])) return Main[i];
        var members = Members();
        for (var i = 0; i < members.Count; i++)
            if (CanFocus(members[i])) return members[i];
        return null;
    }

    internal Button? FirstBack()
    {
        for (var i = 0; i < Back.Count; i++)
            if (CanFocus(Back[i])) return Back[i];
        return null;
    }
}
