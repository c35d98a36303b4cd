namespace Rotorfall.Engine.Diagnostics;

/// <summary>How a log line looks in the console and the log file.</summary>
internal static class LogFormat
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    public static string Line(LogLevel level, string message) => Prefix(level) + message;

    public static string Indent(string text) => "    " + text.ReplaceLineEndings("\n    ");
}
