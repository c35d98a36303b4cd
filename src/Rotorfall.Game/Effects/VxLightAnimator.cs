using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>A flash that fades: from <see cref="initialFactor"/> down by <see cref="Timer"/> per second until <see cref="EndFactor"/>.</summary>
public sealed class VxLightAnimator : Component, IPooled
{
    public float initialFactor = 2f;
    public float EndFactor;
    /// <summary>Fade rate per second.</summary>
    public float Timer = 1f;
    public bool Animate;

    public float Factor;

    private Light? _light;
    private bool _animateAtCreation;

    protected override void OnCreated()
    {
        _light = GetComponent<Light>();
        // A fade switched on in scene data starts from the top, as one started by AnimateLight does.
        Factor = initialFactor;
        _animateAtCreation = Animate;
    }

    // A reused copy fades again as a new one would.
    void IPooled.OnReused()
    {
        Animate = _animateAtCreation;
        Factor = initialFactor;
        if (Animate && _light.Exists()) _light.Intensity = Factor;
    }

    public void AnimateLight(bool AnimateLight)
    {
        Animate = AnimateLight;
        Factor = initialFactor;
    }

    protected override void OnFrame()
    {
        if (!Animate) return;
        Factor -= Timer * Clock.DeltaTime;
        if (_light.Exists()) _light.Intensity = Factor;
        if (Factor <= EndFactor) Animate = false;
    }
}
