using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>Pulses an image's colour between its own and <see cref="targetColor"/> by a curve of game time.</summary>
public sealed class VxHUDAnimateImageColor : Component
{
    public float Speed = 1f;
    public Curve? colorCurve;
    public Color targetColor = new(0, 0, 0, 1);

    public Image? imageComponent;
    public Color originalColor;
    public Color tempColor;

    protected override void OnCreated()
    {
        imageComponent = GetComponent<Image>();
        if (imageComponent.Exists()) originalColor = imageComponent.Color;
    }

    protected override void OnFrame()
    {
        if (!imageComponent.Exists() || colorCurve == null) return;
        tempColor = HudColor.Blend(originalColor, targetColor, colorCurve.Evaluate(Clock.Time * Speed));
        imageComponent.Color = tempColor;
    }
}
