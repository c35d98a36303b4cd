namespace Rotorfall.App.Running;

/// <summary>What the executable returns.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not do what was asked: no window, a file that could not be written, a scene that failed.</summary>
    public const int Failure = 1;

    /// <summary>The command line or a file it names is wrong; the message says how.</summary>
    public const int BadUsage = 2;
}
