/*
 * Tests a fixed-capacity record of input events and the replay text it writes, in which each line
 * gives a frame and an event and the last one quits.
 */
using Rotorfall.Engine.Input;

namespace Rotorfall.Engine.Tests.Input;

public class InputRecordTests
{
    /// <summary>
    /// Inside this class the method's name hides the engine's Replay type, so that type is written
    /// with its full namespace.
    /// </summary>
    private static string Replay(InputRecord record, int quit)
    {
        var w = new StringWriter();
        record.WriteReplay(w, quit);
        return w.ToString();
    }

    [Fact]
    public void WritesTheReplayFormatUpToTheQuit()
    {
        var record = new InputRecord(8);
        record.Add(0, InputEvent.KeyDown(Key.W));
        record.Add(3, InputEvent.MouseMove(10, 20.5f));
        record.Add(9, InputEvent.KeyUp(Key.W));
        Assert.Equal("@0 key down W\n@3 mouse move 10 20.5\n@6 quit\n", Replay(record, 6));
        // What it writes reads back as the same events.
        Assert.Equal(3, Rotorfall.Engine.Input.Replay.Parse(Replay(record, 10)).Events.Count(e => e.Input.Kind != InputEventKind.Quit));
    }

    [Fact]
    public void AFullRecordKeepsItsStartAndStopsTheReplayWhereItFilledUp()
    {
        var record = new InputRecord(3);
        for (var f = 0; f < 6; f++) record.Add(f, InputEvent.Wheel(f));
        // Frames 0 to 2 fill the record. Frame 3 is the first that does not fit, so the replay
        // quits there and not at 50.
        Assert.Equal((3, 3), (record.Count, record.FullAtFrame));
        Assert.Equal("@0 mouse wheel 0\n@1 mouse wheel 1\n@2 mouse wheel 2\n@3 quit\n", Replay(record, 50));
        // A quit before the record filled up is where it stops.
        Assert.EndsWith("@2 quit\n", Replay(record, 2));
    }

    [Fact]
    public void AFrameCutInTwoByAFullRecordIsLeftOutWhole()
    {
        var record = new InputRecord(2);
        record.Add(0, InputEvent.KeyDown(Key.A));
        record.Add(1, InputEvent.KeyDown(Key.B));
        record.Add(1, InputEvent.KeyDown(Key.C));
        // B fitted but C, from the same frame, did not. Replaying B alone would misstate frame 1,
        // so the quit takes its place.
        Assert.Equal("@0 key down A\n@1 quit\n", Replay(record, 9));
    }

    [Fact]
    public void AddingAllocatesNothing()
    {
        var record = new InputRecord(1 << 12);
        record.Add(0, InputEvent.KeyDown(Key.W));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 10,000 events overrun the 4,096 places, so storing and refusing an event are both
        // measured.
        for (var i = 0; i < 10_000; i++) record.Add(i, InputEvent.MouseMove(i, i));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
