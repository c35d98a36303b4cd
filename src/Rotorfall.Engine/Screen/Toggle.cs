namespace Rotorfall.Engine.Screen;

/// <summary>An on/off switch: each click flips <see cref="IsOn"/>; its <see cref="Checkmark"/> object shows while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _on;

    public bool IsOn
    {
        get => _on;
        set
        {
            if (_on == value) return;
            _on = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value, ReportListenerError);
        }
    }

    /// <summary>Sets the state without running the listeners.</summary>
    public void SetIsOnWithoutNotify(bool on) { _on = on; ShowCheckmark(); }

    public Graphic? Checkmark { get; set; }

    public ValueEvent<bool> OnValueChanged { get; } = new();

    protected override void Clicked(PointerEvent e) => IsOn = !IsOn;

    public override void Activate()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.Enabled = _on;
    }
}
