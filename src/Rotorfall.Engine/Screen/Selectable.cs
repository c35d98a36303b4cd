using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// A control that reacts to pointers (button, toggle, drop-down): it tints its target graphic by state (normal,
/// hovered, pressed, disabled) and can swap its sprite while pressed or disabled. It never changes the graphic's own
/// colour, so colour effects on the graphic keep working.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Graphic? _target;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; Refresh(); }
    }

    /// <summary>The graphic whose look follows the state; by default the first one on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target.Exists() ? _target : ObjectRef?.GetComponent<Graphic>();
        set { _target = value; Refresh(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Shown instead of the target image's sprite while pressed or disabled, when set.</summary>
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>The key and pad focus is on this control and its ring shows.</summary>
    public bool IsFocused { get; private set; }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        Refresh();
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Refresh();
    }

    /// <summary>What a key or pad press on the focused control does (a click's work, without a pointer).</summary>
    public virtual void Activate() { }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (!_interactable) return;
        IsPressed = true;
        Refresh();
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        Refresh();
    }

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (_interactable && IsActiveAndEnabled) Clicked(e);
    }

    /// <summary>A complete press and release on this control while it is interactable.</summary>
    protected virtual void Clicked(PointerEvent e) { }

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        IsFocused = false;
        Refresh();
    }

    private Action<Exception>? _reportListenerError;

    /// <summary>Logs a listener's exception with this control's object; one cached delegate, so clicks allocate nothing.</summary>
    protected Action<Exception> ReportListenerError => _reportListenerError ??= ex => World.ReportException(this, "click listener", ex);

    private void Refresh()
    {
        var g = TargetGraphic;
        if (g == null) return;
        var active = IsActiveAndEnabled;
        g.StateTint = !_interactable ? DisabledColor : !active ? NormalColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HighlightedColor : NormalColor;
        if (g is Image img) img.OverrideSprite = !_interactable ? DisabledSprite : IsPressed ? PressedSprite : null;
    }
}
