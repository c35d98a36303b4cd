namespace Rotorfall.Engine.Screen;

/// <summary>A pressable control: a press and release on it (while interactable) runs its <see cref="OnClick"/> listeners.</summary>
public class Button : Selectable
{
    public ClickEvent OnClick { get; } = new();

    /// <summary>Runs the click listeners as a pointer click would (tests, keyboard shortcuts).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke(ReportListenerError);
    }

    public override void Activate() => Press();

    protected override void Clicked(PointerEvent e) => OnClick.Invoke(ReportListenerError);
}
