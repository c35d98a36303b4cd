namespace Rotorfall.Engine.Input;

/// <summary>
/// The input a run was fed, kept in memory so that a crash can be written out as a replay. Its room is taken once,
/// at the start: adding an event never allocates. Once full it keeps what it has and remembers the frame where it
/// filled up, so a replay written from it is exact up to that frame and stops there.
/// </summary>
public sealed class InputRecord
{
    /// <summary>
    /// About 12 MB; a player on the wall clock (a frame time and a mouse move every frame) fills it in over an hour
    /// at 60 frames a second.
    /// </summary>
    public const int DefaultCapacity = 1 << 19;

    private readonly ReplayEvent[] _events;

    public InputRecord(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _events = new ReplayEvent[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _events.Length;

    /// <summary>The frame of the first event that found no room, or null while nothing was dropped.</summary>
    public int? FullAtFrame { get; private set; }

    public void Add(int frame, in InputEvent e)
    {
        if (Count == _events.Length)
        {
            FullAtFrame ??= frame;
            return;
        }
        _events[Count++] = new ReplayEvent(frame, e);
    }

    /// <summary>
    /// Writes the events in the replay format, ending with a quit at <paramref name="quitFrame"/>, or where the record
    /// filled up when that came first (later events are missing).
    /// </summary>
    public void WriteReplay(TextWriter writer, int quitFrame)
    {
        var end = FullAtFrame is { } full && full < quitFrame ? full : quitFrame;
        for (var i = 0; i < Count && _events[i].Frame < end; i++) writer.Write(ReplayLine.Format(_events[i].Frame, _events[i].Input) + "\n");
        writer.Write(ReplayLine.Format(end, InputEvent.QuitRequest()) + "\n");
    }
}
