/*
 * Writes log messages to the console and to a file. The file sink is made only through Open, which
 * returns null after a warning when the file can't be opened, so the caller must handle having no
 * file sink.
 */
using System.Text;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Shell;

// Temporary: stand-ins for the diagnostics layer's console and file sinks, removed when those land.

internal sealed class TemporaryConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        // Every level but Info goes to standard error.
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{level}] {message}");
        if (exception != null) w.WriteLine(exception);
    }
}

internal sealed class TemporaryFileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    private TemporaryFileLogSink(StreamWriter writer) => _writer = writer;

    public static TemporaryFileLogSink? Open(string dataDir, Log log)
    {
        var path = Path.Combine(dataDir, "rotorfall.log");
        try
        {
            // Each opening empties the previous log. AutoFlush hands every line to the system at
            // once, so the last messages before a crash aren't left in the writer's buffer.
            return new TemporaryFileLogSink(new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file '{path}' cannot be opened ({ex.Message}); logging to the console only.");
            return null;
        }
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        if (exception != null) _writer.WriteLine(exception);
    }

    public void Dispose() => _writer.Dispose();
}
