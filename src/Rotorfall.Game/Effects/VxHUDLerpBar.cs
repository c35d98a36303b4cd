using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>A HUD bar that eases its scale towards a reference object's scale (a health bar's lagging shadow).</summary>
public sealed class VxHUDLerpBar : Component
{
    public SceneObject? ReferenceGO;
    public float Speed = 1f;

    public Vector3 ActualScale = Vector3.One;

    protected override void OnCreated()
    {
        if (!ReferenceGO.Exists()) return;
        ActualScale = ReferenceGO.LocalScale;
        Object.LocalScale = ActualScale;
    }

    protected override void OnFrame()
    {
        if (!ReferenceGO.Exists()) return;
        ActualScale = Vector3.Lerp(ActualScale, ReferenceGO.LocalScale, Math.Clamp(Clock.DeltaTime * Speed, 0f, 1f));
        Object.LocalScale = ActualScale;
    }
}
