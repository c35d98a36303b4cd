using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rotorfall.Desktop.Rendering;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Content;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Presentation;

/// <summary>
/// Frames per second of the stress scene in a real window: <c>dotnet run -c Release --project bench/Rotorfall.Bench --
/// present-window [width height seconds screenshot.png]</c> (1280 × 720, 10 s by default). Under Xvfb this measures
/// the software renderer. No vsync and no multisampling, so the figure is what the machine can draw.
/// <c>-- survival-window [...]</c> measures survival at wave 10 with four players in split screen the same way.
/// </summary>
public static class WindowedStress
{
    public static int Run(string[] args) => Run(args, "Rotorfall presentation stress", (w, h, log) =>
    {
        var world = new World(Windowed(w, h, log, null));
        using (world.BeginBuild()) PresentationStress.Build(world);
        return world;
    }, w => w.RunFrame(1 / 60f));

    public static int RunSurvival(string[] args) => Run(args, "Rotorfall survival wave 10",
        (w, h, log) => TopDown.SurvivalCrowd.Build(Windowed(w, h, log, GameScenes.Build())), TopDown.SurvivalCrowd.Frame);

    private static WorldOptions Windowed(int w, int h, Log log, SceneList? scenes) =>
        new() { Seed = 1, Log = log, ScreenWidth = w, ScreenHeight = h, Headless = false, Scenes = scenes };

    /// <summary>Opens the window, builds the world with its options and measures <paramref name="step"/> with the drawing.</summary>
    private static int Run(string[] args, string title, Func<int, int, Log, World> makeWorld, Action<World> step)
    {
        var w = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1280;
        var h = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 720;
        var seconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 10;
        var shot = args.Length > 4 ? args[4] : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, title);
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window (is there a display?)."); return 1; }
        var log = new Log(new ConsoleLogSink());
        var world = makeWorld(w, h, log);
        var renderer = new WorldRenderer(world);

        // Warm up: fill the particle pools, upload meshes and textures, lay out the text.
        for (var i = 0; i < 90; i++) Frame(world, renderer, step, out _, out _, out _);

        var loadBefore = LoadAverage();
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var times = new List<double>(1 << 16);
        var allocStart = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        double build = 0, update = 0, draw = 0, present = 0, views = 0, screen = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Frame(world, renderer, step, out var u, out var d, out var p);
            update += u; draw += d; present += p;
            views += renderer.LastViewsMs;
            build += renderer.LastBuildMs;
            screen += renderer.LastScreenMs;
            times.Add(clock.Elapsed.TotalMilliseconds - start);
            frames++;
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
        times.Sort();
        var view = new Engine.Rendering.RenderView();
        // Split screen has no main camera: the counts are then of the last view drawn.
        if (world.Rendering.MainCamera is { } main) world.Rendering.BuildView(main, view);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{w}x{h}: {frames / elapsed:0.0} frames per second over {elapsed:0.0} s ({frames} frames); median frame {times[times.Count / 2]:0.00} ms, 95th percentile {times[(int)(times.Count * 0.95)]:0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per frame: world {update / frames:0.00} ms, draw calls {draw / frames:0.00} ms (3D views {views / frames:0.00} of which draw lists {build / frames:0.00}, screen controls {screen / frames:0.00}), present (software rasterising) {present / frames:0.00} ms"));
        Console.WriteLine($"scene: {world.Rendering.MeshRenderers.Count} mesh renderers in {renderer.LastBatches} batches ({renderer.LastInstances} drawn, {renderer.LastVertices} vertices, {renderer.LastCulled} culled), " +
            $"{view.LightCount} point lights, {view.QuadCount} particles and rectangles, {world.Screen.Entries.Count} screen controls");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"processor time of all threads {cpu / frames:0.0} ms a frame on {Environment.ProcessorCount} cores; load average {loadBefore} before, {LoadAverage()} after; {allocated / Math.Max(1, frames)} bytes allocated a frame"));
        if (shot != null)
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, shot);
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
        }
        renderer.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    // Other work on the machine slows the software renderer down; the figure is reported next to the result.
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    private static void Frame(World world, WorldRenderer renderer, Action<World> step, out double update, out double draw, out double present)
    {
        var t0 = Stopwatch.GetTimestamp();
        step(world);
        var t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw();
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var t3 = Stopwatch.GetTimestamp();
        update = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        draw = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        present = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
    }
}
