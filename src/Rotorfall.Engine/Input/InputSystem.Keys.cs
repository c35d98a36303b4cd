namespace Rotorfall.Engine.Input;

// Keyboard.
public sealed partial class InputSystem
{
    private const int KeySlots = 256;
    private readonly bool[] _keyDown = new bool[KeySlots], _keyPressed = new bool[KeySlots], _keyReleased = new bool[KeySlots], _keyUsed = new bool[KeySlots];
    private readonly List<int> _keysTouched = new();
    private bool _anyKeyDown;

    public bool GetKey(Key key) => Slot(key) is var i && i >= 0 && _keyDown[i];
    public bool GetKeyDown(Key key) => Slot(key) is var i && i >= 0 && _keyPressed[i];
    public bool GetKeyUp(Key key) => Slot(key) is var i && i >= 0 && _keyReleased[i];

    /// <summary>By name ("Space", "LeftControl", "K"); an unknown name logs once and reads false.</summary>
    public bool GetKey(string name) => TryKey(name, out var k) && GetKey(k);
    public bool GetKeyDown(string name) => TryKey(name, out var k) && GetKeyDown(k);
    public bool GetKeyUp(string name) => TryKey(name, out var k) && GetKeyUp(k);

    private bool _backRaised;

    /// <summary>
    /// The phone's back key went down this frame (Escape on a keyboard, or a screen's pad back, see
    /// <see cref="PressBack"/>) and the game did not use the press.
    /// </summary>
    public bool BackPressed => (GetKeyDown(Key.Escape) && !IsKeyDownUsed(Key.Escape)) || _backRaised;

    /// <summary>Counts as a press of the back key for this frame's readers of <see cref="BackPressed"/> (a pad's B on a screen).</summary>
    public void PressBack() => _backRaised = true;

    /// <summary>
    /// Marks this frame's press of <paramref name="key"/> as taken by the game (Escape releasing the mouse, say),
    /// so that readers of the same press as something else (the back key) pass it over. Cleared with the frame.
    /// </summary>
    public void UseKeyDown(Key key)
    {
        if (Slot(key) is var i && i >= 0 && _keyPressed[i]) _keyUsed[i] = true;
    }

    public bool IsKeyDownUsed(Key key) => Slot(key) is var i && i >= 0 && _keyUsed[i];

    /// <summary>Some key, mouse button or pad button went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;

    private static int Slot(Key key) => (uint)key < KeySlots ? (int)key : -1;

    private bool TryKey(string name, out Key key)
    {
        if (InputNames<Key>.TryParse(name, out key)) return true;
        ReportUnknown(name, "key");
        return false;
    }

    private void KeyEvent(int code, bool down)
    {
        if ((uint)code >= KeySlots) return;
        if (_keyDown[code] == down) return;
        _keyDown[code] = down;
        if (down) { _keyPressed[code] = true; _anyKeyDown = true; }
        else _keyReleased[code] = true;
        _keysTouched.Add(code);
    }

    private void ClearKeyFlags()
    {
        foreach (var k in _keysTouched)
        {
            _keyPressed[k] = false;
            _keyReleased[k] = false;
            _keyUsed[k] = false;
        }
        _keysTouched.Clear();
        _anyKeyDown = false;
        _backRaised = false;
    }
}
