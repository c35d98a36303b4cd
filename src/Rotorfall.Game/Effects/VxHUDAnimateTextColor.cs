using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>Pulses a label's colour between its own and <see cref="HudColorPulse.targetColor"/> by a curve of game time.</summary>
public sealed class VxHUDAnimateTextColor : HudColorPulse
{
    public Label? textComponent;

    protected override Graphic? Target => textComponent;

    protected override void FindTarget() => textComponent = GetComponent<Label>();
}
