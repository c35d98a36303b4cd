using Rotorfall.App.Options;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;

namespace Rotorfall.App.Running;

/// <summary>Runs the game without a window: fixed frame time, replay input, state dump at the end.</summary>
public static class HeadlessHost
{
    /// <summary>Runs to the end and returns the exit code.</summary>
    public static int Run(CommandLineOptions options, SceneList scenes, Log log, string? dataDir = null, StoreSystem? store = null)
    {
        using var runner = new GameRunner(options, scenes, log, dataDir, store);
        var code = runner.Start();
        if (code != ExitCodes.Ok) return code;
        var dt = runner.FrameTime ?? CommandLineOptions.DefaultFixedFrameTime;
        while (runner.Step(dt)) { }
        return runner.Finish();
    }
}
