/*
 * Turns the raw key, mouse and pad state into named axes and buttons. Once per frame UpdateAxes
 * folds each axis's bindings into the frame state stored on its InputAxis, and the public getters
 * only look the name up and read that state. UpdateAxes therefore has to run after the frame's
 * events are applied and before ClearFrameFlags wipes the press and release flags it reads.
 */
namespace Rotorfall.Engine.Input;

// Named axes and buttons.
public sealed partial class InputSystem
{
    private readonly List<InputAxis> _axes = new();
    /// <summary>
    /// Holds the same axes as the list, keyed by exact, case-sensitive name; AddAxis keeps the two
    /// in step.
    /// </summary>
    private readonly Dictionary<string, InputAxis> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are kind plus name, so a name unknown both as an axis and as a key logs once for each.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public IReadOnlyList<InputAxis> Axes => _axes;

    /// <summary>Adds a named axis or replaces the one of the same name.</summary>
    public void AddAxis(InputAxis axis)
    {
        // Without this removal the replaced axis would stay in the list and go on being updated.
        // The replacement goes to the end and brings its own frame state.
        if (_byName.TryGetValue(axis.Name, out var old)) _axes.Remove(old);
        _byName[axis.Name] = axis;
        _axes.Add(axis);
    }

    /// <summary>
    /// Unlike Lookup, a miss here is not logged.
    /// </summary>
    public InputAxis? FindAxis(string name) => name != null && _byName.TryGetValue(name, out var a) ? a : null;

    /// <summary>The axis eased like a keyboard axis (−1..1); analog sources read as they are. Unknown names log once and read 0.</summary>
    public float GetAxis(string name)
    {
        var a = Lookup(name);
        if (a == null) return 0;
        // The source further from 0 wins, the eased value on a tie: stick −0.4 against keys eased
        // to 0.3 gives −0.4.
        return MathF.Abs(a.Analog) > MathF.Abs(a.Smoothed) ? a.Analog : a.Smoothed;
    }

    /// <summary>The axis without easing: −1, 0 or 1 from keys and buttons, or the analog value.</summary>
    public float GetAxisRaw(string name)
    {
        var a = Lookup(name);
        if (a == null) return 0;
        return MathF.Abs(a.Analog) > MathF.Abs(a.Digital) ? a.Analog : a.Digital;
    }

    /// <summary>Held: a key or button of the name is down (an analog source past half way counts).</summary>
    public bool GetButton(string name) => Lookup(name) is { } a && (a.Held || a.AnalogHeld);
    public bool GetButtonDown(string name) => Lookup(name) is { } a && a.Down;
    public bool GetButtonUp(string name) => Lookup(name) is { } a && a.Up;

    private InputAxis? Lookup(string name)
    {
        if (name != null && _byName.TryGetValue(name, out var a)) return a;
        ReportUnknown(name ?? "(null)", "axis or button");
        return null;
    }

    private void ReportUnknown(string name, string what)
    {
        if (_reported.Add(what + ":" + name)) _world.Log.Warning($"Input {what} '{name}' is not set up; it reads as released.");
    }

    private void UpdateAxes(float dt)
    {
        for (var i = 0; i < _axes.Count; i++)
        {
            var a = _axes[i];
            float digital = 0, analog = 0;
            bool held = false, down = false, up = false;
            // Read before it is overwritten below, since the analog press and release edges
            // compare the two frames.
            var wasAnalogHeld = a.AnalogHeld;
            foreach (var b in a.Bindings)
            {
                if (b.IsAnalog)
                {
                    var v = AnalogValue(b);
                    if (MathF.Abs(v) < a.Dead) v = 0;
                    // Analog bindings compete rather than add up: the strongest one counts.
                    if (MathF.Abs(v) > MathF.Abs(analog)) analog = v;
                    continue;
                }
                Digital(b, out var isDown, out var wentDown, out var wentUp);
                // Opposite keys cancel to 0 yet still count as held; D and Right together sum to
                // 2, which the clamp brings back to 1.
                if (isDown) { held = true; digital += b.Negative ? -1 : 1; }
                down |= wentDown;
                up |= wentUp;
            }
            digital = Math.Clamp(digital, -1f, 1f);
            var analogHeld = MathF.Abs(analog) >= 0.5f;
            a.Digital = digital;
            a.Analog = analog;
            a.Held = held;
            // A tap that starts and ends within one frame sets both Down and Up, with Held false.
            // Crossing half way on an analog source is a press only if no digital binding is held.
            a.Down = down || analogHeld && !wasAnalogHeld && !held;
            a.Up = up && !held || wasAnalogHeld && !analogHeld && !held;
            a.AnalogHeld = analogHeld;
            a.Smoothed = Ease(a, digital, dt);
        }
    }

    /// <summary>
    /// With Sensitivity 3 and dt 0.1 a step is 0.3: 0.9 towards 1 stops at 1, and 0.6 towards −1
    /// snaps to 0, then reaches −0.3.
    /// </summary>
    private static float Ease(InputAxis a, float target, float dt)
    {
        var s = a.Smoothed;
        if (target != 0)
        {
            if (a.Snap && s != 0 && MathF.Sign(s) != MathF.Sign(target)) s = 0;
            var step = a.Sensitivity * dt;
            s = target > s ? MathF.Min(target, s + step) : MathF.Max(target, s - step);
        }
        else
        {
            var step = a.Gravity * dt;
            s = s > 0 ? MathF.Max(0, s - step) : MathF.Min(0, s + step);
        }
        return s;
    }

    private float AnalogValue(in AxisBinding b)
    {
        if (b.Source == BindingSource.MouseMotion)
        {
            var v = b.Code switch { 0 => _mouseDelta.X, 1 => _mouseDelta.Y, _ => _wheelFrame };
            return v * b.Scale;
        }
        var pad = Pad(b.Pad);
        return pad is { Connected: true } ? pad.GetAxis((PadAxis)b.Code) * b.Scale : 0;
    }

    private void Digital(in AxisBinding b, out bool isDown, out bool wentDown, out bool wentUp)
    {
        switch (b.Source)
        {
            case BindingSource.Key:
                isDown = GetKey((Key)b.Code); wentDown = GetKeyDown((Key)b.Code); wentUp = GetKeyUp((Key)b.Code);
                return;
            case BindingSource.MouseButton:
                isDown = GetMouseButton(b.Code); wentDown = GetMouseButtonDown(b.Code); wentUp = GetMouseButtonUp(b.Code);
                return;
            case BindingSource.PadButton:
                var pad = Pad(b.Pad);
                // Connection needs no check: a pad that disconnects drops its held buttons and
                // flags them released, so that release still gets through.
                if (pad == null) { isDown = wentDown = wentUp = false; return; }
                var button = (PadButton)b.Code;
                isDown = pad.GetButton(button); wentDown = pad.GetButtonDown(button); wentUp = pad.GetButtonUp(button);
                return;
            default:
                isDown = wentDown = wentUp = false;
                return;
        }
    }

    private void ClearFrameFlags()
    {
        ClearKeyFlags();
        ClearPointerFlags();
        ClearPadFlags();
    }

    private void EndEvents() => EndPointerEvents();
}
