namespace Rotorfall.Engine.Rendering;

/// <summary>
/// The named material properties and what each one shows. Surface materials (every kind but the sky) have all
/// the surface names and the custom floats they declare (<see cref="Material.CustomFloats"/>); sky materials have the sky
/// names. Setting any other name stores it as a custom property.
/// </summary>
public static class MaterialProperty
{
    // Surfaces.
    /// <summary>Main colour: multiplies texture and vertex colours; its alpha fades the surface.</summary>
    public const string Color = "_Color";
    /// <summary>Same as <see cref="Color"/>.</summary>
    public const string BaseColor = "_BaseColor";
    /// <summary>Same as <see cref="Color"/> (the usual name on particle and ring materials).</summary>
    public const string TintColor = "_TintColor";
    /// <summary>Light the surface gives off by itself, added after lighting; times <see cref="EmissionFactor"/>.</summary>
    public const string EmissionColor = "_EmissionColor";
    /// <summary>Strength of the emission (1 by default).</summary>
    public const string EmissionFactor = "_EmissionFactor";
    /// <summary>A team or player tint; its alpha says how strongly it colours the surface (0 by default).</summary>
    public const string MaskedColorA = "_MaskedColorA";
    /// <summary>How often the texture repeats along u (beams set it to their length).</summary>
    public const string Tile = "_Tile";
    /// <summary>Half angle in degrees of the visible sector of a disc, measured from +v of the texture (180 = whole disc).</summary>
    public const string Angle = "_Angle";

    // Sky.
    /// <summary>Turn of the sky about the vertical axis, degrees.</summary>
    public const string Rotation = "_Rotation";
    public const string SkyTopColor = "_TopColor";
    public const string SkyHorizonColor = "_HorizonColor";
    public const string SkyGroundColor = "_GroundColor";
    /// <summary>Sun disc size (0 hides the sun).</summary>
    public const string SunSize = "_SunSize";
    /// <summary>0..1 share of the sky covered by clouds.</summary>
    public const string CloudCover = "_CloudCover";
    public const string CloudColor = "_CloudColor";
    /// <summary>Overall sky brightness (1 by default).</summary>
    public const string Exposure = "_Exposure";
}
