using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Content.Tests.FrontEnd;

/// <summary>Runs the game headless on a data folder of its own and reads the state it dumps at exit.</summary>
public sealed class HeadlessRun : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "rotorfall-frontend-" + Guid.NewGuid().ToString("N"));
    public MemoryLogSink Log { get; } = new();

    public HeadlessRun() => Directory.CreateDirectory(Dir);

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A replay file beside this source file.</summary>
    public static string Replay(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    public JsonElement Run(params string[] args)
    {
        var dump = Path.Combine(Dir, "state.json");
        var parse = CommandLine.Parse([.. args, "--headless", "--seed", "1", "--data-dir", Dir, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(Log) { MinimumLevel = LogLevel.Debug }, Dir));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    /// <summary>A copy of a replay that stops before <paramref name="frame"/>: its later events and its own quit are left out.</summary>
    public string StoppingAt(string replay, int frame)
    {
        var lines = File.ReadAllLines(replay).Where(line =>
        {
            if (!line.StartsWith('@')) return true;
            var parts = line.Split(' ', 2);
            return int.Parse(parts[0][1..], CultureInfo.InvariantCulture) < frame && parts[1].Trim() != "quit";
        });
        var path = Path.Combine(Dir, "until-" + frame.ToString(CultureInfo.InvariantCulture) + ".replay");
        File.WriteAllLines(path, [.. lines, "@" + frame.ToString(CultureInfo.InvariantCulture) + " quit"]);
        return path;
    }
}
