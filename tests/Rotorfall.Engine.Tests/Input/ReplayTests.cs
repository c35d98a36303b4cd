/*
 * Tests for the replay text format, in which each line names a frame and one input event. They
 * check parsing line by line, the exact wording and line number of errors, and the round trip from
 * event to text and back. Two data sources feed the theories: sample lines with their expected
 * events, and the list of all event kinds, each with one sample event. The round trips compare
 * whole events, so a lost digit or a swapped field fails.
 */
using Rotorfall.Engine.Input;

namespace Rotorfall.Engine.Tests.Input;

public class ReplayTests
{
    /// <summary>
    /// Some rows are looser than what the formatter writes, such as capitals or 1e3 for 1000, and
    /// must still be read. The recorder tests reuse the events, so a row added here is tested there
    /// as well.
    /// </summary>
    public static TheoryData<string, InputEvent> EveryLineForm => new()
    {
        { "@0 key down W", InputEvent.KeyDown(Key.W) },
        { "@0 key up Space", InputEvent.KeyUp(Key.Space) },
        { "@0 key down Alpha1", InputEvent.KeyDown(Key.Alpha1) },
        { "@0 KEY DOWN escape", InputEvent.KeyDown(Key.Escape) },
        { "@0 mouse move 640 360", InputEvent.MouseMove(640, 360) },
        { "@0 mouse move -3.5 1e3", InputEvent.MouseMove(-3.5f, 1000) },
        { "@0 mouse down left", InputEvent.MouseDown(MouseButton.Left) },
        { "@0 mouse up right", InputEvent.MouseUp(MouseButton.Right) },
        { "@0 mouse down middle", InputEvent.MouseDown(MouseButton.Middle) },
        { "@0 mouse wheel -2", InputEvent.Wheel(-2) },
        { "@0 touch down 0 200 500", InputEvent.TouchDown(0, 200, 500) },
        { "@0 touch move 3 201.25 499", InputEvent.TouchMove(3, 201.25f, 499) },
        { "@0 touch up 3 202 498", InputEvent.TouchUp(3, 202, 498) },
        { "@0 touch cancel 1 20 30.5", InputEvent.TouchCancel(1, 20, 30.5f) },
        { "@0 pad 1 button down A", InputEvent.PadDown(1, PadButton.A) },
        { "@0 pad 4 button up RightBumper", InputEvent.PadUp(4, PadButton.RightBumper) },
        { "@0 pad 1 axis LeftX 0.5", InputEvent.PadAxisValue(1, PadAxis.LeftX, 0.5f) },
        { "@0 pad 2 axis RightTrigger -1", InputEvent.PadAxisValue(2, PadAxis.RightTrigger, -1) },
        { "@0 pad 2 connected", new InputEvent(InputEventKind.PadConnected, 0, 0, 0, 2) },
        { "@0 pad 3 disconnected", new InputEvent(InputEventKind.PadDisconnected, 0, 0, 0, 3) },
        { "@0 quit", new InputEvent(InputEventKind.Quit) },
        { "@0 frame-time 0.0172", InputEvent.FrameLasted(0.0172f) },
        { "@0 frame-time 1", InputEvent.FrameLasted(1) },
    };

    [Theory]
    [MemberData(nameof(EveryLineForm))]
    public void EveryLineFormMapsToItsEvent(string line, InputEvent expected)
    {
        var replay = Replay.Parse(line);
        // Assert.Single both checks that the line gave exactly one event and returns it for the
        // comparison.
        Assert.Equal(new ReplayEvent(0, expected), Assert.Single(replay.Events));
    }

    [Fact]
    public void CommentsBlankLinesAndFramesAreKept()
    {
        var replay = Replay.Parse("""
            # a bug report
            @120 key down W            # walk

               @150   key up   W
            @150 mouse move 1 2
            @900 quit
            @950 key down Q
            """);
        // Two events may share a frame and keep their order; only a step backwards is an error.
        Assert.Equal([120, 150, 150, 900, 950], replay.Events.Select(e => e.Frame));
        Assert.Equal(900, replay.QuitFrame);
        // The end is one past the last event, 950 + 1, and not the quit frame, even though the
        // quit comes earlier.
        Assert.Equal(951, replay.EndFrame);
    }

    [Fact]
    public void AnEmptyReplayHasNothingToSay()
    {
        var replay = Replay.Parse("# nothing\n\n");
        Assert.Empty(replay.Events);
        Assert.Null(replay.QuitFrame);
        // With no events the end is 0, so there is no frame to play.
        Assert.Equal(0, replay.EndFrame);
    }

    [Theory]
    [InlineData("key down W", 1, "a line starts with @FRAME")]
    [InlineData("@-1 key down W", 1, "a line starts with @FRAME")]
    [InlineData("@x key down W", 1, "not '@x'")]
    [InlineData("@", 1, "a line starts with @FRAME")]
    [InlineData("@5", 1, "an event follows the frame")]
    [InlineData("# ok\n@1 key down W\n@2 key down Wobble", 3, "unknown key 'Wobble'")]
    [InlineData("@1 key down 5", 1, "unknown key '5'")]
    [InlineData("@1 key down None", 1, "unknown key 'None'")]
    [InlineData("@1 key press W", 1, "key is followed by down or up, not 'press'")]
    [InlineData("@1 key down", 1, "incomplete event; the form is: key down|up NAME")]
    [InlineData("@1 key down W extra", 1, "unexpected 'extra' at the end")]
    [InlineData("@1 mouse move 10", 1, "mouse move X Y")]
    [InlineData("@1 mouse move ten 10", 1, "mouse move wants two numbers")]
    [InlineData("@1 mouse move NaN 10", 1, "mouse move wants two numbers")]
    [InlineData("@1 mouse down thumb", 1, "unknown mouse button 'thumb'")]
    [InlineData("@1 mouse click left", 1, "mouse is followed by move, down, up or wheel")]
    [InlineData("@1 touch down 0 10", 1, "touch down|move|up|cancel ID X Y")]
    [InlineData("@1 touch tap 0 10 10", 1, "touch is followed by down, move, up or cancel")]
    [InlineData("@1 touch down -1 10 10", 1, "a touch id is a whole number")]
    [InlineData("@1 pad 0 button down A", 1, "game pads are numbered 1 to 4, not '0'")]
    [InlineData("@1 pad 5 button down A", 1, "numbered 1 to 4")]
    [InlineData("@1 pad 1 button down Z", 1, "unknown pad button 'Z'")]
    [InlineData("@1 pad 1 axis Wheel 0.5", 1, "unknown pad axis 'Wheel'")]
    [InlineData("@1 pad 1 axis LeftX far", 1, "pad axis wants a number")]
    [InlineData("@1 pad 1 rumble", 1, "pad N is followed by button, axis, connected or disconnected")]
    [InlineData("@1 quit now", 1, "unexpected 'now'")]
    [InlineData("@1 jump", 1, "unknown event 'jump'")]
    [InlineData("@1 frame-time", 1, "the form is: frame-time SECONDS")]
    [InlineData("@1 frame-time 0", 1, "frame-time wants seconds above 0 and at most 1, not '0'")]
    [InlineData("@1 frame-time -0.01", 1, "not '-0.01'")]
    [InlineData("@1 frame-time 1.5", 1, "not '1.5'")]
    [InlineData("@1 frame-time 1e-40", 1, "not '1e-40'")]
    [InlineData("@10 key down W\n\n@9 key up W", 3, "frame 9 comes after frame 10")]
    [InlineData("@10000000 key down W", 1, "a frame number from 0 to 9999999), not '@10000000'")]
    [InlineData("@2147483647 key down W", 1, "a frame number from 0 to 9999999")]
    [InlineData("@1 key down A,B", 1, "unknown key 'A,B'")]
    [InlineData("@1 key down W,W", 1, "unknown key 'W,W'")]
    [InlineData("@1 key down Alpha1,", 1, "unknown key 'Alpha1,'")]
    [InlineData("@1 pad 1 button down A,B", 1, "unknown pad button 'A,B'")]
    [InlineData("@1 pad 1 button up 3", 1, "unknown pad button '3'")]
    [InlineData("@1 pad 1 axis LeftX,LeftY 0.5", 1, "unknown pad axis 'LeftX,LeftY'")]
    [InlineData("@1 key down \u001b[2J", 1, "unknown key '?[2J'")]
    public void ErrorsNameTheLine(string text, int line, string problem)
    {
        var ex = Assert.Throws<ReplayFormatException>(() => Replay.Parse(text, "bug.txt"));
        // The line number and the bare problem are also available on their own; the full message
        // puts the source name and line in front.
        Assert.Equal(line, ex.LineNumber);
        Assert.Contains(problem, ex.Problem);
        Assert.StartsWith($"bug.txt line {line}: ", ex.Message);
    }

    [Fact]
    public void EveryKeyPadButtonAndAxisNameReadsBackAsItself()
    {
        // Key.None is left out because the parser refuses it as a key name. All other values come
        // from the enums, so a newly added name is tested without touching this code.
        var events = Enum.GetValues<Key>().Where(k => k != Key.None).Select(InputEvent.KeyDown)
            .Concat(Enum.GetValues<PadButton>().Select(b => InputEvent.PadDown(2, b)))
            .Concat(Enum.GetValues<PadAxis>().Select(a => InputEvent.PadAxisValue(2, a, 0.5f)));
        // The line is lower-cased before parsing, so the match must ignore case, and two names
        // that differ only in case would show up as a failure.
        foreach (var e in events)
            Assert.Equal(new ReplayEvent(3, e), Assert.Single(Replay.Parse(ReplayLine.Format(3, e).ToLowerInvariant()).Events));
    }

    // One event of each kind, with values that a lossy number format or a swapped field would change.
    private static InputEvent OfKind(InputEventKind kind) => kind switch
    {
        InputEventKind.KeyDown => InputEvent.KeyDown(Key.LeftShift),
        InputEventKind.KeyUp => InputEvent.KeyUp(Key.Keypad0),
        InputEventKind.MouseMove => InputEvent.MouseMove(0.1f, -1234.567f),
        InputEventKind.MouseDown => InputEvent.MouseDown(MouseButton.Middle),
        InputEventKind.MouseUp => InputEvent.MouseUp(MouseButton.Right),
        InputEventKind.MouseWheel => InputEvent.Wheel(-0.3f),
        InputEventKind.TouchDown => InputEvent.TouchDown(7, 1e-7f, 3.3333333f),
        InputEventKind.TouchMove => InputEvent.TouchMove(2, 640.1f, 1e6f),
        InputEventKind.TouchUp => InputEvent.TouchUp(9, 16777217f, 0.7f),
        InputEventKind.TouchCancel => InputEvent.TouchCancel(4, 2339.9f, 1079.5f),
        InputEventKind.PadButtonDown => InputEvent.PadDown(3, PadButton.DPadRight),
        InputEventKind.PadButtonUp => InputEvent.PadUp(4, PadButton.Guide),
        InputEventKind.PadAxis => InputEvent.PadAxisValue(2, PadAxis.LeftTrigger, 0.12345679f),
        InputEventKind.PadConnected => InputEvent.PadConnect(1),
        InputEventKind.PadDisconnected => InputEvent.PadDisconnect(4),
        InputEventKind.Quit => InputEvent.QuitRequest(),
        InputEventKind.FrameTime => InputEvent.FrameLasted(1f / 60),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A new kind needs a sample here."),
    };

    /// <summary>
    /// Taken from the enum itself, so a kind added later reaches the throwing default branch above
    /// until it is given a sample.
    /// </summary>
    public static TheoryData<InputEventKind> EveryKind => new(Enum.GetValues<InputEventKind>());

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void EveryKindFormatsAndReadsBackTheSame(InputEventKind kind)
    {
        var e = OfKind(kind);
        // Equality is exact here, so floats such as 0.1 or 1/60 must be written with enough digits
        // to come back as the same value.
        var line = ReplayLine.Format(1234, e);
        Assert.Equal(new ReplayEvent(1234, e), Assert.Single(Replay.Parse(line).Events));

        // A recording (the format a crash report writes) of every kind plays back event for event.
        var record = new InputRecord(8);
        record.Add(5, e);
        var text = new StringWriter();
        // Writing the record adds a quit at the frame passed in, 6, after the stored event of
        // frame 5. For the quit kind the text therefore holds two quits.
        record.WriteReplay(text, 6);
        Assert.Equal([new ReplayEvent(5, e), new ReplayEvent(6, InputEvent.QuitRequest())], Replay.Parse(text.ToString()).Events);
    }

    [Fact]
    public void TheLastFrameALineMayNameStillPlays()
    {
        // The highest frame number accepted; one more is among the errors above. The end still
        // lies one past it, at 10,000,000.
        var replay = Replay.Parse("@9999999 quit");
        Assert.Equal(9_999_999, replay.QuitFrame);
        Assert.Equal(10_000_000, replay.EndFrame);
    }

    [Theory]
    [InlineData("@1 key down {0}")]
    [InlineData("@{0} key down W")]
    [InlineData("@1 jump{0}")]
    [InlineData("@1 mouse move 1 2 {0}")]
    public void AHugeTokenIsCutInTheMessage(string form)
    {
        // 1 << 20 is 1,048,576 characters. The digits are also far too large for a frame number,
        // which must end in the format's own exception and not in an overflow.
        var token = new string('7', 1 << 20);
        var ex = Assert.Throws<ReplayFormatException>(() => Replay.Parse(string.Format(form, token), "bug.txt"));
        Assert.True(ex.Message.Length < 400, $"{ex.Message.Length} characters");
        // The message gives the token's length instead of its text. The last two digits are left
        // open because some forms add to the token: "jump" makes it 1,048,580.
        Assert.Matches(@"… \(10485\d\d characters\)", ex.Message);
    }
}
