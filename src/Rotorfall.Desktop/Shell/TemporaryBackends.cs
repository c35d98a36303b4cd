using System.Numerics;
using Raylib_cs;
using Rotorfall.Content.Demo;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using RlMouse = Raylib_cs.MouseButton;

namespace Rotorfall.Desktop.Shell;

// Temporary: minimal drawing, device input and audio until the rendering, input and audio backends land.
// This whole file goes then; the shell calls the real WorldRenderer, DeviceInput and AudioBackend instead.

internal sealed class TemporaryDrawer : IDisposable
{
    private readonly Model _cube;
    private readonly Font _font;
    private readonly List<FoundationDemo.TemporaryShape> _shapes = new();
    private readonly List<FoundationDemo.TemporaryText> _texts = new();

    public TemporaryDrawer(Log log)
    {
        _cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1));
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        var codepoints = File.ReadAllText(Path.Combine(dir, "charset.txt")).EnumerateRunes()
            .Where(r => r.Value != '\n' && r.Value != '\r').Select(r => r.Value).ToArray();
        _font = Raylib.LoadFontEx(Path.Combine(dir, "RotorfallSans.otf"), 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        log.Info($"Font: {_font.GlyphCount} glyphs, atlas {_font.Texture.Width}x{_font.Texture.Height}, base size {_font.BaseSize}.");
    }

    public void Draw(World world)
    {
        Raylib.ClearBackground(new Color(24, 28, 36, 255));
        var cam = world.FindObject("Main Camera");
        var camera = new Camera3D(new Vector3(0, 5, -11), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        if (cam != null) camera = new Camera3D(cam.Position, cam.Position + cam.Forward, cam.Up, 60, CameraProjection.Perspective);

        Raylib.BeginMode3D(camera);
        _shapes.Clear();
        world.FindComponents(_shapes);
        foreach (var s in _shapes)
        {
            if (!s.IsActiveAndEnabled) continue;
            var m = _cube;
            m.Transform = Matrix4x4.Transpose(s.Object.LocalToWorld);
            var c = s.Color;
            var tint = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
            Raylib.DrawModel(m, Vector3.Zero, 1, tint);
            Raylib.DrawModelWires(m, Vector3.Zero, 1, new Color(10, 10, 10, 255));
        }
        Raylib.EndMode3D();

        _texts.Clear();
        world.FindComponents(_texts);
        foreach (var t in _texts)
            if (t.IsActiveAndEnabled) Raylib.DrawTextEx(_font, t.Text, t.ScreenPosition, t.Size, 1, Color.RayWhite);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        Raylib.UnloadModel(_cube);
    }
}

internal sealed class TemporaryDeviceInput
{
    private static readonly (KeyboardKey Device, Key Engine)[] Keys = BuildKeys();
    private Vector2 _mouse = new(float.NaN);

    public void Poll(Action<InputEvent> push)
    {
        foreach (var (device, engine) in Keys)
        {
            if (Raylib.IsKeyPressed(device)) push(InputEvent.KeyDown(engine));
            if (Raylib.IsKeyReleased(device)) push(InputEvent.KeyUp(engine));
        }
        var m = Raylib.GetMousePosition();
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
