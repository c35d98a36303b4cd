using Raylib_cs;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Desktop.Audio;
using Rotorfall.Desktop.Input;
using Rotorfall.Desktop.Rendering;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// The game in a window: opens it, runs the frame loop (devices in, one world frame, draw, audio) and puts
/// the window back where the player left it. A --screenshot run draws its frames, saves the PNG and closes.
/// </summary>
public static class DesktopShell
{
    /// <summary>What the window layer's own messages show: its warnings and errors.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    public const string Title = "Rotorfall";

    public static int Run(CommandLineOptions options, SceneList scenes, Log log, string dataDir)
    {
        if (DisplayProbe.Problem(out var display) is { } problem)
        {
            log.Error($"The window cannot open: {problem}. --headless runs without one.");
            return ExitCodes.Failure;
        }

        var screenshotRun = options.Screenshot != null;
        // Automation runs leave the player's window settings alone.
        var settingsPath = Path.Combine(dataDir, WindowSettings.FileName);
        var remember = !screenshotRun;
        var remembered = remember && !options.SizeGiven && !options.Fullscreen ? WindowSettings.Load(settingsPath, log) : null;

        // Multisampling quadruples a software renderer's memory traffic; where no GPU is to be had, none is asked for.
        var flags = ConfigFlags.ResizableWindow;
        if (!DisplayProbe.SoftwareRendererCertain()) flags |= ConfigFlags.Msaa4xHint;
        if (!screenshotRun) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLevel);
        Raylib.SetConfigFlags(flags);
        string scratch;
        // The probe lets the display go only once the window library has its own connection.
        using (display) scratch = Screenshots.OpenWindowAwayFromLibraryCaptures(options.Width, options.Height, Title);
        try
        {
            if (!Raylib.IsWindowReady())
            {
                log.Error("The window could not be opened (no display?). --headless runs without one.");
                return ExitCodes.Failure;
            }
            try
            {
                return Loop(options, scenes, log, dataDir, remembered, remember ? settingsPath : null);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            Screenshots.DeleteScratch(scratch);
        }
    }

    private static int Loop(CommandLineOptions options, SceneList scenes, Log log, string dataDir, WindowSettings? remembered, string? settingsPath)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not the window's close button.
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        WindowIcon.Set(log);
        var window = new WindowState(log);
        if (remembered != null) window.Restore(remembered);
        else if (options.Fullscreen) window.Toggle();
        // Screen controls and replay coordinates follow the window the player actually has.
        Raylib.PollInputEvents();
        options.Width = Raylib.GetScreenWidth();
        options.Height = Raylib.GetScreenHeight();

        using var runner = new GameRunner(options, scenes, log, dataDir);
        var code = runner.Start();
        if (code != ExitCodes.Ok) return code;

        // A fixed frame time is also the pace, except for screenshots, which run as fast as they can.
        if (runner.FrameTime is { } fixedTime && options.Screenshot == null)
            Raylib.SetTargetFPS((int)MathF.Round(1f / fixedTime));

        var display = new DisplayApplier(runner.World.Rendering.Display, window, log, runner.FrameTime != null || options.Screenshot != null);
        var renderer = new WorldRenderer(runner.World);
        var audio = new AudioBackend();
        audio.Start(runner.World);
        var input = new DeviceInput();
        var events = new List<InputEvent>();
        var pointer = new PointerCapture();
        var timer = new FrameTimer();
        var stats = new FrameStats();

        var screenshotSaved = false;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    runner.RequestStop("the window was closed");
                    break;
                }
                window.Update();
                display.Update();
                pointer.Update(runner.World.Input);
                if (Raylib.IsWindowMinimized())
                {
                    // Nothing to show: wait for the window to come back, then carry on without a jump.
                    timer.Resume();
                    stats.Paused();
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                    Raylib.WaitTime(0.05);
                    continue;
                }

                // Devices are read every frame, so a replay that ends hands over to them without a jump.
                stats.BeginFrame();
                events.Clear();
                input.Poll(events);
                if (runner.AcceptsDeviceInput) Feed(runner, events, pointer);
                var more = runner.Step(timer.Next());

                stats.BeginDraw();
                Raylib.BeginDrawing();
                renderer.Draw();
                stats.BeginPresent(renderer);
                if (!more && options.Screenshot != null) screenshotSaved = Screenshots.Save(options.Screenshot, log);
                // The device's key, or a replay's: a recorded session can take its own pictures.
                if (Raylib.IsKeyPressed(KeyboardKey.F12) || runner.World.Input.GetKeyDown(Key.F12)) Screenshots.Save(Screenshots.NextInDataFolder(dataDir), log);
                Raylib.EndDrawing();
                stats.EndFrame();
                audio.Update(runner.World);
                if (!more) break;
            }
        }
        catch (Exception ex)
        {
            // Drawing, sound or the window failed: the run ends with a crash report, as when the game itself fails.
            runner.Fail("the window's frame loop", ex);
        }

        log.Info(stats.Summary());
        renderer.Unload();
        audio.Stop();
        var finish = runner.Finish();
        if (settingsPath != null) window.ToSettings().Save(settingsPath, log);
        if (options.Screenshot != null && !screenshotSaved)
        {
            log.Error($"No screenshot was saved to {options.Screenshot}.");
            return ExitCodes.Failure;
        }
        return finish;
    }

    private static void Feed(GameRunner runner, List<InputEvent> events, PointerCapture pointer)
    {
        foreach (var e in events)
        {
            if (e.Kind != InputEventKind.MouseMove)
            {
                runner.Push(e);
                continue;
            }
            var p = pointer.Position(new System.Numerics.Vector2(e.X, e.Y), runner.World.Input);
            runner.Push(InputEvent.MouseMove(p.X, p.Y));
        }
    }
}
