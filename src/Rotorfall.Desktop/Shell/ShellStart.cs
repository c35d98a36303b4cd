using System.Runtime.InteropServices;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Desktop.Shell;

/// <summary>Sets up the data folder and the log, then runs the game headless or in a window.</summary>
public static class ShellStart
{
    public static int Run(CommandLineOptions options, SceneList scenes)
    {
        var log = new Log(new ConsoleLogSink());
        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.PerUser());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder '{options.DataDir ?? DataFolder.PerUser()}' cannot be created: {ex.Message}");
            return options.DataDir != null ? ExitCodes.BadUsage : ExitCodes.Failure;
        }

        using var file = FileLogSink.Open(dataDir, out var fileError);
        if (file != null) log.AddSink(file);
        // The first line of every log says which build wrote it.
        log.Info($"Rotorfall {BuildVersion.Text}, {RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}");
        if (file == null) log.Warning(fileError + "; logging to the console only.");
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
