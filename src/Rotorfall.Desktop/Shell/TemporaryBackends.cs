using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using RlMouse = Raylib_cs.MouseButton;

namespace Rotorfall.Desktop.Shell;

// Temporary: minimal drawing, device input and audio until the rendering, input and audio backends land.
// This whole file goes then; the shell calls the real WorldRenderer, DeviceInput and AudioBackend instead.

internal sealed class TemporaryDrawer : IDisposable
{
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.4f, 1, -0.6f));
    private readonly Font _font;
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<Label> _labels = new();

    public TemporaryDrawer(Log log)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        var codepoints = File.ReadAllText(Path.Combine(dir, "charset.txt")).EnumerateRunes()
            .Where(r => r.Value != '\n' && r.Value != '\r').Select(r => r.Value).ToArray();
        _font = Raylib.LoadFontEx(Path.Combine(dir, "RotorfallSans.otf"), 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Bilinear);
        log.Info($"Font: {_font.GlyphCount} glyphs.");
    }

    public void Draw(World world)
    {
        world.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var camera = world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        var bg = camera?.BackgroundColor ?? new Engine.Rendering.Color(0.1f, 0.1f, 0.1f);
        Raylib.ClearBackground(ToRaylib(bg));
        if (camera != null) DrawMeshes(world, camera);

        _labels.Clear();
        world.FindComponents(_labels);
        foreach (var l in _labels)
        {
            var r = l.Rect.WindowBounds;
            var scale = l.Object.GetComponentInParent<Canvas>()?.Scale ?? 1;
            Raylib.DrawTextEx(_font, l.Text, new Vector2(r.X, r.Y), l.FontSize * scale, 1, ToRaylib(l.DrawColor));
        }
    }

    // Flat-shaded triangles in the camera's own matrices (row-vector matrices go to the library transposed).
    private void DrawMeshes(World world, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.GlProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.GlViewMatrix));
        Rlgl.EnableDepthTest();

        _meshes.Clear();
        world.FindComponents(_meshes);
        foreach (var r in _meshes)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            var m = r.Object.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            var c = r.SharedMaterial?.Color ?? Engine.Rendering.Color.White;
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(v[idx[i]], m);
                var b = Vector3.Transform(v[idx[i + 1]], m);
                var d = Vector3.Transform(v[idx[i + 2]], m);
                var n = Vector3.Cross(b - a, d - a);
                var shade = 0.35f + 0.65f * MathF.Abs(Vector3.Dot(Vector3.Normalize(n), ToLight));
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub((byte)(c.R * shade * 255), (byte)(c.G * shade * 255), (byte)(c.B * shade * 255), 255);
                // Both windings, so the engine's handedness does not matter here.
                Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(d.X, d.Y, d.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.End();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose() => Raylib.UnloadFont(_font);
}

internal sealed class TemporaryDeviceInput
{
    private static readonly (KeyboardKey Device, Key Engine)[] Keys = BuildKeys();
    private Vector2 _mouse = new(float.NaN);

    public void Poll(PointerCapture pointer, Action<InputEvent> push)
    {
        foreach (var (device, engine) in Keys)
        {
            if (Raylib.IsKeyPressed(device)) push(InputEvent.KeyDown(engine));
            if (Raylib.IsKeyReleased(device)) push(InputEvent.KeyUp(engine));
        }
        var m = pointer.Position(Raylib.GetMousePosition());
        if (m != _mouse) { _mouse = m; push(InputEvent.MouseMove(m.X, m.Y)); }
        Button(RlMouse.Left, Engine.Input.MouseButton.Left, push);
        Button(RlMouse.Right, Engine.Input.MouseButton.Right, push);
        Button(RlMouse.Middle, Engine.Input.MouseButton.Middle, push);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) push(InputEvent.Wheel(wheel));
    }

    private static void Button(RlMouse device, Engine.Input.MouseButton engine, Action<InputEvent> push)
    {
        if (Raylib.IsMouseButtonPressed(device)) push(InputEvent.MouseDown(engine));
        if (Raylib.IsMouseButtonReleased(device)) push(InputEvent.MouseUp(engine));
    }

    // Engine keys whose device key has the same name, plus the few spelled differently.
    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            var name = k.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal)) list.Add((KeyboardKey.Zero + (name[5] - '0'), k));
            else if (name.StartsWith("Keypad", StringComparison.Ordinal)) list.Add((KeyboardKey.Kp0 + (name[6] - '0'), k));
            else if (k == Key.Equals) list.Add((KeyboardKey.Equal, k));
            else if (k != Key.None && Enum.TryParse<KeyboardKey>(name, out var d)) list.Add((d, k));
        }
        return list.ToArray();
    }
}

internal sealed class TemporaryAudio : IDisposable
{
    private readonly bool _ready;

    public TemporaryAudio(Log log)
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Warning("No audio device: the game plays silent.");
    }

    public void Dispose()
    {
        if (_ready) Raylib.CloseAudioDevice();
    }
}
