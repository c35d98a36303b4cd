using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.TopDown.Menus;

/// <summary>
/// One entry of the title menu: knows its place in the list and pops its scale along a curve when it is chosen.
/// The animation holds the curve's end value and never switches itself off.
/// </summary>
public sealed class VxTitleID : Component
{
    public int menuID;
    public Curve? scaleCurve;
    public float animationSpeed = 1f;
    public bool animate;
    public float timer;
    public Vector3 initialScale = Vector3.One;

    protected override void OnFirstEnabled() => initialScale = Object.LocalScale;

    public void StartAnim()
    {
        animate = true;
        timer = 0f;
    }

    protected override void OnFrame()
    {
        if (!animate) return;
        timer += Clock.DeltaTime;
        var k = scaleCurve?.Evaluate(animationSpeed * timer) ?? 1f;
        Object.LocalScale = initialScale * k;
    }
}
