using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Rendering;

/// <summary>Per-object values of one drawn mesh instance, laid out for the GPU (the material's named properties, resolved).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    /// <summary>Object to world (row-vector layout, as System.Numerics).</summary>
    public Matrix4x4 Model;
    /// <summary>"_Color" times nothing else: rgb tint, a opacity.</summary>
    public Vector4 Color;
    /// <summary>"_EmissionColor" × "_EmissionFactor" (rgb).</summary>
    public Vector4 Emission;
    /// <summary>x, y, z the material's custom floats by slot (<see cref="Material.CustomFloats"/>), w "_Angle" (degrees).</summary>
    public Vector4 Custom;
    /// <summary>"_MaskedColorA".</summary>
    public Vector4 Masked;
    /// <summary>Texture scale (x × "_Tile", y) and offset (z, w).</summary>
    public Vector4 UvTransform;
}

/// <summary>What a batch's surfaces need beyond plain lighting, so the renderer can pick a lighter shader when they need nothing.</summary>
[Flags]
public enum SurfaceFeatures : byte
{
    None = 0,
    /// <summary>"_MaskedColorA" in use (alpha above 0).</summary>
    Masked = 1,
    /// <summary>Custom float slot 0, 1 or 2 above 0.</summary>
    Custom0 = 2,
    Custom1 = 4,
    Custom2 = 8,
    /// <summary>"_Angle" below 180 (only a sector drawn).</summary>
    Sector = 16,
}

/// <summary>Consecutive instances in <see cref="RenderView.Instances"/> that share a mesh range and a pipeline.</summary>
public struct MeshBatch
{
    public Mesh Mesh;
    public SurfaceFeatures Features;
    public int SubMesh;
    public ShaderKind Shader;
    public Texture? Texture;
    public bool DoubleSided;
    public int First;
    public int Count;
    /// <summary>The view's local lights that reach every instance of the batch: bit i for <see cref="RenderView.Lights"/>[i].</summary>
    public byte Lights;
}

/// <summary>One corner of a camera-facing rectangle (particles, sprites, billboards, decals, line segments).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct QuadVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color32 Color;
}

/// <summary>Consecutive rectangles (4 vertices each) drawn with one texture and blend.</summary>
public struct QuadBatch
{
    public Texture? Texture;
    public ShaderKind Shader;
    public int FirstQuad;
    public int QuadCount;
}

/// <summary>A light as the shaders take it: colour already times intensity.</summary>
public struct LightData
{
    public LightKind Kind;
    public Vector3 Position;
    /// <summary>Where the light shines (directional and spot).</summary>
    public Vector3 Direction;
    public Vector3 Color;
    public float Range;
    /// <summary>Cosines of the spot's outer and inner half angles (1 and 1 for other kinds).</summary>
    public float CosOuter, CosInner;
}

/// <summary>
/// One camera's draw list for one frame, rebuilt in place by <see cref="RenderSystem.BuildView"/> (no allocation once
/// its buffers have grown): matrices, clear, lights, mesh batches (opaque first, then blended back to front) and
/// camera-facing rectangles (back to front).
/// </summary>
public sealed class RenderView
{
    internal InstanceData[] InstanceBuffer = new InstanceData[256];
    internal QuadVertex[] QuadBuffer = new QuadVertex[1024];

    public Camera? Camera { get; internal set; }

    /// <summary>Viewport in window pixels, origin bottom-left (as OpenGL takes it).</summary>
    public int ViewportX, ViewportY, ViewportWidth, ViewportHeight;

    /// <summary>World to eye (right-handed, looking down −z) and eye to clip, row-vector layout.</summary>
    public Matrix4x4 View, Projection, ViewProjection;

    public Vector3 Eye, Forward, Right, Up;
    public CameraClear Clear;
    public Color Background;
    public Material? Sky;
    public Color AmbientSky, AmbientGround, FogColor;
    public float FogDensity;

    /// <summary>Game time, for animated surface effects (embers flicker).</summary>
    public float Time;

    public bool HasSun;
    public LightData Sun;
    public readonly LightData[] Lights = new LightData[RenderSystem.MaxLocalLights];
    public int LightCount;

    public int InstanceCount { get; internal set; }
    public ReadOnlySpan<InstanceData> Instances => new(InstanceBuffer, 0, InstanceCount);

    public readonly List<MeshBatch> Opaque = new();
    public readonly List<MeshBatch> Blended = new();

    public int QuadCount { get; internal set; }
    public ReadOnlySpan<QuadVertex> QuadVertices => new(QuadBuffer, 0, QuadCount * 4);
    public readonly List<QuadBatch> Quads = new();

    /// <summary>Statistics of the last build.</summary>
    public int RenderersVisible, RenderersCulled;
}
