/*
 * Gives a material's values two ways in: typed properties over fields, and lookups by name. A
 * named call tries the built-in names that fit the current shader kind, then the floats declared
 * through CustomFloats, and keeps other names in the _custom dictionary. The typed setters, the
 * declared slots and the dictionary raise Version when written, so a reader can compare numbers to
 * notice a change. Colours, floats and vectors convert into each other when a name is read as
 * another type.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

// Named properties: the well-known names live in fields the renderer reads directly, the declared custom floats in
// their slots; any other name is a custom entry.
public sealed partial class Material
{
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private float _emissionFactor = 1f;
    private CustomFloatNames? _customNames;
    /// <summary>
    /// Component i belongs to slot i of _customNames; CustomFloatNames.Capacity is 3 because a
    /// Vector3 has three components.
    /// </summary>
    private Vector3 _customValues;
    private Color _masked = new(1, 1, 1, 0);
    private float _tile = 1f, _angle = 180f;
    private float _rotation;
    /// <summary>
    /// These start as all zeros, alpha included, until the material is given its sky colours.
    /// </summary>
    private Color _skyTop, _skyHorizon, _skyGround;
    private Color _cloudColor = Color.White;
    private float _sunSize = 0.04f, _cloudCover = 0.35f, _exposure = 1f;

    /// <summary>
    /// Like the setters below, this raises Version even when the value is equal to the old one, so
    /// avoid needless writes in a loop.
    /// </summary>
    public Color Color { get => _color; set { _color = value; Version++; } }
    public Color EmissionColor { get => _emission; set { _emission = value; Version++; } }
    public float EmissionFactor { get => _emissionFactor; set { _emissionFactor = value; Version++; } }
    public Color MaskedColor { get => _masked; set { _masked = value; Version++; } }
    public float Tile { get => _tile; set { _tile = value; Version++; } }
    public float Angle { get => _angle; set { _angle = value; Version++; } }

    /// <summary>Sky turn in degrees ("_Rotation").</summary>
    public float Rotation { get => _rotation; set { _rotation = value; Version++; } }
    public Color SkyTopColor { get => _skyTop; set { _skyTop = value; Version++; } }
    public Color SkyHorizonColor { get => _skyHorizon; set { _skyHorizon = value; Version++; } }
    public Color SkyGroundColor { get => _skyGround; set { _skyGround = value; Version++; } }
    public Color CloudColor { get => _cloudColor; set { _cloudColor = value; Version++; } }
    public float SunSize { get => _sunSize; set { _sunSize = value; Version++; } }
    public float CloudCover { get => _cloudCover; set { _cloudCover = value; Version++; } }
    public float Exposure { get => _exposure; set { _exposure = value; Version++; } }

    /// <summary>
    /// The per-instance floats this material declares, or null for none. Declared names are properties of the
    /// material (0 until set); declaring anew keeps the values of the names that stay.
    /// </summary>
    public CustomFloatNames? CustomFloats
    {
        get => _customNames;
        set
        {
            // Assigning the same list again changes nothing and leaves Version alone. The check is
            // by reference, so another list with equal names goes through the whole move below.
            if (ReferenceEquals(value, _customNames)) return;
            var old = _customNames;
            // The old values are copied before the reset because a name may change slot. With
            // names a, b holding 1, 2 and a new list b, c, slot 0 becomes 2, slot 1 starts at 0
            // unless c was a custom entry, and the value of a is dropped.
            var oldValues = _customValues;
            _customNames = value;
            _customValues = default;
            if (value != null)
                for (var i = 0; i < value.Count; i++)
                {
                    // Without an old list the result is -1, so the name counts as new.
                    var was = old?.IndexOf(value[i]) ?? -1;
                    // A name that was declared before keeps its slot value. Otherwise an earlier
                    // custom entry moves out of the dictionary into the slot, and only its X
                    // survives.
                    if (was >= 0) _customValues[i] = oldValues[was];
                    else if (_custom != null && _custom.Remove(value[i], out var v)) _customValues[i] = v.X;
                }
            Version++;
        }
    }

    /// <summary>The declared custom floats by slot; slots without a name hold 0.</summary>
    public Vector3 CustomValues => _customValues;

    /// <summary>Texture scale and offset (u, v); beams multiply u by "_Tile" as well.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Whether the material has a property of this name: its shader's own names, or a custom one set earlier.</summary>
    public bool HasProperty(string name)
    {
        if (name == null) return false;
        // The shader kind decides which names are built in: a sky has no tile and a surface has no
        // exposure, unless they were set as custom entries.
        if (Shader == ShaderKind.Sky ? IsSkyName(name) : IsSurfaceName(name)) return true;
        if (_customNames?.IndexOf(name) >= 0) return true;
        return _custom != null && _custom.ContainsKey(name);
    }

    /// <summary>
    /// A float name is spread over all four channels, so a tile of 2 reads as (2, 2, 2, 2). An
    /// unknown name gives transparent black.
    /// </summary>
    public Color GetColor(string name)
    {
        if (TryGetKnownColor(name, out var c)) return c;
        if (TryGetKnownFloat(name, out var f) || TryGetCustomFloat(name, out f)) return new Color(f, f, f, f);
        return _custom != null && _custom.TryGetValue(name, out var v) ? Color.FromVector4(v) : Color.Black.WithAlpha(0);
    }

    public void SetColor(string name, Color value)
    {
        if (SetKnownColor(name, value)) return;
        SetCustom(name, value.ToVector4());
    }

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name)
    {
        if (TryGetKnownFloat(name, out var f) || TryGetCustomFloat(name, out f)) return f;
        // A colour read as a float gives its red channel, and a custom vector gives its X.
        if (TryGetKnownColor(name, out var c)) return c.R;
        return _custom != null && _custom.TryGetValue(name, out var v) ? v.X : 0f;
    }

    public void SetFloat(string name, float value)
    {
        if (SetKnownFloat(name, value) || SetCustomFloat(name, value)) return;
        SetCustom(name, new Vector4(value, 0, 0, 0));
    }

    /// <summary>
    /// A float lands in X with zeros after it, so a tile of 2 reads as (2, 0, 0, 0), unlike in
    /// GetColor. An unknown name gives the zero vector through GetFloat.
    /// </summary>
    public Vector4 GetVector(string name) =>
        TryGetKnownColor(name, out var c) ? c.ToVector4()
        : _custom != null && _custom.TryGetValue(name, out var v) ? v
        : new Vector4(GetFloat(name), 0, 0, 0);

    public void SetVector(string name, Vector4 value)
    {
        if (SetKnownColor(name, Color.FromVector4(value))) return;
        // Float properties take only X; the other three components are dropped.
        if (SetKnownFloat(name, value.X) || SetCustomFloat(name, value.X)) return;
        SetCustom(name, value);
    }

    private bool TryGetCustomFloat(string name, out float f)
    {
        // With no declared names the slot is -1, so the lookup fails and f is 0.
        var slot = _customNames?.IndexOf(name) ?? -1;
        f = slot >= 0 ? _customValues[slot] : 0;
        return slot >= 0;
    }

    private bool SetCustomFloat(string name, float f)
    {
        var slot = _customNames?.IndexOf(name) ?? -1;
        if (slot < 0) return false;
        _customValues[slot] = f;
        // The slot is written directly, not through a property setter, so Version has to be raised
        // here.
        Version++;
        return true;
    }

    private void SetCustom(string name, Vector4 value)
    {
        // A null or empty name is ignored and doesn't raise Version.
        if (string.IsNullOrEmpty(name)) return;
        // The dictionary is made at the first custom write, which is why readers check it for
        // null. Names are case-sensitive.
        _custom ??= new Dictionary<string, Vector4>(StringComparer.Ordinal);
        _custom[name] = value;
        Version++;
    }

    /// <summary>
    /// Lists colour and float names together for HasProperty. A new built-in name belongs here or
    /// in IsSkyName, and also in the matching TryGetKnown and SetKnown pair.
    /// </summary>
    private static bool IsSurfaceName(string n) => n is MaterialProperty.Color or MaterialProperty.BaseColor or MaterialProperty.TintColor
        or MaterialProperty.EmissionColor or MaterialProperty.EmissionFactor or MaterialProperty.MaskedColorA or MaterialProperty.Tile
        or MaterialProperty.Angle;

    private static bool IsSkyName(string n) => n is MaterialProperty.Color or MaterialProperty.TintColor or MaterialProperty.Rotation
        or MaterialProperty.SkyTopColor or MaterialProperty.SkyHorizonColor or MaterialProperty.SkyGroundColor or MaterialProperty.SunSize
        or MaterialProperty.CloudCover or MaterialProperty.CloudColor or MaterialProperty.Exposure;

    /// <summary>
    /// The three main colour names share one field under either shader kind. The others match only
    /// under their own kind; elsewhere they fall to the default case and the caller looks further.
    /// </summary>
    private bool TryGetKnownColor(string name, out Color c)
    {
        switch (name)
        {
            case MaterialProperty.Color or MaterialProperty.BaseColor or MaterialProperty.TintColor: c = _color; return true;
            case MaterialProperty.EmissionColor when Shader != ShaderKind.Sky: c = _emission; return true;
            case MaterialProperty.MaskedColorA when Shader != ShaderKind.Sky: c = _masked; return true;
            case MaterialProperty.SkyTopColor when Shader == ShaderKind.Sky: c = _skyTop; return true;
            case MaterialProperty.SkyHorizonColor when Shader == ShaderKind.Sky: c = _skyHorizon; return true;
            case MaterialProperty.SkyGroundColor when Shader == ShaderKind.Sky: c = _skyGround; return true;
            case MaterialProperty.CloudColor when Shader == ShaderKind.Sky: c = _cloudColor; return true;
            default: c = default; return false;
        }
    }

    private bool SetKnownColor(string name, Color c)
    {
        // The read decides whether the name fits the current shader, so the switch below needs no
        // shader conditions of its own. A case added only below would never be reached.
        if (!TryGetKnownColor(name, out _)) return false;
        switch (name)
        {
            // Assigns through the properties, not the fields, so that Version rises.
            case MaterialProperty.Color or MaterialProperty.BaseColor or MaterialProperty.TintColor: Color = c; break;
            case MaterialProperty.EmissionColor: EmissionColor = c; break;
            case MaterialProperty.MaskedColorA: MaskedColor = c; break;
            case MaterialProperty.SkyTopColor: SkyTopColor = c; break;
            case MaterialProperty.SkyHorizonColor: SkyHorizonColor = c; break;
            case MaterialProperty.SkyGroundColor: SkyGroundColor = c; break;
            case MaterialProperty.CloudColor: CloudColor = c; break;
        }
        return true;
    }

    private bool TryGetKnownFloat(string name, out float f)
    {
        // Emission factor, tile and angle belong to surfaces, the rest to the sky; a name of the
        // wrong kind returns false with f at 0.
        var surface = Shader != ShaderKind.Sky;
        switch (name)
        {
            case MaterialProperty.EmissionFactor when surface: f = _emissionFactor; return true;
            case MaterialProperty.Tile when surface: f = _tile; return true;
            case MaterialProperty.Angle when surface: f = _angle; return true;
            case MaterialProperty.Rotation when !surface: f = _rotation; return true;
            case MaterialProperty.SunSize when !surface: f = _sunSize; return true;
            case MaterialProperty.CloudCover when !surface: f = _cloudCover; return true;
            case MaterialProperty.Exposure when !surface: f = _exposure; return true;
            default: f = 0; return false;
        }
    }

    private bool SetKnownFloat(string name, float f)
    {
        // Works like SetKnownColor: the lookup filters by shader kind first, then the property
        // setter stores the value and raises Version. False tells the caller to try the declared
        // floats next.
        if (!TryGetKnownFloat(name, out _)) return false;
        switch (name)
        {
            case MaterialProperty.EmissionFactor: EmissionFactor = f; break;
            case MaterialProperty.Tile: Tile = f; break;
            case MaterialProperty.Angle: Angle = f; break;
            case MaterialProperty.Rotation: Rotation = f; break;
            case MaterialProperty.SunSize: SunSize = f; break;
            case MaterialProperty.CloudCover: CloudCover = f; break;
            case MaterialProperty.Exposure: Exposure = f; break;
        }
        return true;
    }
}
