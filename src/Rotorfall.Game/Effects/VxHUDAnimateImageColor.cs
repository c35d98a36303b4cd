using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>Pulses an image's colour between its own and <see cref="HudColorPulse.targetColor"/> by a curve of game time.</summary>
public sealed class VxHUDAnimateImageColor : HudColorPulse
{
    public Image? imageComponent;

    protected override Graphic? Target => imageComponent;

    protected override void FindTarget() => imageComponent = GetComponent<Image>();
}
