namespace Rotorfall.Engine.Diagnostics;

/// <summary>Writes log lines to the console: info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public ConsoleLogSink() : this(Console.Out, Console.Error) { }

    /// <summary>A sink on given writers (tests pass string writers).</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var writer = level <= LogLevel.Info ? _out : _error;
        writer.WriteLine(LogFormat.Line(level, message));
        if (exception != null && level == LogLevel.Error) writer.WriteLine(LogFormat.Indent(exception.ToString()));
    }

    public override string ToString() => "the console";
}
