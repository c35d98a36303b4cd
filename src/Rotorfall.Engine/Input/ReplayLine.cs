/*
 * Turns one input event into a line of replay text and the split words of such a line back into an
 * event. Reading checks the frame number first, then branches on the event word, with pad events
 * handled in a method of their own. Bad input does not throw here: each step returns null and
 * leaves a message in the problem argument, which Replay.Parse puts in its exception together with
 * the line number. The two directions have to change together, since ReplayRecorder writes with
 * Format what Parse must later read. No state is kept between lines, so frame order is checked by
 * Replay.
 */
using System.Globalization;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Input;

/// <summary>One replay line to and from an <see cref="InputEvent"/>; the grammar is on <see cref="Replay"/>.</summary>
public static class ReplayLine
{
    /// <summary>
    /// Matches the four slots of InputSystem. Raising it alone would accept lines whose events
    /// InputSystem then drops.
    /// </summary>
    public const int MaxPad = 4;

    /// <summary>The last frame a line may name: 46 hours at 60 frames a second, far from where frame counts overflow.</summary>
    public const int MaxFrame = 9_999_999;

    /// <summary>The line for one event, without a line break: <c>@120 key down W</c>.</summary>
    public static string Format(int frame, in InputEvent e)
    {
        var at = "@" + frame.ToString(CultureInfo.InvariantCulture) + " ";
        // The switch binds tighter than the plus, so the frame prefix goes in front of whichever
        // arm is chosen.
        return at + e.Kind switch
        {
            InputEventKind.KeyDown => "key down " + (Key)e.Code,
            InputEventKind.KeyUp => "key up " + (Key)e.Code,
            InputEventKind.MouseMove => $"mouse move {Num(e.X)} {Num(e.Y)}",
            InputEventKind.MouseDown => "mouse down " + ButtonName((MouseButton)e.Code),
            InputEventKind.MouseUp => "mouse up " + ButtonName((MouseButton)e.Code),
            InputEventKind.MouseWheel => "mouse wheel " + Num(e.Y),
            InputEventKind.TouchDown => $"touch down {Int(e.Id)} {Num(e.X)} {Num(e.Y)}",
            InputEventKind.TouchMove => $"touch move {Int(e.Id)} {Num(e.X)} {Num(e.Y)}",
            InputEventKind.TouchUp => $"touch up {Int(e.Id)} {Num(e.X)} {Num(e.Y)}",
            InputEventKind.TouchCancel => $"touch cancel {Int(e.Id)} {Num(e.X)} {Num(e.Y)}",
            InputEventKind.PadButtonDown => $"pad {Int(e.Id)} button down {(PadButton)e.Code}",
            InputEventKind.PadButtonUp => $"pad {Int(e.Id)} button up {(PadButton)e.Code}",
            InputEventKind.PadAxis => $"pad {Int(e.Id)} axis {(PadAxis)e.Code} {Num(e.X)}",
            InputEventKind.PadConnected => $"pad {Int(e.Id)} connected",
            InputEventKind.PadDisconnected => $"pad {Int(e.Id)} disconnected",
            InputEventKind.Quit => "quit",
            InputEventKind.FrameTime => "frame-time " + Num(e.X),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "No replay line for this event kind."),
        };
    }

    /// <summary>Reads the tokens of one line (comment removed); null with the problem when they are wrong.</summary>
    public static ReplayEvent? Parse(string[] t, out string? problem)
    {
        // Needs at least one token, as t[0] is read unchecked; Replay.Parse skips blank and
        // comment-only lines before calling.
        problem = null;
        if (t[0].Length < 2 || t[0][0] != '@'
            || !int.TryParse(t[0].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame > MaxFrame)
        {
            problem = $"a line starts with @FRAME (a frame number from 0 to {MaxFrame}), not '{LogText.Cut(t[0])}'";
            return null;
        }
        if (t.Length < 2)
        {
            problem = "an event follows the frame: key, mouse, touch, pad or quit";
            return null;
        }

        // A null event comes with its problem already set, so it is passed on as it is.
        var e = ParseEvent(t, ref problem);
        return e == null ? null : new ReplayEvent(frame, e.Value);
    }

    private static InputEvent? ParseEvent(string[] t, ref string? problem)
    {
        // Event words and verbs are lowercased before matching, so "KEY Down" reads like "key
        // down".
        var what = t[1].ToLowerInvariant();
        switch (what)
        {
            case "quit":
                return Arity(t, 2, "quit", ref problem) ? new InputEvent(InputEventKind.Quit) : null;

            case "frame-time":
            {
                if (!Arity(t, 3, "frame-time SECONDS", ref problem)) return null;
                // IsNormal turns away zero, subnormal values, NaN and infinity, which leaves the
                // sign and the upper bound to test. 0.0172 and 1 pass; 0 and 1.5 do not.
                if (!TryNum(t[2], out var s) || !float.IsNormal(s) || s < 0 || s > 1)
                    return Fail($"frame-time wants seconds above 0 and at most 1, not '{LogText.Cut(t[2])}'", ref problem);
                return InputEvent.FrameLasted(s);
            }

            case "key":
            {
                if (!Arity(t, 4, "key down|up NAME", ref problem)) return null;
                var down = UpDown(t[2], "key", ref problem);
                if (down == null) return null;
                // None is a real member that the name lookup could find, so it is refused
                // separately.
                if (!TryName(t[3], out Key key) || key == Key.None) return Fail($"unknown key '{LogText.Cut(t[3])}'", ref problem);
                return down.Value ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key);
            }

            case "mouse":
            {
                // The verb decides how many tokens are right, so it is read before any Arity
                // check. A bare "mouse" gives an empty verb and ends in the default message
                // instead of an index error.
                var verb = t.Length > 2 ? t[2].ToLowerInvariant() : "";
                switch (verb)
                {
                    case "move":
                        if (!Arity(t, 5, "mouse move X Y", ref problem)) return null;
                        if (!TryNum(t[3], out var x) || !TryNum(t[4], out var y)) return Fail("mouse move wants two numbers: X Y", ref problem);
                        return InputEvent.MouseMove(x, y);
                    case "down":
                    case "up":
                        if (!Arity(t, 4, $"mouse {verb} left|right|middle", ref problem)) return null;
                        if (!TryButton(t[3], out var b)) return Fail($"unknown mouse button '{LogText.Cut(t[3])}' (left, right or middle)", ref problem);
                        return verb == "down" ? InputEvent.MouseDown(b) : InputEvent.MouseUp(b);
                    case "wheel":
                        if (!Arity(t, 4, "mouse wheel D", ref problem)) return null;
                        if (!TryNum(t[3], out var d)) return Fail($"mouse wheel wants a number, not '{LogText.Cut(t[3])}'", ref problem);
                        return InputEvent.Wheel(d);
                    default:
                        return Fail("mouse is followed by move, down, up or wheel", ref problem);
                }
            }

            case "touch":
            {
                if (!Arity(t, 6, "touch down|move|up|cancel ID X Y", ref problem)) return null;
                var verb = t[2].ToLowerInvariant();
                // Checked here so that the last arm of the switch below can only mean cancel.
                if (verb is not ("down" or "move" or "up" or "cancel"))
                    return Fail($"touch is followed by down, move, up or cancel, not '{LogText.Cut(t[2])}'", ref problem);
                // Digits only, which keeps finger ids from 0 up and apart from the mouse's pointer
                // id of -1.
                if (!int.TryParse(t[3], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return Fail($"a touch id is a whole number from 0, not '{LogText.Cut(t[3])}'", ref problem);
                if (!TryNum(t[4], out var x) || !TryNum(t[5], out var y)) return Fail("touch wants two numbers after the id: X Y", ref problem);
                return verb switch
                {
                    "down" => InputEvent.TouchDown(id, x, y),
                    "move" => InputEvent.TouchMove(id, x, y),
                    "up" => InputEvent.TouchUp(id, x, y),
                    _ => InputEvent.TouchCancel(id, x, y),
                };
            }

            case "pad":
                return ParsePad(t, ref problem);

            default:
                return Fail($"unknown event '{LogText.Cut(t[1])}' (key, mouse, touch, pad, frame-time or quit)", ref problem);
        }
    }

    private static InputEvent? ParsePad(string[] t, ref string? problem)
    {
        // Guards t[2] and t[3] only; each branch below checks its own exact count.
        if (t.Length < 4) return Fail("pad N is followed by button, axis, connected or disconnected", ref problem);
        if (!int.TryParse(t[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pad) || pad < 1 || pad > MaxPad)
            return Fail($"game pads are numbered 1 to {MaxPad}, not '{LogText.Cut(t[2])}'", ref problem);
        switch (t[3].ToLowerInvariant())
        {
            case "button":
            {
                if (!Arity(t, 6, "pad N button down|up NAME", ref problem)) return null;
                var down = UpDown(t[4], "pad button", ref problem);
                if (down == null) return null;
                if (!TryName(t[5], out PadButton b)) return Fail($"unknown pad button '{LogText.Cut(t[5])}'", ref problem);
                return down.Value ? InputEvent.PadDown(pad, b) : InputEvent.PadUp(pad, b);
            }
            case "axis":
            {
                if (!Arity(t, 6, "pad N axis NAME VALUE", ref problem)) return null;
                if (!TryName(t[4], out PadAxis a)) return Fail($"unknown pad axis '{LogText.Cut(t[4])}'", ref problem);
                if (!TryNum(t[5], out var v)) return Fail($"pad axis wants a number, not '{LogText.Cut(t[5])}'", ref problem);
                return InputEvent.PadAxisValue(pad, a, v);
            }
            case "connected":
                // A connection change carries nothing but the pad number, so the other values are
                // zero.
                return Arity(t, 4, "pad N connected", ref problem) ? new InputEvent(InputEventKind.PadConnected, 0, 0, 0, pad) : null;
            case "disconnected":
                return Arity(t, 4, "pad N disconnected", ref problem) ? new InputEvent(InputEventKind.PadDisconnected, 0, 0, 0, pad) : null;
            default:
                return Fail($"pad N is followed by button, axis, connected or disconnected, not '{LogText.Cut(t[3])}'", ref problem);
        }
    }

    private static bool Arity(string[] t, int count, string form, ref string? problem)
    {
        if (t.Length == count) return true;
        problem = t.Length < count ? $"incomplete event; the form is: {form}" : $"unexpected '{LogText.Cut(t[count])}' at the end; the form is: {form}";
        return false;
    }

    /// <summary>
    /// True is down and false is up; null means neither, with the problem set, so callers must test
    /// for null before using the value.
    /// </summary>
    private static bool? UpDown(string word, string what, ref string? problem)
    {
        switch (word.ToLowerInvariant())
        {
            case "down": return true;
            case "up": return false;
            default:
                problem = $"{what} is followed by down or up, not '{LogText.Cut(word)}'";
                return null;
        }
    }

    /// <summary>
    /// Always returns null, so a caller can set the message and leave in one return statement.
    /// </summary>
    private static InputEvent? Fail(string message, ref string? problem)
    {
        problem = message;
        return null;
    }

    // Names only: "5" must not read as the sixth key, nor "A,B" as the key their values add up to.
    private static bool TryName<T>(string s, out T value) where T : struct, Enum => InputNames<T>.TryParse(s, out value);

    /// <summary>
    /// These words must stay the ones ButtonName writes, or recorded mouse lines would not read
    /// back.
    /// </summary>
    private static bool TryButton(string s, out MouseButton b)
    {
        switch (s.ToLowerInvariant())
        {
            case "left": b = MouseButton.Left; return true;
            case "right": b = MouseButton.Right; return true;
            case "middle": b = MouseButton.Middle; return true;
            default: b = default; return false;
        }
    }

    /// <summary>
    /// Any value other than Left or Right is written as middle.
    /// </summary>
    private static string ButtonName(MouseButton b) => b switch
    {
        MouseButton.Left => "left",
        MouseButton.Right => "right",
        _ => "middle",
    };

    /// <summary>
    /// The Float style allows a sign, a decimal point and an exponent but no thousands separator,
    /// so "-1" and "1e-3" pass and "1,5" fails. The finite test keeps "NaN" and "Infinity" out of
    /// positions and axis values.
    /// </summary>
    private static bool TryNum(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// The invariant culture writes a point on every machine; a decimal comma would be refused by
    /// TryNum on reading.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
