using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>Pulses a screen graphic's colour between its own and <see cref="targetColor"/> by a curve of game time.</summary>
public abstract class HudColorPulse : Component
{
    public float Speed = 1f;
    public Curve? colorCurve;
    public Color targetColor = new(0, 0, 0, 1);

    public Color originalColor;
    public Color tempColor;

    /// <summary>The graphic this pulse drives, found on its own object at creation.</summary>
    protected abstract Graphic? Target { get; }

    protected abstract void FindTarget();

    protected override void OnCreated()
    {
        FindTarget();
        if (Target.Exists()) originalColor = Target.Color;
    }

    protected override void OnFrame()
    {
        var target = Target;
        if (!target.Exists() || colorCurve == null) return;
        tempColor = HudColor.Blend(originalColor, targetColor, colorCurve.Evaluate(Clock.Time * Speed));
        target.Color = tempColor;
    }
}
