namespace Rotorfall.Engine.Diagnostics;

/// <summary>The debug log: debug, info, warning and error lines to every attached sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>Lines below this level are dropped; debug lines by default.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }

    public void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    public void Debug(string message) => Write(LogLevel.Debug, message, null);
    public void Info(string message) => Write(LogLevel.Info, message, null);
    public void Warning(string message) => Write(LogLevel.Warning, message, null);
    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (level < MinimumLevel) return;
        lock (_gate) WriteToSinks(level, message, exception);
    }

    // A sink that throws (a full disk, a closed console) is dropped, and the others are told once.
    private void WriteToSinks(LogLevel level, string message, Exception? exception)
    {
        string? dropped = null;
        for (var i = 0; i < _sinks.Count; i++)
        {
            var sink = _sinks[i];
            try { sink.Write(level, message, exception); }
            catch (Exception ex)
            {
                _sinks.RemoveAt(i--);
                var line = $"Log lines to {sink} cannot be written ({ex.Message}); they are dropped from here on.";
                dropped = dropped == null ? line : dropped + " " + line;
            }
        }
        if (dropped != null) WriteToSinks(LogLevel.Warning, dropped, null);
    }
}
