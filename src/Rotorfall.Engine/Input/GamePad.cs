namespace Rotorfall.Engine.Input;

/// <summary>One of four game pads (numbers 1..4): connection, buttons and axes, with a dead zone on the sticks.</summary>
public sealed class GamePad
{
    private const int ButtonCount = 15;
    private const int AxisCount = 6;
    private readonly bool[] _down = new bool[ButtonCount], _pressed = new bool[ButtonCount], _released = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private bool _connected;

    internal GamePad(int number) => Number = number;

    public int Number { get; }

    public bool Connected => _connected;

    /// <summary>Stick values inside this radius read as 0; the rest is rescaled to start from 0.</summary>
    public float DeadZone { get; set; } = 0.19f;

    /// <summary>Raised when the pad comes or goes (its number and the new state).</summary>
    internal bool ConnectionChanged;

    public bool GetButton(PadButton b) => _down[(int)b];
    public bool GetButtonDown(PadButton b) => _pressed[(int)b];
    public bool GetButtonUp(PadButton b) => _released[(int)b];

    /// <summary>The axis after the dead zone (sticks) or as it is (triggers).</summary>
    public float GetAxis(PadAxis a)
    {
        var i = (int)a;
        if (a is PadAxis.LeftTrigger or PadAxis.RightTrigger) return _axes[i];
        // Radial dead zone over the stick's two axes, so diagonals are not cut.
        var pair = i < 2 ? 0 : 2;
        var x = _axes[pair];
        var y = _axes[pair + 1];
        var len = MathF.Sqrt(x * x + y * y);
        if (len <= DeadZone) return 0;
        var scaled = Math.Min(1f, (len - DeadZone) / (1 - DeadZone)) / len;
        return _axes[i] * scaled;
    }

    public float GetAxisRaw(PadAxis a) => _axes[(int)a];

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        ConnectionChanged = false;
    }

    internal void SetConnected(bool on)
    {
        if (_connected == on) return;
        _connected = on;
        ConnectionChanged = true;
        if (on) return;
        for (var i = 0; i < ButtonCount; i++)
            if (_down[i]) { _down[i] = false; _released[i] = true; }
        Array.Clear(_axes);
    }

    internal void Button(PadButton b, bool down)
    {
        SetConnected(true);
        var i = (int)b;
        if ((uint)i >= ButtonCount || _down[i] == down) return;
        _down[i] = down;
        if (down) _pressed[i] = true;
        else _released[i] = true;
    }

    internal void Axis(PadAxis a, float v)
    {
        SetConnected(true);
        var i = (int)a;
        if ((uint)i >= AxisCount || float.IsNaN(v)) return;
        _axes[i] = a is PadAxis.LeftTrigger or PadAxis.RightTrigger ? Math.Clamp(v, 0f, 1f) : Math.Clamp(v, -1f, 1f);
    }
}
