using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Rendering;
using Rotorfall.Desktop.Screen;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Desktop.Rendering;

/// <summary>
/// Draws a world into the current window: every enabled camera's view in depth order (sky, lit and unlit meshes in
/// instanced batches, blended surfaces, particles, lines, sprites, billboards and decals), then the screen controls.
/// Call <see cref="Draw"/> between Raylib's BeginDrawing and EndDrawing; it tells the world the window size each time.
/// </summary>
public sealed unsafe class WorldRenderer
{
    private readonly World _world;
    private readonly SurfacePrograms _surfaces;
    private GlProgram? _current;
    private int _viewStamp;
    private int _spotLights;
    private readonly GlProgram _quad = new(ShaderSources.QuadVertex, ShaderSources.QuadFragment);
    private readonly SkyPass _sky = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly InstanceStream _instances = new();
    private readonly QuadStream _quads = new();
    private readonly RenderView _view = new();
    private readonly List<Camera> _cameras = new();
    private readonly Vector4[] _lightPos = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _lightSpot = new Vector4[ShaderSources.MaxLights];
    private readonly ScreenRenderer _screen;
    private readonly RasterFlush _flush;
    private readonly ScaledTarget _scaled = new();

    public WorldRenderer(World world)
    {
        _world = world;
        // Batch by the programs this renderer tells apart, not by every feature bit.
        world.Rendering.ProgramFeatures = ShaderSources.ProgramFeatures;
        _screen = new ScreenRenderer(world, _textures);
        _surfaces = new SurfacePrograms(world.Log);
        _flush = new RasterFlush(world.Log);
        if (!_surfaces.Valid || !_quad.Valid || !_sky.Valid) world.Log.Error("World shaders failed to compile; 3D views will be missing.");
    }

    /// <summary>Statistics of the last frame: mesh batches and instances drawn, renderers culled.</summary>
    public int LastBatches { get; private set; }
    public int LastInstances { get; private set; }
    public int LastCulled { get; private set; }
    /// <summary>Vertices the GPU shaded for meshes in the last frame (instances times mesh vertices).</summary>
    public long LastVertices { get; private set; }
    /// <summary>Milliseconds the last frame spent issuing the 3D views and the screen controls (not the GPU's own time).</summary>
    public double LastViewsMs { get; private set; }
    public double LastScreenMs { get; private set; }
    /// <summary>Milliseconds of <see cref="LastViewsMs"/> spent building the views' draw lists.</summary>
    public double LastBuildMs { get; private set; }

    public void Draw()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        _world.Screen.SetWindowSize(w, h);
        Rlgl.DrawRenderBatchActive();
        LastBatches = LastInstances = LastCulled = 0;
        LastVertices = 0;
        LastBuildMs = 0;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();

        _world.Rendering.CamerasInDrawOrder(_cameras);
        var scaled = _cameras.Count > 0 && _scaled.Begin(_world.Rendering.Display.ResolutionScale, w, h);
        // Where no camera draws (no camera at all, or a split screen that leaves corners free) the picture is black.
        if (!CoverWindow(_cameras)) Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var cam in _cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            var tb = System.Diagnostics.Stopwatch.GetTimestamp();
            _world.Rendering.BuildView(cam, _view);
            LastBuildMs += System.Diagnostics.Stopwatch.GetElapsedTime(tb).TotalMilliseconds;
            DrawView(_view);
            _flush.Now();
        }

        // Back to Raylib's 2D state for the screen controls.
        Rlgl.DisableVertexArray();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        if (scaled) _scaled.End(w, h);
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        _screen.Draw(w, h);
        // Everything is in the frame buffer now (screenshots may read it before the frame ends).
        Rlgl.DrawRenderBatchActive();
        LastViewsMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastScreenMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        _meshes.Sweep();
        _textures.Sweep();
    }

    private static bool CoverWindow(List<Camera> cameras)
    {
        foreach (var cam in cameras)
        {
            var r = cam.Viewport;
            if (cam.IsActiveAndEnabled && cam.ClearMode != CameraClear.DepthOnly && cam.ClearMode != CameraClear.Nothing
                && r.X <= 0 && r.Y <= 0 && r.X + r.Width >= 1 && r.Y + r.Height >= 1) return true;
        }
        return false;
    }

    private void DrawView(RenderView v)
    {
        var s = _scaled.Scale;
        var (x, y, vw, vh) = s < 1f
            ? ((int)(v.ViewportX * s), (int)(v.ViewportY * s), Math.Max(1, (int)MathF.Round(v.ViewportWidth * s)), Math.Max(1, (int)MathF.Round(v.ViewportHeight * s)))
            : (v.ViewportX, v.ViewportY, v.ViewportWidth, v.ViewportHeight);
        Rlgl.Viewport(x, y, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, vw, vh);
        Clear(v);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _viewStamp++;
        _current = null;
        _spotLights = 0;
        for (var i = 0; i < v.LightCount; i++)
            if (v.Lights[i].Kind == LightKind.Spot) _spotLights |= 1 << i;
        if (v.InstanceCount > 0)
        {
            _instances.Upload(v.Instances);
            Rlgl.DisableColorBlend();
            DrawBatches(v, v.Opaque, blended: false);
        }
        // The sky goes behind what is already there: drawn after opaque surfaces, it shades only the pixels left.
        if (v.Clear == CameraClear.Sky && v.Sky != null) _sky.Draw(v, v.Sky);
        if (v.Blended.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            _current = null;
            DrawBatches(v, v.Blended, blended: true);
            Rlgl.EnableDepthMask();
        }
        if (v.QuadCount > 0) DrawQuads(v);
        Rlgl.DisableVertexArray();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        LastCulled += v.RenderersCulled;
    }

    private void Clear(RenderView v)
    {
        switch (v.Clear)
        {
            // The sky pass covers every pixel the surfaces leave, so its colour would only be cleared to be drawn over.
            case CameraClear.Sky when v.Sky != null && _sky.Valid:
                goto case CameraClear.DepthOnly;
            case CameraClear.Sky:
            case CameraClear.Color:
                var c = v.Clear == CameraClear.Sky && v.Sky != null ? v.Sky.SkyHorizonColor : v.Background;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetSurfaceUniforms(GlProgram p, RenderView v)
    {
        p.Set("uViewProj", v.ViewProjection);
        p.Set("uEye", v.Eye);
        p.Set("uAmbientSky", new Vector3(v.AmbientSky.R, v.AmbientSky.G, v.AmbientSky.B));
        p.Set("uAmbientGround", new Vector3(v.AmbientGround.R, v.AmbientGround.G, v.AmbientGround.B));
        p.Set("uSunDir", v.HasSun ? v.Sun.Direction : -Vector3.UnitY);
        p.Set("uSunColor", v.HasSun ? v.Sun.Color : Vector3.Zero);
        p.Set("uFog", new Vector4(v.FogColor.R, v.FogColor.G, v.FogColor.B, v.FogDensity));
        p.Set("uTime", v.Time);
        p.Set("uTex", 0);
    }

    // The view's lights in a batch's set, in index order, as the program's first uniforms.
    private void SetLights(GlProgram p, RenderView v, byte set)
    {
        if (set == 0 || (p.LightStamp == _viewStamp && p.LightSet == set)) return;
        p.LightStamp = _viewStamp;
        p.LightSet = set;
        var n = 0;
        for (var i = 0; i < v.LightCount && n < ShaderSources.MaxLights; i++)
        {
            if ((set & (1 << i)) == 0) continue;
            ref readonly var l = ref v.Lights[i];
            _lightPos[n] = new Vector4(l.Position, l.Range > 0 ? 1f / (l.Range * l.Range) : 1e9f);
            _lightColor[n] = new Vector4(l.Color, l.CosInner);
            _lightSpot[n] = new Vector4(l.Direction, l.CosOuter);
            n++;
        }
        p.Set("uLightPos", _lightPos.AsSpan(0, n));
        p.Set("uLightColor", _lightColor.AsSpan(0, n));
        p.Set("uLightSpot", _lightSpot.AsSpan(0, n));
    }

    private void DrawBatches(RenderView v, List<MeshBatch> batches, bool blended)
    {
        var lastTex = uint.MaxValue;
        var lastBlend = (BlendMode)(-1);
        var lastDouble = -1;
        var fog = v.FogDensity > 0;
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (blended)
            {
                var mode = b.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
                // Changing the blend mode flushes Raylib's batch, which drops the bound program.
                if (mode != lastBlend) { Rlgl.SetBlendMode(mode); lastBlend = mode; _current = null; }
            }
            var program = _surfaces.Get(b.Shader == ShaderKind.Lit, blended, fog, b.Texture != null, b.Features, BitOperations.PopCount(b.Lights), (b.Lights & _spotLights) != 0);
            if (program != _current)
            {
                program.Use();
                if (program.Stamp != _viewStamp) { SetSurfaceUniforms(program, v); program.Stamp = _viewStamp; }
                _current = program;
            }
            SetLights(program, v, b.Lights);
            var tex = _textures.Get(b.Texture);
            if (tex != lastTex) { Rlgl.EnableTexture(tex); lastTex = tex; }
            var dbl = b.DoubleSided ? 1 : 0;
            if (dbl != lastDouble)
            {
                if (b.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                lastDouble = dbl;
            }
            var gpu = _meshes.Get(b.Mesh);
            if (gpu.IndexCount == 0) continue;
            var sub = b.Mesh.GetSubMesh(b.SubMesh);
            Rlgl.EnableVertexArray(gpu.Vao);
            // On a software renderer a large batch goes in parts, each handed to the rasterising threads when issued.
            var perDraw = _flush.Active ? Math.Max(1, RasterFlush.Vertices / Math.Max(1, b.Mesh.VertexCount)) : b.Count;
            for (var done = 0; done < b.Count; done += perDraw)
            {
                var n = Math.Min(perDraw, b.Count - done);
                _instances.Bind(b.First + done);
                Rlgl.DrawVertexArrayElementsInstanced(sub.IndexStart, sub.IndexCount, null, n);
                _flush.Issued((long)b.Mesh.VertexCount * n);
            }
            LastBatches++;
            LastInstances += b.Count;
            LastVertices += (long)b.Mesh.VertexCount * b.Count;
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuads(RenderView v)
    {
        _quads.Upload(v.QuadVertices);
        _quad.Use();
        _quad.Set("uViewProj", v.ViewProjection);
        _quad.Set("uTex", 0);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        foreach (var b in v.Quads)
        {
            // Changing the blend mode flushes Raylib's batch, which unbinds the vertex array: set it first.
            Rlgl.SetBlendMode(b.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _quad.Use();
            Rlgl.EnableVertexArray(_quads.Vao);
            Rlgl.EnableTexture(_textures.Get(b.Texture));
            for (var done = 0; done < b.QuadCount; done += QuadStream.MaxQuadsPerDraw)
            {
                var count = Math.Min(QuadStream.MaxQuadsPerDraw, b.QuadCount - done);
                _quads.BindFrom((b.FirstQuad + done) * 4);
                Rlgl.DrawVertexArrayElements(0, count * 6, null);
                _flush.Issued(count * 4);
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Unload()
    {
        _scaled.Unload();
        _screen.Unload();
        _meshes.Unload();
        _instances.Unload();
        _quads.Unload();
        _sky.Unload();
        _textures.Unload();
        _surfaces.Unload();
        _quad.Unload();
    }
}
