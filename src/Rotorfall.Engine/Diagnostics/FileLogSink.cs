using System.Text;

namespace Rotorfall.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file in the data folder (<c>rotorfall.log</c>), each stamped with the wall clock: the
/// one place where wall time is read. Each run starts a fresh file and the previous runs' files are kept as
/// <c>rotorfall.1.log</c> … <c>rotorfall.N.log</c>. A run that writes more than <see cref="MaxBytes"/> stops
/// writing with one closing line, so an error repeated every frame cannot fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "rotorfall.log";

    private readonly StreamWriter _writer;
    private readonly Func<DateTimeOffset> _now;
    private long _written;
    private bool _full;
    private bool _disposed;
    private bool _failed;

    private FileLogSink(string path, StreamWriter writer, long maxBytes, Func<DateTimeOffset> now)
    {
        FilePath = path;
        _writer = writer;
        MaxBytes = maxBytes;
        _now = now;
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>
    /// Opens the log file of a data folder, keeping <paramref name="keepPrevious"/> older runs. Returns null, with the
    /// reason in <paramref name="error"/>, when the file cannot be opened (the game then logs to the console only).
    /// </summary>
    public static FileLogSink? Open(string dataFolder, out string error, int keepPrevious = 3, long maxBytes = 8 * 1024 * 1024, Func<DateTimeOffset>? now = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            Rotate(path, keepPrevious);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            error = "";
            return Over(stream, path, maxBytes, now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"log file '{path}' could not be opened: {ex.Message}";
            return null;
        }
    }

    /// <summary>A sink writing to an open stream (which it owns) that stands for the file at <paramref name="path"/>.</summary>
    internal static FileLogSink Over(Stream stream, string path, long maxBytes, Func<DateTimeOffset>? now = null) =>
        new(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, maxBytes, now ?? (() => DateTimeOffset.Now));

    /// <summary>The path of an older run's file: <c>rotorfall.1.log</c> is the run before this one.</summary>
    public static string PreviousPath(string path, int generation) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{generation}{Path.GetExtension(path)}");

    private static void Rotate(string path, int keep)
    {
        if (!File.Exists(path)) return;
        if (keep <= 0) return; // the new run truncates the old file
        var oldest = PreviousPath(path, keep);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var g = keep - 1; g >= 1; g--)
        {
            var from = PreviousPath(path, g);
            if (File.Exists(from)) File.Move(from, PreviousPath(path, g + 1));
        }
        File.Move(path, PreviousPath(path, 1));
    }

    /// <summary>Writes one line; throws when the file cannot take it, and writes nothing more after that.</summary>
    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (_disposed || _full || _failed) return;
        try { WriteLine(level, message, exception); }
        catch
        {
            _failed = true;
            throw;
        }
    }

    private void WriteLine(LogLevel level, string message, Exception? exception)
    {
        var line = $"{_now():yyyy-MM-dd HH:mm:ss.fff} {LogFormat.Line(level, message)}";
        if (exception != null) line += "\n" + LogFormat.Indent(exception.ToString());
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_written + bytes > MaxBytes)
        {
            _full = true;
            _writer.WriteLine($"{_now():yyyy-MM-dd HH:mm:ss.fff} [warning] log size limit of {MaxBytes} bytes reached; further lines of this run are dropped.");
            return;
        }
        _written += bytes;
        _writer.WriteLine(line);
    }

    /// <summary>Closes the file; lines that cannot be written any more (a full disk) are lost, never thrown.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // The log has nowhere left to say so.
        }
    }

    public override string ToString() => $"the log file '{FilePath}'";
}
