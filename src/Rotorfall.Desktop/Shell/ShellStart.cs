using Rotorfall.Engine.Automation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Desktop.Shell;

/// <summary>Sets up the data folder and the log, then runs the game headless or in a window.</summary>
public static class ShellStart
{
    public static int Run(CommandLineOptions options, SceneList scenes)
    {
        var log = new Log(new TemporaryConsoleLogSink());
        var dataDir = DataDirectory.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder '{dataDir}' cannot be created: {ex.Message}");
            return options.DataDir != null ? ExitCodes.BadUsage : ExitCodes.Failure;
        }

        using var file = TemporaryFileLogSink.Open(dataDir, log);
        if (file != null) log.AddSink(file);
        log.Info($"Data folder: {dataDir}");

        try
        {
            return options.Headless
                ? HeadlessHost.Run(options, scenes, log, dataDir)
                : DesktopShell.Run(options, scenes, log, dataDir);
        }
        catch (Exception ex)
        {
            // Components never throw this far; this is the shell's own last line.
            log.Error($"The game stopped on an error: {ex.GetType().Name}: {ex.Message}", ex);
            return ExitCodes.Failure;
        }
    }
}
