/*
 * Paints the sky from a material's colours, a sun and a cloud texture generated on the CPU. The
 * first Draw creates the triangle and the clouds; each Draw then passes the view and material to
 * the shader and issues three vertices. Since the shader places them just short of the far plane,
 * pixels are only spared if the solid geometry has been drawn before.
 */
using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Rendering;
using Color = Rotorfall.Engine.Rendering.Color;
using Material = Rotorfall.Engine.Rendering.Material;

namespace Rotorfall.Desktop.Rendering;

/// <summary>Draws a view's sky material as one full-screen triangle behind everything.</summary>
internal sealed unsafe class SkyPass
{
    private readonly GlProgram _program = new(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    private const int CloudSize = 256;
    private uint _vao, _vbo, _clouds;

    public bool Valid => _program.Valid;

    public void Draw(RenderView view, Material sky)
    {
        // The vertex array id doubles as the "already created" mark for the buffer and the clouds.
        if (_vao == 0) Create();
        Matrix4x4.Invert(view.ViewProjection, out var inv);
        _program.Use();
        _program.Set("uInvViewProj", inv);
        _program.Set("uEye", view.Eye);
        _program.Set("uTop", Rgb(sky.SkyTopColor));
        _program.Set("uHorizon", Rgb(sky.SkyHorizonColor));
        _program.Set("uGround", Rgb(sky.SkyGroundColor));
        _program.Set("uTint", sky.Color.ToVector4());
        // Directions point the way the light travels, hence the negation below; without a sun in
        // the view a fixed one is used.
        var sunDir = view.HasSun ? view.Sun.Direction : Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.5f));
        var sunColor = view.HasSun ? Vector3.Min(view.Sun.Color, new Vector3(1.5f)) : new Vector3(1f, 0.95f, 0.85f);
        // "_Rotation" turns the sky the other way round the view ray; the sun turns with it.
        var angle = -sky.Rotation * MathF.PI / 180f;
        // The vertex shader turns the view ray by this same formula, so the angle between ray and
        // sun is unchanged: the disc stays where the light comes from and only the clouds shift.
        // With a rotation of 90, sin is -1 and cos 0, and a sun towards (1, 0, 0) becomes (0, 0,
        // 1).
        var (sin, cos) = MathF.SinCos(angle);
        var toSun = -sunDir;
        _program.Set("uTurn", new Vector2(cos, sin));
        _program.Set("uSun", new Vector3(cos * toSun.X + sin * toSun.Z, toSun.Y, -sin * toSun.X + cos * toSun.Z));
        _program.Set("uSunColor", sunColor);
        // A size of 0.04 gives 1 here, for which the shader fades the disc in between cosines 0.98
        // and 0.985. Zero drops the glow as well as the disc.
        _program.Set("uSunSize", sky.SunSize * 25f);
        _program.Set("uCloudCover", sky.CloudCover);
        _program.Set("uCloudColor", Rgb(sky.CloudColor));
        _program.Set("uExposure", sky.Exposure);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_clouds);
        _program.Set("uClouds", 0);
        // At the far plane, depth-tested but not written: covered pixels are skipped.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        // Depth writes and culling are turned on whatever they were before; the depth test stays
        // on and blending off for the next pass.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void Create()
    {
        // The corners at 3 reach past the screen, so the long edge runs through (1, 1) and the
        // triangle covers the whole -1 to 1 square.
        var tri = new Vector3[] { new(-1, -1, 0), new(3, -1, 0), new(-1, 3, 0) };
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // 36 bytes are three corners of three floats, 12 bytes each, which is also the stride
        // below.
        fixed (Vector3* p = tri) _vbo = Rlgl.LoadVertexBuffer(p, 36, false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 12, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        // The clouds are one value per texel, and so is their texture.
        fixed (byte* p = CloudTexture(CloudSize)) _clouds = Rlgl.LoadTexture(p, CloudSize, CloudSize, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.TextureParameters(_clouds, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_clouds, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // The shader's cloud coordinates run beyond 0 to 1, so the texture has to repeat.
        Rlgl.TextureParameters(_clouds, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(_clouds, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
    }

    // Tiling value-noise clouds: a few octaves of smoothly blended lattice values that wrap at the edges.
    private static byte[] CloudTexture(int size)
    {
        var t = new byte[size * size];
        // A fixed seed gives the same clouds on each run.
        var rng = new Random(7);
        var field = new float[5][];
        for (var o = 0; o < field.Length; o++)
        {
            // Lattices of 4, 8, 16, 32 and 64 cells a side, each finer than the last.
            var cells = 4 << o;
            field[o] = new float[cells * cells];
            for (var i = 0; i < field[o].Length; i++) field[o][i] = (float)rng.NextDouble();
        }
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float v = 0, amp = 0.5f, total = 0;
                for (var o = 0; o < field.Length; o++)
                {
                    var cells = 4 << o;
                    // Position in lattice cells: x = 100 of 256 on the 4-cell lattice gives
                    // 1.5625, so cell 1 and a fraction of 0.5625, which smoothing turns into about
                    // 0.593.
                    var fx = (float)x / size * cells;
                    var fy = (float)y / size * cells;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = fx - x0, ty = fy - y0;
                    tx = tx * tx * (3 - 2 * tx);
                    ty = ty * ty * (3 - 2 * ty);
                    // The modulo makes the neighbour of the last cell the first one, which is what
                    // lets the texture tile without a seam.
                    float F(int a, int b) => field[o][(b % cells) * cells + (a % cells)];
                    var top = F(x0, y0) + (F(x0 + 1, y0) - F(x0, y0)) * tx;
                    var bottom = F(x0, y0 + 1) + (F(x0 + 1, y0 + 1) - F(x0, y0 + 1)) * tx;
                    v += (top + (bottom - top) * ty) * amp;
                    total += amp;
                    amp *= 0.5f;
                }
                // The weights add up to 0.96875, so dividing by their total brings the sum back to
                // 0 to 1 before it is scaled to a byte.
                t[y * size + x] = (byte)Math.Clamp((int)(v / total * 255), 0, 255);
            }
        return t;
    }

    public void Unload()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_clouds != 0) Rlgl.UnloadTexture(_clouds);
        _program.Unload();
    }
}
