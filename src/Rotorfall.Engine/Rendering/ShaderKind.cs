namespace Rotorfall.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's lights; drawn blended when its colour's alpha is below 1.</summary>
    Lit,
    /// <summary>Its colour as it is, no lighting; blended when alpha is below 1.</summary>
    Unlit,
    /// <summary>Unlit, always alpha-blended (fades, glass, decals).</summary>
    Transparent,
    /// <summary>Unlit, added to what is behind (beams, flashes, sparks, fire).</summary>
    Additive,
    /// <summary>The procedural sky: gradient, sun and clouds, turned by "_Rotation".</summary>
    Sky,
}
