using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// A light on its object: directional lights shine along the object's forward, spot lights from its position
/// along its forward, point lights in every direction up to <see cref="Range"/>. Switch it with <see cref="Component.Enabled"/>;
/// every value may change at run time (muzzle flashes, fades, flicker).
/// </summary>
public sealed class Light : Component
{
    private float _range = 10f, _spotAngle = 30f, _intensity = 1f;

    public LightKind Kind { get; set; } = LightKind.Point;

    /// <summary>Brightness factor; 0 is dark. Negative values are taken as 0.</summary>
    public float Intensity { get => _intensity; set => _intensity = float.IsNaN(value) ? 0 : MathF.Max(0, value); }

    /// <summary>How far point and spot lights reach, world units.</summary>
    public float Range { get => _range; set => _range = float.IsNaN(value) ? 0 : MathF.Max(0, value); }

    public Color Color { get; set; } = Color.White;

    /// <summary>Full cone angle of a spot light, degrees (1..179).</summary>
    public float SpotAngle { get => _spotAngle; set => _spotAngle = Math.Clamp(value, 1f, 179f); }

    /// <summary>Layers this light falls on (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    public Vector3 Direction => Object.Forward;

    /// <summary>Whether it lights anything now: enabled, active and brighter than 0.</summary>
    public bool IsLit => IsActiveAndEnabled && _intensity > 0 && (Kind == LightKind.Directional || _range > 0);

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
