namespace Rotorfall.Engine.Input;

/// <summary>
/// Writes the events fed to a world in the replay format, so a recording plays back with --replay. Each frame's
/// lines are flushed at its end: a crash keeps everything up to the frame that crashed. A write that fails (a full
/// disk) ends the recording and is kept in <see cref="Failure"/>; it never reaches the frame loop.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private bool _unflushed;
    private bool _disposed;

    public ReplayRecorder(TextWriter writer, bool ownsWriter = true)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _writer.NewLine = "\n";
    }

    /// <summary>A recorder writing a new file (its folder is created).</summary>
    public static ReplayRecorder Create(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new ReplayRecorder(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)));
    }

    /// <summary>Events written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Why the recording ended early (a failed write), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>A <c>#</c> comment line (the run's settings, for whoever reads the file).</summary>
    public void Comment(string text)
    {
        if (_disposed) return;
        try
        {
            foreach (var line in text.Split('\n')) _writer.WriteLine("# " + line.TrimEnd('\r'));
            _unflushed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    public void Record(int frame, in InputEvent e)
    {
        if (_disposed) return;
        if (frame > ReplayLine.MaxFrame)
        {
            // A later line could not be read back.
            Failure ??= $"replays end at frame {ReplayLine.MaxFrame}";
            Close();
            return;
        }
        try
        {
            _writer.WriteLine(ReplayLine.Format(frame, e));
            Count++;
            _unflushed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    /// <summary>Call once a frame: puts the frame's lines on disk.</summary>
    public void EndFrame()
    {
        if (!_unflushed || _disposed) return;
        _unflushed = false;
        try { _writer.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        try { _writer.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Failure ??= ex.Message; }
        Close();
    }

    private void Fail(Exception ex)
    {
        Failure ??= ex.Message;
        Close();
    }

    private void Close()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_ownsWriter) return;
        // What is still buffered cannot be written either: closing must not throw it again.
        try { _writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
