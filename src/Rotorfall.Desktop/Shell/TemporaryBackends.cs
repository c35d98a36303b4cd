/*
 * Turns raylib's per-frame device state into engine input events, and opens and closes the audio
 * device. Poll walks a key table built once per process, then compares the pointer position with
 * the last one it sent, so it reports changes rather than held state. The audio class only owns
 * the device's lifetime and plays nothing itself.
 */
using System.Numerics;
using Raylib_cs;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using RlMouse = Raylib_cs.MouseButton;

namespace Rotorfall.Desktop.Shell;

// Temporary: minimal device input and audio until the input and audio backends land.
// This whole file goes then; the shell calls the real DeviceInput and AudioBackend instead.

internal sealed class TemporaryDeviceInput
{
    private static readonly (KeyboardKey Device, Key Engine)[] Keys = BuildKeys();
    /// <summary>
    /// NaN equals nothing, itself included, so the first Poll sends a mouse move wherever the
    /// pointer is.
    /// </summary>
    private Vector2 _mouse = new(float.NaN);

    public void Poll(PointerCapture pointer, Action<InputEvent> push)
    {
        foreach (var (device, engine) in Keys)
        {
            if (Raylib.IsKeyPressed(device)) push(InputEvent.KeyDown(engine));
            if (Raylib.IsKeyReleased(device)) push(InputEvent.KeyUp(engine));
        }
        // The move goes out before the buttons, so a click in the same frame arrives after its
        // position.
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
            // The digit after the prefix is an offset from the zero key: "Alpha7" gives '7' - '0'
            // = 7, hence KeyboardKey.Zero + 7, the Seven key. "Keypad" is six letters long, so its
            // digit sits at index 6.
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
        // Closes only a device that opened.
        if (_ready) Raylib.CloseAudioDevice();
    }
}
