using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

public class WinningReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-win-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public WinningReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_recorded_mouse_run_wins_level_1_and_replays_to_the_same_win_from_a_fresh_data_folder()
    {
        var replay = Path.Combine(_dir, "win-level1.replay");
        var recordDir = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var wonAt = WinningReplay.Record(replay, recordDir, new Log(_log));
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, keep, overwrite: true);
        Assert.True(wonAt > 0, "the pilot did not win level 1: " + string.Join(" | ", _log.Lines.Select(l => l.Message).TakeLast(5)));

        var fresh = Directory.CreateDirectory(Path.Combine(_dir, "fresh")).FullName;
        var dump = Path.Combine(_dir, "dump.json");
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--replay", replay, "--data-dir", fresh, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log), fresh));

        var root = JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
        Assert.Equal(SceneNames.GameWin, root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("store").GetProperty(StoreKeys.Level).GetInt32());
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
