using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Monkey;

/// <summary>Keeps the first warnings and errors of a session and counts the rest, so a long run's log costs no memory.</summary>
public sealed class FaultSink : ILogSink
{
    private const int Kept = 50;
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();

    public IReadOnlyList<string> Errors => _errors;
    public IReadOnlyList<string> Warnings => _warnings;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>The frame the session is at, written in front of each kept line.</summary>
    public int Frame { get; set; }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
            if (_errors.Count < Kept) _errors.Add($"@{Frame} {message}" + (exception != null ? "\n" + exception : ""));
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
            if (_warnings.Count < Kept) _warnings.Add($"@{Frame} {message}");
        }
    }
}
