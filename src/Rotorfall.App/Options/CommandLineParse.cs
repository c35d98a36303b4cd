namespace Rotorfall.App.Options;

/// <summary>The outcome of reading the command line: the options, or the one message that says what is wrong.</summary>
public sealed class CommandLineParse
{
    private CommandLineParse(CommandLineOptions? options, string? error)
    {
        OptionsOrNull = options;
        Error = error;
    }

    public string? Error { get; }

    public bool Ok => Error == null;

    public CommandLineOptions? OptionsOrNull { get; }

    public CommandLineOptions Options => OptionsOrNull ?? throw new InvalidOperationException("The command line was not valid: " + Error);

    internal static CommandLineParse Success(CommandLineOptions options) => new(options, null);
    internal static CommandLineParse Fail(string error) => new(null, error);
}
