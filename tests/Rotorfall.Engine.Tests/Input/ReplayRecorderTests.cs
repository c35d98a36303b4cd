/*
 * Tests for the recorder that writes input events as replay text while a game runs. Events are
 * recorded with their frame number, pushed out to the writer at the end of each frame, and must
 * parse back into equal events. When the recorder cannot go on, because the disk is full or the
 * frame number is too high, it stops and keeps the reason as text instead of throwing.
 */
using Rotorfall.Engine.Input;

namespace Rotorfall.Engine.Tests.Input;

public class ReplayRecorderTests
{
    [Fact]
    public void ARecordingReadsBackAsTheSameEvents()
    {
        // Each row pairs a line with its event, and only the event is used. Frames rise by 7 up to
        // 154, well below the 500 used next, because the parser refuses a frame that goes
        // backwards.
        var events = ReplayTests.EveryLineForm.Select((row, i) => new ReplayEvent(i * 7, (InputEvent)row[1])).ToList();
        // Awkward floats must survive the text.
        events.Add(new ReplayEvent(500, InputEvent.MouseMove(0.1f, 1f / 3f)));
        events.Add(new ReplayEvent(500, InputEvent.PadAxisValue(1, PadAxis.LeftY, -0.70710677f)));

        var text = new StringWriter();
        using (var recorder = new ReplayRecorder(text))
        {
            // The second line needs its own # mark, or the parser would take it for a broken
            // event.
            recorder.Comment("recorded by a test\nsecond line");
            foreach (var e in events) recorder.Record(e.Frame, e.Input);
            recorder.EndFrame();
        }

        Assert.StartsWith("# recorded by a test\n# second line\n", text.ToString());
        Assert.Equal(events, Replay.Parse(text.ToString()).Events);
    }

    [Fact]
    public void EachFrameReachesTheWriterAtItsEnd()
    {
        var buffered = new StreamWriter(new MemoryStream()) { AutoFlush = false };
        using var recorder = new ReplayRecorder(buffered);
        recorder.Record(3, InputEvent.KeyDown(Key.R));
        // Without auto-flush the text waits in the writer's buffer, so the stream is still empty
        // here. Bytes that appear after the next call prove that ending a frame flushes.
        Assert.Equal(0, buffered.BaseStream.Length);
        recorder.EndFrame();
        Assert.True(buffered.BaseStream.Length > 0);
    }

    [Fact]
    public void TheTextFormatIsTheDocumentedOne()
    {
        var replay = new Replay([
            new(120, InputEvent.KeyDown(Key.W)),
            new(201, InputEvent.MouseDown(MouseButton.Left)),
            new(300, InputEvent.TouchDown(0, 200, 500)),
            new(310, InputEvent.PadDown(1, PadButton.A)),
            new(311, InputEvent.PadAxisValue(1, PadAxis.LeftX, 0.5f)),
            new(900, new InputEvent(InputEventKind.Quit)),
        ]);
        Assert.Equal(
            "@120 key down W\n@201 mouse down left\n@300 touch down 0 200 500\n@310 pad 1 button down A\n@311 pad 1 axis LeftX 0.5\n@900 quit\n",
            replay.ToText());
    }

    /// <summary>A disk that is full after <c>room</c> bytes.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Checks before writing, so a chunk that does not fit is refused whole.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends the span overload through the array one, so the limit holds whichever overload the
        /// writer calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void AFullDiskEndsTheRecordingWithoutThrowing(int room)
    {
        // With 30 bytes, the comment (11) and the first event line (14) fit, and the second line
        // would make 39. With none, even the comment fails. The loop and the dispose must carry on
        // quietly after that.
        var recorder = new ReplayRecorder(new StreamWriter(new FullDisk(room)));
        recorder.Comment("settings");
        for (var frame = 0; frame < 5; frame++)
        {
            recorder.Record(frame, InputEvent.KeyDown(Key.W));
            recorder.EndFrame();
        }
        recorder.Dispose();
        Assert.Equal("No space left on device", recorder.Failure);
        Assert.True(recorder.Count < 5);
    }

    [Fact]
    public void ARecordingEndsWhereReplaysDo()
    {
        var text = new StringWriter();
        var recorder = new ReplayRecorder(text);
        recorder.Record(ReplayLine.MaxFrame, InputEvent.KeyDown(Key.W));
        // One past the last frame that the parser accepts. The event is dropped and not counted,
        // so the text written so far stays readable.
        recorder.Record(ReplayLine.MaxFrame + 1, InputEvent.KeyUp(Key.W));
        recorder.Dispose();
        Assert.Equal(1, recorder.Count);
        Assert.Contains("replays end at frame 9999999", recorder.Failure);
        Assert.Single(Replay.Parse(text.ToString()).Events);
    }
}
