using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>Headless runs of the top-down scenes, each test in a data folder of its own, read back from their state dumps.</summary>
public abstract class TopDownRuns : IDisposable
{
    private protected readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-td-" + Guid.NewGuid().ToString("N"));
    private protected readonly MemoryLogSink _log = new();
    private int _runs;

    protected TopDownRuns() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Plays <paramref name="replayPath"/> from <paramref name="scene"/> in a fresh data folder and returns the state at its end.</summary>
    private protected JsonElement Play(string scene, string replayPath, string size = "1280x720")
    {
        var fresh = Directory.CreateDirectory(Path.Combine(_dir, "run" + _runs++)).FullName;
        var dump = Path.Combine(fresh, "dump.json");
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--seed", "1", "--replay", replayPath, "--data-dir", fresh, "--dump-state", dump, "--size", size]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log), fresh));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    /// <summary>Writes <paramref name="replay"/> to a file and plays it.</summary>
    private protected JsonElement PlayText(string scene, string replay, string size = "1280x720")
    {
        var input = Path.Combine(_dir, "in" + _runs + ".replay");
        File.WriteAllText(input, replay);
        return Play(scene, input, size);
    }

    private protected static JsonElement Control(JsonElement root, string path) =>
        root.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("path").GetString() == path);

    private protected static string Text(JsonElement root, string path) => Control(root, path).GetProperty("text").GetString()!;

    private protected void NoErrors() => Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
}
