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
        lock (_gate)
        {
            foreach (var s in _sinks)
            {
                try { s.Write(level, message, exception); }
                catch { /* a broken sink must not take the game down */ }
            }
        }
    }
}
