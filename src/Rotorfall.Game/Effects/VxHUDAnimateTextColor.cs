using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>Pulses a label's colour between its own and <see cref="targetColor"/> by a curve of game time.</summary>
public sealed class VxHUDAnimateTextColor : Component
{
    public float Speed = 1f;
    public Curve? colorCurve;
    public Color targetColor = new(0, 0, 0, 1);

    public Label? textComponent;
    public Color originalColor;
    public Color tempColor;

    protected override void OnCreated()
    {
        textComponent = GetComponent<Label>();
        if (textComponent.Exists()) originalColor = textComponent.Color;
    }

    protected override void OnFrame()
    {
        if (!textComponent.Exists() || colorCurve == null) return;
        tempColor = HudColor.Blend(originalColor, targetColor, colorCurve.Evaluate(Clock.Time * Speed));
        textComponent.Color = tempColor;
    }
}
