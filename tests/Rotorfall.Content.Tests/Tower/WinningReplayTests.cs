/*
 * Lets the pilots of WinningReplay play the towers headless and requires every run to end in a
 * win. PilotTowerTests owns a temporary folder and a log, and gives the derived classes Fly, which
 * records and checks one run, and ReplayFromFreshFolder, which plays a finished recording again
 * and returns the final state. The level 1 mouse and pad tests use both halves: record first, then
 * replay and compare the scene. The towers are spread over several classes because xUnit by
 * default runs classes in parallel but the tests within one class in turn.
 */
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

public class WinningReplayTests : PilotTowerTests
{
    [Fact]
    public void A_recorded_mouse_run_wins_level_1_and_replays_to_the_same_win_from_a_fresh_data_folder()
    {
        var replay = Path.Combine(_dir, "win-level1.replay");
        // The recording gets a data folder of its own, so progress it saves cannot reach the
        // replay.
        var recordDir = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var wonAt = WinningReplay.Record(replay, recordDir, new Log(_log)).WonAt;
        // Copied before the win is asserted, so the recording of a lost run can be kept too.
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, keep, overwrite: true);
        Assert.True(wonAt > 0, "the pilot did not win level 1: " + string.Join(" | ", _log.Lines.Select(l => l.Message).TakeLast(5)));

        var root = ReplayFromFreshFolder(replay);
        Assert.Equal(SceneNames.GameWin, root.GetProperty("scene").GetString());
        // Stored levels count from zero, so 1 here means the second level is reached.
        Assert.Equal(1, root.GetProperty("store").GetProperty(StoreKeys.Level).GetInt32());
        // The recording and the replay write to the same log, so this covers both runs.
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}

/// <summary>
/// Runs of the mouse pilots, each in a data folder of its own. Every tower can be cleared floor by floor as the
/// helicopter passes: the machine-quick pilot wins each.
/// </summary>
public abstract class PilotTowerTests : IDisposable
{
    /// <summary>
    /// The random part keeps classes that run at the same time out of each other's folders.
    /// </summary>
    private protected readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-pilot-" + Guid.NewGuid().ToString("N"));
    private protected readonly MemoryLogSink _log = new();

    protected PilotTowerTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of a theory gets its own folder
    /// and has it removed here.
    /// </summary>
    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException only leaves
        // the folder behind.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Plays a replay headless in a new data folder; returns the state dump at its end.</summary>
    private protected JsonElement ReplayFromFreshFolder(string replay)
    {
        // The name is fixed and an existing folder is not emptied, so call this only once per test
        // or the second replay starts from the first one's data.
        var fresh = Directory.CreateDirectory(Path.Combine(_dir, "fresh")).FullName;
        var dump = Path.Combine(_dir, "dump.json");
        // Scene and seed must match those WinningReplay.Record uses, or the recorded input meets a
        // different game.
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--replay", replay, "--data-dir", fresh, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log), fresh));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    /// <summary>
    /// Towers count from one while Record counts levels from zero: tower 8 is recorded as level 7.
    /// Both optional outputs below are written before the win is asserted, so lost runs leave their
    /// traces as well.
    /// </summary>
    private protected WinningReplay.Outcome Fly(int tower, WinningReplay.PilotLimits limits)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "tower" + tower)).FullName;
        var outcome = WinningReplay.Record(Path.Combine(data, "run.replay"), data, new Log(_log), tower - 1, limits);
        if (Environment.GetEnvironmentVariable("ROTORFALL_PILOT_LOG") is { Length: > 0 } log)
            File.AppendAllText(log, $"tower {tower} {limits}: won at frame {outcome.WonAt}, {outcome.LivesLeft} lives left\n");
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_PILOT") is { Length: > 0 } keep)
            foreach (var file in Directory.GetFiles(data, "*.*").Where(f => f.EndsWith(".replay") || f.EndsWith(".json")))
                File.Copy(file, Path.Combine(Directory.CreateDirectory(Path.Combine(keep, "tower" + tower)).FullName, Path.GetFileName(file)), true);
        Assert.True(outcome.WonAt > 0, $"tower {tower}: the pilot did not win ({outcome.Scene}, {outcome.LivesLeft} lives; left: {outcome.Left})");
        return outcome;
    }
}

public class MachinePilotLowTowerTests : PilotTowerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_aim_pilot_wins(int tower) => Fly(tower, WinningReplay.PilotLimits.Machine);
}

public class MachinePilotMiddleTowerTests : PilotTowerTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_aim_pilot_wins(int tower) => Fly(tower, WinningReplay.PilotLimits.Machine);
}

// The tallest towers take longest: each plays on its own, beside the others.
public class MachinePilotTower8Tests : PilotTowerTests
{
    [Fact]
    public void The_aim_pilot_wins() => Fly(8, WinningReplay.PilotLimits.Machine);
}

public class MachinePilotTower9Tests : PilotTowerTests
{
    [Fact]
    public void The_aim_pilot_wins() => Fly(9, WinningReplay.PilotLimits.Machine);
}

public class MachinePilotTower10Tests : PilotTowerTests
{
    [Fact]
    public void The_aim_pilot_wins() => Fly(10, WinningReplay.PilotLimits.Machine);
}

/// <summary>A pilot with a person's reaction, unsteady aim and view only ahead wins the first towers with lives to spare.</summary>
public class HumanPilotTowerTests : PilotTowerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_human_paced_pilot_wins_with_lives_to_spare(int tower)
    {
        var outcome = Fly(tower, WinningReplay.PilotLimits.Human);
        // Fly has already required the win; this adds the margin of lives.
        Assert.True(outcome.LivesLeft >= 4, $"tower {tower}: won with {outcome.LivesLeft} lives");
    }
}

/// <summary>The tower mode is played with a pad alone: the right stick looks, the right trigger fires.</summary>
public class PadPilotTests : PilotTowerTests
{
    [Fact]
    public void A_pad_only_run_wins_level_1_and_replays_to_the_same_win()
    {
        var replay = Path.Combine(_dir, "pad-level1.replay");
        var recordDir = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var outcome = WinningReplay.Record(replay, recordDir, new Log(_log), pad: true);
        Assert.True(outcome.WonAt > 0, $"the pad pilot did not win level 1 ({outcome.Scene}; left: {outcome.Left})");
        var events = File.ReadLines(replay).Where(l => l.StartsWith('@')).Select(l => l.Split(' ')[1]).ToHashSet();
        Assert.Equal(["pad", "quit"], events.Order());

        Assert.Equal(SceneNames.GameWin, ReplayFromFreshFolder(replay).GetProperty("scene").GetString());
    }
}
