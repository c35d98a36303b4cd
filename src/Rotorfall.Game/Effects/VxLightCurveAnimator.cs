using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>
/// Drives a light's intensity (and optionally its range and a material's emission) by a curve of game time,
/// each copy offset by a random start so a row of lights does not flicker in step.
/// </summary>
public sealed class VxLightCurveAnimator : Component
{
    public const string EmissionProperty = "_EmissionFactor";

    public Curve? LightFactor;
    public Renderer? LightMaterial;
    public bool affectRange;
    public float FactorSpeed = 1f;
    public bool active = true;

    public Light? LightComp;
    public float ActualLightFactor;
    public float ActualLightRange;
    public float ActualLightMaterialFactor;
    public float randomStart;

    protected override void OnCreated()
    {
        LightComp = GetComponent<Light>();
        if (!LightComp.Exists())
        {
            World.Log.Warning("Light curve animator script can´t find light component on gameobject : " + Object.Name + " Destroying Component...");
            World.Destroy(this);
            return;
        }
        ActualLightFactor = LightComp.Intensity;
        ActualLightRange = LightComp.Range;
        if (LightMaterial.Exists()) ActualLightMaterialFactor = LightMaterial.Material.GetFloat(EmissionProperty);
        randomStart = World.Random.ValueExclusive * 0.9f;
    }

    protected override void OnFrame()
    {
        if (!active || !LightComp.Exists() || LightFactor == null) return;
        var time = Clock.Time;
        var value = LightFactor.Evaluate(FactorSpeed * (time + randomStart));
        LightComp.Intensity = ActualLightFactor * value;
        if (affectRange) LightComp.Range = ActualLightRange * value;
        if (LightMaterial.Exists())
            LightMaterial.Material.SetFloat(EmissionProperty, ActualLightMaterialFactor * LightFactor.Evaluate(time * FactorSpeed));
    }
}
