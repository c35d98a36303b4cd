using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>
/// Ends its object after <see cref="DestroyTime"/> seconds, optionally fading a material and leaving an effect.
/// With pooling the object is only deactivated (for reuse) and its timer starts again whenever it is enabled.
/// </summary>
public sealed class VxDestroyTimer : Component, IPooled
{
    public const string FadeProperty = "_Color";

    public float DestroyTime = 1f;
    public bool UseObjectPooling;
    public Template? DestroyFX;
    public SceneObject? DestroyFXPos;
    public bool Fade;
    public Renderer? FadeMaterial;
    public Curve? FadeCurve;

    public float Timer;
    public SceneObject? ActualDestroyFX;

    protected override void OnCreated()
    {
        if (!UseObjectPooling || DestroyFX == null) return;
        var at = DestroyFXPos.Exists() ? DestroyFXPos.Position : Object.Position;
        ActualDestroyFX = World.Spawn(DestroyFX, at, System.Numerics.Quaternion.Identity);
        ActualDestroyFX?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        // A pooled copy taken out again lives its full time.
        if (UseObjectPooling) Timer = 0;
    }

    // A copy handed out again by its pool lives its full time, as a new one would.
    void IPooled.OnReused() => Timer = 0;

    protected override void OnFrame()
    {
        Timer += Clock.DeltaTime;
        if (Fade && FadeMaterial.Exists() && FadeCurve != null)
        {
            var t = DestroyTime > 0 ? Timer / DestroyTime : 1f;
            FadeMaterial.Material.SetColor(FadeProperty, new Color(1, 1, 1, FadeCurve.Evaluate(t)));
        }
        if (Timer > DestroyTime) DestroyThis();
    }

    /// <summary>Ends the object: deactivated for reuse with pooling, handed back at the end of the frame when it came from a template pool, else destroyed at once.</summary>
    public void DestroyThis()
    {
        var showFX = DestroyFX != null && DestroyFXPos.Exists();
        if (UseObjectPooling)
        {
            if (showFX && ActualDestroyFX.Exists())
            {
                ActualDestroyFX.SetActive(true);
                ActualDestroyFX.Position = DestroyFXPos!.Position;
            }
            Object.SetActive(false);
            return;
        }
        if (showFX) World.Spawn(DestroyFX, DestroyFXPos!.Position, System.Numerics.Quaternion.Identity);
        if (Object.IsPooled) World.Release(Object);
        else World.DestroyNow(Object);
    }
}
