using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Settings;

/// <summary>The controls of one line of the settings screen, as the screen's builder made them.</summary>
public sealed class SettingsLine
{
    public Image? Background;
    public Label? Title;
    public Button? Less, More, Value;
    public Label? ValueText;
}
