using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader kind, an optional texture and named colour and float properties
/// (see <see cref="MaterialProperty"/> for the names and their meaning). A material may be shared by many
/// renderers; <see cref="Renderer.Material"/> gives a renderer its own copy on first use.
/// </summary>
public sealed partial class Material
{
    private static int _nextId;
    private Dictionary<string, Vector4>? _custom;
    private Texture? _texture;

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
        _id = Interlocked.Increment(ref _nextId);
    }

    public Material(ShaderKind shader, Color color, string name = "Material") : this(shader, name) => _color = color;

    private int _id;

    /// <summary>A unique number (draw lists group by it).</summary>
    public int Id => _id;

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>Bumped on every change; renderers that cache merged geometry compare it.</summary>
    public int Version { get; private set; }

    public Texture? MainTexture
    {
        get => _texture;
        set { _texture = value; Version++; }
    }

    /// <summary>Draw both faces (leaves, flat cards).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the surface is drawn blended, after opaque geometry, back to front.</summary>
    public bool IsBlended => Shader is ShaderKind.Transparent or ShaderKind.Additive || (Shader is ShaderKind.Lit or ShaderKind.Unlit && _color.A < 0.999f);

    /// <summary>A sky material with a daylight gradient, a sun and a few clouds.</summary>
    public static Material CreateSky(string name = "Sky") => new(ShaderKind.Sky, name)
    {
        _skyTop = new Color(0.22f, 0.45f, 0.85f),
        _skyHorizon = new Color(0.75f, 0.85f, 0.95f),
        _skyGround = new Color(0.36f, 0.34f, 0.32f),
    };

    public Material Clone(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        m._id = Interlocked.Increment(ref _nextId);
        m.Name = name ?? Name;
        m._custom = _custom == null ? null : new Dictionary<string, Vector4>(_custom, StringComparer.Ordinal);
        return m;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
