using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Input;

/// <summary>
/// A replay: device events by frame, read from the text format (one event a line, <c>#</c> starts a comment):
/// <code>
/// @120 key down W              key names as <see cref="Key"/> spells them
/// @150 key up W
/// @200 mouse move 640 360      window pixels of the --size window
/// @201 mouse down left         left | right | middle; also mouse up
/// @205 mouse wheel -1          wheel steps, up positive
/// @300 touch down 0 200 500    touch id x y; also move, up and cancel (the system took the touch away)
/// @310 pad 1 button down A     pads 1..4, buttons and axes as <see cref="PadButton"/> and <see cref="PadAxis"/> spell them
/// @311 pad 1 axis LeftX 0.5
/// @312 pad 2 connected         also disconnected
/// @313 frame-time 0.0172       frame 313 lasts this many seconds (a crash report's replay of a wall-clock run)
/// @900 quit                    the run stops before frame 900
/// </code>
/// Frames count from 0 and never go back. Events of frame N are fed before frame N runs.
/// </summary>
public sealed class Replay
{
    private readonly List<ReplayEvent> _events;

    public Replay(IEnumerable<ReplayEvent> events)
    {
        _events = new List<ReplayEvent>(events);
        for (var i = 1; i < _events.Count; i++)
            if (_events[i].Frame < _events[i - 1].Frame) throw new ArgumentException("Replay events must be in frame order.", nameof(events));
        foreach (var e in _events)
        {
            if (e.Input.Kind != InputEventKind.Quit) continue;
            QuitFrame = e.Frame;
            break;
        }
    }

    public IReadOnlyList<ReplayEvent> Events => _events;

    /// <summary>The frame of the first <c>quit</c>, or null.</summary>
    public int? QuitFrame { get; }

    /// <summary>The frame after the last event: where a replay without <c>quit</c> has nothing more to say.</summary>
    public int EndFrame => _events.Count == 0 ? 0 : _events[^1].Frame + 1;

    /// <summary>A replay file larger than this is refused; an hour of play with the mouse moving every frame records under 10 MB.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Reads a replay file. Throws <see cref="ReplayFormatException"/> naming the line that is wrong, and
    /// <see cref="IOException"/> for a file that cannot be read (missing, not a regular file, too large, not UTF-8).
    /// </summary>
    public static Replay Load(string path)
    {
        if (!SafeFile.TryReadText(path, MaxBytes, out var text, out var problem))
            throw new IOException(problem.Length > 0 ? problem : "there is no such file");
        return Parse(text, Path.GetFileName(path));
    }

    public static Replay Parse(string text, string fileName = "replay")
    {
        var events = new List<ReplayEvent>();
        var lineNumber = 0;
        var lastFrame = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            var hash = line.IndexOf('#');
            var content = hash >= 0 ? line[..hash] : line;
            var tokens = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) continue;
            var e = ReplayLine.Parse(tokens, out var problem);
            if (e == null) throw new ReplayFormatException(fileName, lineNumber, problem!);
            if (e.Value.Frame < lastFrame)
                throw new ReplayFormatException(fileName, lineNumber, $"frame {e.Value.Frame} comes after frame {lastFrame}; frames never go back");
            lastFrame = e.Value.Frame;
            events.Add(e.Value);
        }
        return new Replay(events);
    }

    /// <summary>The replay in the text format, one line an event.</summary>
    public string ToText()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var e in _events) sb.Append(ReplayLine.Format(e.Frame, e.Input)).Append('\n');
        return sb.ToString();
    }
}
