/*
 * Checks what a world's renderer puts into a RenderView: instanced opaque batches, sorted blended
 * batches, chosen lights and camera-facing quads. Each test fills the shared world with objects,
 * calls BuildView with the one camera, and reads the view's lists. Batches hold a range into the
 * view's instance data, so tests follow a batch to its instances through First and Count. xUnit
 * builds a new instance of the class for each test case, so world and view start fresh.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Rendering;

public class DrawListTests
{
    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()), ScreenWidth = 640, ScreenHeight = 360 });
    private readonly Camera _cam;
    private readonly RenderView _view = new();

    /// <summary>
    /// The camera stands at z = -10 looking along +z, so an object at depth z in the world is z +
    /// 10 away from it.
    /// </summary>
    public DrawListTests() => _cam = _world.CreateObject("Cam", new Vector3(0, 0, -10)).AddComponent<Camera>();

    /// <summary>
    /// The material is assigned as the shared one, so cubes given the same material can batch. A
    /// test that wants one cube to differ goes through the renderer's Material, which makes a copy
    /// of its own.
    /// </summary>
    private MeshRenderer Cube(Vector3 pos, Material m, Mesh? mesh = null)
    {
        var o = _world.CreateObject("Cube", pos);
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh ?? PrimitiveMeshes.Cube; r.SharedMaterial = m; });
    }

    [Fact]
    public void Copies_of_one_mesh_draw_as_one_instanced_batch_with_their_own_colours()
    {
        var shared = new Material(ShaderKind.Lit, Color.White);
        // Reading Material gives each cube its own copy, so ten different materials are in play.
        // They still form one batch because colour travels with the instance and does not split
        // batches.
        for (var i = 0; i < 10; i++) Cube(new Vector3(i - 5, 0, 0), shared).Material.Color = new Color(i / 10f, 0, 0);
        _world.Rendering.BuildView(_cam, _view);
        var batch = Assert.Single(_view.Opaque);
        Assert.Equal(10, batch.Count);
        // The reds are sorted first, so the test does not depend on the order of instances within
        // the batch.
        var reds = _view.Instances.ToArray().Select(d => d.Color.X).OrderBy(x => x).ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i / 10f), reds);
    }

    [Fact]
    public void Different_meshes_textures_and_shaders_split_batches()
    {
        var lit = new Material(ShaderKind.Lit);
        var unlit = new Material(ShaderKind.Unlit);
        var textured = new Material(ShaderKind.Lit) { MainTexture = Texture.Solid(Color.Red) };
        Cube(Vector3.Zero, lit);
        Cube(Vector3.One, lit);
        Cube(Vector3.Zero, lit, PrimitiveMeshes.Sphere);
        Cube(Vector3.Zero, unlit);
        Cube(Vector3.Zero, textured);
        _world.Rendering.BuildView(_cam, _view);
        // Only the two cubes with the same lit material share a batch. The sphere, the unlit cube
        // and the textured cube each need their own, giving 4 batches for 5 instances.
        Assert.Equal(4, _view.Opaque.Count);
        Assert.Equal(5, _view.Opaque.Sum(b => b.Count));
    }

    [Fact]
    public void Small_far_shapes_draw_their_coarser_versions()
    {
        var m = new Material();
        // The first sphere is 2 in front of the camera and the second 210, so only the second is
        // small enough on screen for a coarser mesh.
        Cube(new Vector3(0, 0, -8), m, PrimitiveMeshes.Sphere);
        Cube(new Vector3(0, 0, 200), m, PrimitiveMeshes.Sphere);
        _world.Rendering.BuildView(_cam, _view);
        var meshes = _view.Opaque.Select(b => b.Mesh).ToList();
        Assert.Contains(PrimitiveMeshes.Sphere, meshes);
        var coarse = meshes.Single(x => x != PrimitiveMeshes.Sphere);
        Assert.True(coarse.VertexCount < PrimitiveMeshes.Sphere.VertexCount / 4);
        // Follows the chain of coarser versions from the full sphere until it meets the drawn one.
        // If the drawn mesh were not in the chain, the walk would reach its end and the assertion
        // would fail there.
        for (var level = PrimitiveMeshes.Sphere; level != coarse; level = level.LowDetail!) Assert.NotNull(level.LowDetail);
    }

    [Fact]
    public void What_the_camera_cannot_see_is_left_out()
    {
        var m = new Material();
        Cube(new Vector3(0, 0, 5), m);
        Cube(new Vector3(0, 0, -20), m);           // behind the camera
        Cube(new Vector3(500, 0, 5), m);           // far to the side
        var blood = Cube(new Vector3(1, 0, 5), m); // on a layer the camera hides
        blood.Object.Layer = 9;
        // Clears bit 9 and leaves the other layers on, so just the cube on layer 9 is masked out.
        _cam.CullingMask = ~(1 << 9);
        var hidden = Cube(new Vector3(-1, 0, 5), m);
        hidden.Visible = false;
        _world.Rendering.BuildView(_cam, _view);
        Assert.Equal(1, _view.InstanceCount);
        // Four of the five cubes are left out but only two count as culled, so the counter does
        // not cover each reason for skipping a renderer.
        Assert.Equal(2, _view.RenderersCulled);
        // With all mask bits set the cube on layer 9 comes back. The one with Visible off stays
        // out, so the count is 2 and not 3.
        _cam.CullingMask = -1;
        _world.Rendering.BuildView(_cam, _view);
        Assert.Equal(2, _view.InstanceCount);
    }

    [Fact]
    public void Blended_surfaces_come_after_opaque_ones_far_to_near()
    {
        var glass = new Material(ShaderKind.Transparent, new Color(1, 1, 1, 0.5f));
        var near = Cube(new Vector3(0, 0, 0), glass);
        var far = Cube(new Vector3(0, 0, 20), glass);
        // A lit material with alpha below one is drawn blended too, so it has to be sorted
        // together with the glass.
        var fading = Cube(new Vector3(0, 0, 10), new Material(ShaderKind.Lit, new Color(1, 1, 1, 0.3f)));
        Cube(new Vector3(0, 0, 5), new Material());
        _world.Rendering.BuildView(_cam, _view);
        Assert.Single(_view.Opaque);
        Assert.Equal(3, _view.Blended.Count);
        // The cubes were made in the order 0, 20, 10, so neither creation order nor near-to-far
        // gives the expected 20, 10, 0. Blending needs the farther surface drawn first.
        var z = _view.Blended.Select(b => _view.Instances[b.First].Model.Translation.Z).ToArray();
        Assert.Equal(new[] { 20f, 10f, 0f }, z);
        _ = near; _ = far; _ = fading;
    }

    [Fact]
    public void Named_properties_reach_the_instance_data()
    {
        var r = Cube(new Vector3(0, 0, 5), new Material());
        var m = r.Material;
        m.CustomFloats = new CustomFloatNames("_Glow", "_Wet", "_Rust");
        // Slots follow the declaration, not the order of setting.
        m.SetFloat("_Rust", 0.5f);
        m.SetFloat("_Glow", 0.7f);
        m.SetFloat("_Wet", 0.25f);
        m.SetColor("_EmissionColor", new Color(1, 0.5f, 0));
        m.SetFloat("_EmissionFactor", 2);
        m.SetColor("_MaskedColorA", new Color(0, 0, 1, 1));
        m.SetColor("_Color", new Color(0.2f, 0.4f, 0.6f));
        _world.Rendering.BuildView(_cam, _view);
        var d = _view.Instances[0];
        // The slots follow the declared names _Glow, _Wet, _Rust, so the values read 0.7, 0.25,
        // 0.5 although _Rust was set first.
        Assert.Equal(new Vector4(0.7f, 0.25f, 0.5f, 180), d.Custom);
        Assert.Equal(SurfaceFeatures.Masked | SurfaceFeatures.Custom0 | SurfaceFeatures.Custom1 | SurfaceFeatures.Custom2, _view.Opaque[0].Features);
        // Emission arrives already multiplied by its factor: (1, 0.5, 0) · 2 = (2, 1, 0).
        Assert.Equal(new Vector4(2, 1, 0, 0), d.Emission);
        Assert.Equal(new Vector4(0, 0, 1, 1), d.Masked);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1), d.Color);
    }

    [Fact]
    public void At_most_eight_local_lights_are_chosen_nearest_first_and_the_brightest_sun()
    {
        // The lamps stand at z = 0, 2, … 22, so the eight nearest to the camera are those from 0
        // to 14.
        for (var i = 0; i < 12; i++)
        {
            var o = _world.CreateObject("Lamp" + i, new Vector3(0, 0, i * 2));
            o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 1; l.Intensity = 1; });
        }
        // This light is the closest of all, 1 from the camera, so it would come first if disabled
        // lights were considered.
        var off = _world.CreateObject("Off", new Vector3(0, 0, -9)).AddComponent<Light>(l => l.Range = 1);
        off.Enabled = false;
        _world.CreateObject("Dim Sun").AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.3f; });
        _world.CreateObject("Sun").AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.2f; l.Color = Color.Red; });
        _world.Rendering.BuildView(_cam, _view);
        // The two suns take none of the eight places. The brighter one is reported separately,
        // with its colour multiplied by its intensity.
        Assert.Equal(8, _view.LightCount);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i * 2f), _view.Lights.Take(8).Select(l => l.Position.Z));
        Assert.True(_view.HasSun);
        Assert.Equal(new Vector3(1.2f, 0, 0), _view.Sun.Color);
    }

    [Fact]
    public void A_batch_holds_only_copies_that_the_same_local_lights_reach()
    {
        // Two lamps with a reach of 2, four apart: the cubes beside each lamp, between them (out of both reaches) and
        // one unlit cube beside the first lamp, which takes no light at all.
        _world.CreateObject("LampA", new Vector3(-4, 0, 0)).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 2; });
        _world.CreateObject("LampB", new Vector3(4, 0, 0)).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 2; });
        var lit = new Material(ShaderKind.Lit);
        Cube(new Vector3(-4.5f, 0, 0), lit);
        Cube(new Vector3(-3.5f, 0, 1), lit);
        Cube(new Vector3(4, 0, 0), lit);
        Cube(new Vector3(0, 0, 0), lit);
        Cube(new Vector3(-4, 1, 0), new Material(ShaderKind.Unlit));
        _world.Rendering.BuildView(_cam, _view);

        // A batch's Lights is a bit mask over positions in the view's light array. Both lamps are
        // equally far from the camera, so their order is looked up instead of assumed: a lamp at
        // index 1 has the mask 2.
        byte Bit(string lamp) => (byte)(1 << Array.FindIndex(_view.Lights, 0, _view.LightCount, l => l.Position.X == (lamp == "A" ? -4 : 4)));
        var litBatches = _view.Opaque.Where(b => b.Shader == ShaderKind.Lit).OrderBy(b => b.Lights).ToList();
        // Both sides are sorted by mask, because which lamp has the lower bit is left open. The
        // cube in the middle is 4 from either lamp and gets mask 0.
        Assert.Equal(new (byte, int)[] { (0, 1), (Bit("A"), 2), (Bit("B"), 1) }.OrderBy(x => x.Item1),
            litBatches.Select(b => (b.Lights, b.Count)));
        Assert.Equal(0, _view.Opaque.Single(b => b.Shader == ShaderKind.Unlit).Lights);
    }

    [Fact]
    public void Particles_lines_and_billboards_become_camera_facing_rectangles()
    {
        // With no steady rate, the burst alone decides the number of particles, so exactly 25 are
        // expected.
        var e = _world.CreateObject("Sparks", new Vector3(0, 0, 5)).AddComponent<ParticleEmitter>(p => { p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 25)); });
        var line = _world.CreateObject("Beam").AddComponent<LineRenderer>();
        // Three points make two segments, and each segment becomes one quad.
        line.SetPositions(new[] { new Vector3(-1, 0, 5), new Vector3(0, 0, 5), new Vector3(1, 0, 6) });
        _world.CreateObject("Glow", new Vector3(0, 1, 4)).AddComponent<Billboard>(b => b.Size = new Vector2(2, 1));
        // A frame has to run before the view is built so that the emitter can play its burst at
        // time 0.
        _world.RunFrame(1 / 60f);
        _world.Rendering.BuildView(_cam, _view);
        Assert.Equal(25 + 2 + 1, _view.QuadCount);
        Assert.Equal(_view.QuadCount, _view.Quads.Sum(b => b.QuadCount));
        // The billboard spans 2 × 1 across the camera's right and up axes.
        var glow = Enumerable.Range(0, _view.QuadCount).Select(q => _view.QuadVertices.Slice(q * 4, 4).ToArray())
            .Single(v => MathF.Abs(v[0].Position.Z - 4) < 1e-4f && MathF.Abs(v[2].Position.Z - 4) < 1e-4f);
        // Corners 0 and 2 lie diagonally opposite: the centre (0, 1, 4) minus and plus half the
        // size, (1, 0.5).
        Assert.Equal(new Vector3(-1, 0.5f, 4), glow[0].Position);
        Assert.Equal(new Vector3(1, 1.5f, 4), glow[2].Position);
    }
}
