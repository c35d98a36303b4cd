/*
 * Runs the foundation demo without a window and checks its state dump, its determinism and its
 * routine clock. Two tests go through Run, which drives the whole command-line path and returns
 * the dump's bytes; the third steps a World directly. xUnit makes a new instance per test, so the
 * folder and the log are not shared between tests.
 */
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Content.Demo;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Automation;

public class DemoRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-demo-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _lines = new();

    public DemoRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The line is split at spaces, so neither it nor the temp path may hold one inside an
    /// argument. {dir} is filled in only here, after the caller has finished with the line.
    /// </summary>
    private byte[] Run(string name, string line)
    {
        var dump = Path.Combine(_dir, name + ".json");
        var args = (line + $" --data-dir {_dir} --dump-state {dump}").Replace("{dir}", _dir).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var parse = CommandLine.Parse(args);
        Assert.True(parse.Ok, parse.Error);
        var code = HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_lines), _dir);
        Assert.Equal(ExitCodes.Ok, code);
        return File.ReadAllBytes(dump);
    }

    [Fact]
    public void AHeadlessRunOfTheDemoWritesItsState()
    {
        var root = JsonDocument.Parse(Run("demo", $"--headless --scene {SceneNames.FoundationDemo} --frames 30 --seed 5")).RootElement;
        Assert.Equal(SceneNames.FoundationDemo, root.GetProperty("scene").GetString());
        Assert.Equal(30, root.GetProperty("frame").GetInt32());
        // 30 frames come to 0.5 s, so a run without --frame-time steps at 1/60 s.
        Assert.Equal(0.5f, root.GetProperty("time").GetSingle(), 4);
        var paths = root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()).ToList();
        Assert.Contains("Ring/Piece0", paths);
        var chinese = root.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("path").GetString() == "Canvas/Chinese Label");
        Assert.Equal(FoundationDemo.ChineseText, chinese.GetProperty("text").GetString());
        Assert.DoesNotContain(_lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSameSeedReplayAndFrameTimeGiveTheSameDump()
    {
        File.WriteAllText(Path.Combine(_dir, "in.txt"), "@3 key down W\n@10 mouse move 100 200\n@11 mouse down left\n@40 key up W\n@95 quit\n");
        var line = $"--headless --scene {SceneNames.FoundationDemo} --seed 42 --frame-time 0.025 --replay {{dir}}/in.txt";
        var first = Run("a", line);
        var second = Run("b", line);
        Assert.Equal(first, second);

        // The seed does reach the scene: another one moves the ring differently.
        Assert.NotEqual(first, Run("c", line.Replace("42", "43")));
    }

    [Fact]
    public void TheLabelCountsSecondsFromARoutine()
    {
        var world = new Engine.Scene.World(new Engine.Scene.WorldOptions { Scenes = GameScenes.Build(), Seed = 1 });
        world.LoadSceneNow(SceneNames.FoundationDemo);
        // Half a second past the third whole second, so rounding in the summed frame times cannot
        // change the number shown.
        for (var i = 0; i < 210; i++) world.RunFrame(1f / 60); // 3.5 s
        var text = world.FindObject("Clock Label")!.GetComponent<Engine.Screen.Label>()!;
        Assert.Equal("Routine: 3 s of game time", text.Text);
    }
}
