using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Controls;

/// <summary>
/// Writes the keyboard control of an action into a label (after <see cref="prefix"/>), and again whenever the player
/// sets another one, so a key cap never shows a key that no longer works.
/// </summary>
public sealed class BindingCaption : Component
{
    public string action = "";
    public string prefix = "";
    public Label? label;

    private AxisBinding? _shown;
    private bool _written;

    protected override void OnFirstEnabled()
    {
        TowerControls.Install(World.Input);
        label ??= GetComponent<Label>();
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (!label.Exists()) return;
        var now = World.Input.FindAxis(action) is { } a ? BindingGroup.Get(a, BindingSlot.KeyboardMouse) : null;
        if (_written && now == _shown) return;
        _written = true;
        _shown = now;
        label.Text = now is { } b ? prefix + BindingText.Caption(b) : prefix.TrimEnd();
    }
}
