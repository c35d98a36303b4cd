using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>Recorded pad matches that replay to the same end from a fresh data folder.</summary>
public class DeathMatchReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-td-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public DeathMatchReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private JsonElement Replay(string scene, string replay)
    {
        var fresh = Directory.CreateDirectory(Path.Combine(_dir, "fresh")).FullName;
        var dump = Path.Combine(_dir, "dump.json");
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--seed", "1", "--replay", replay, "--data-dir", fresh, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log), fresh));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    private static JsonElement Control(JsonElement root, string path) =>
        root.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("path").GetString() == path);

    private static string Text(JsonElement root, string path) => Control(root, path).GetProperty("text").GetString()!;

    private string Keep(string replay)
    {
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, Path.Combine(keep, Path.GetFileName(replay)), overwrite: true);
        return replay;
    }

    private string Last() => string.Join(" | ", _log.Lines.Select(l => l.Message).TakeLast(5));

    [Fact]
    public void Four_players_on_pads_play_death_match_until_player_1_reaches_the_frag_limit()
    {
        var replay = Path.Combine(_dir, "deathmatch.replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var outcome = MatchReplay.Record(SceneNames.TopDownDeathMatch, replay, record, new Log(_log), [1, 2, 3, 4], 60 * 240,
            p =>
            {
                var m = p.Match!;
                p.Hunt(0, MatchReplay.Bodies(m, 1, 2, 3));
                for (var s = 1; s < 4; s++)
                {
                    p.Still(s + 1);
                    p.Respawn(s);
                }
            },
            m => m.stage == VxGameSetup.GameStage.EndedMatch);
        Keep(replay);
        Assert.True(outcome.EndedAt > 0, $"the match did not end: {outcome.Note}; {Last()}");

        var root = Replay(SceneNames.TopDownDeathMatch, replay);
        Assert.Equal(SceneNames.TopDownDeathMatch, root.GetProperty("scene").GetString());
        Assert.Equal("Player 1 Wins", Text(root, "MatchHUD/WinnerBanner"));
        Assert.Equal("P1 10", Text(root, "MatchHUD/PlayerFrags/Frags1"));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_red_team_on_pads_wins_team_death_match_under_the_shared_camera()
    {
        var replay = Path.Combine(_dir, "teamdeathmatch.replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var outcome = MatchReplay.Record(SceneNames.TopDownTeamDeathMatch, replay, record, new Log(_log), [1, 2, 3, 4], 60 * 240,
            p =>
            {
                var m = p.Match!;
                var blue = MatchReplay.Bodies(m, 2, 3);
                p.Hunt(0, blue);
                p.Hunt(1, blue);
                for (var s = 2; s < 4; s++)
                {
                    p.Still(s + 1);
                    p.Respawn(s);
                }
            },
            m => m.stage == VxGameSetup.GameStage.EndedMatch);
        Keep(replay);
        Assert.True(outcome.EndedAt > 0, $"the match did not end: {outcome.Note}; {Last()}");

        var root = Replay(SceneNames.TopDownTeamDeathMatch, replay);
        Assert.Equal("RED TEAM WINS", Text(root, "MatchHUD/WinnerBanner"));
        Assert.Equal("10", Text(root, "MatchHUD/TeamFrags/RedTeam"));
        Assert.Equal("00", Text(root, "MatchHUD/TeamFrags/BlueTeam"));
        Assert.True(Control(root, "MatchHUD/TeamFrags/RedTeam").GetProperty("active").GetBoolean());
        Assert.False(Control(root, "MatchHUD/PlayerFrags/Frags1").GetProperty("active").GetBoolean());
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Two_players_run_the_test_level_in_co_op_and_one_reaches_the_exit_after_the_other_fell()
    {
        var replay = Path.Combine(_dir, "coop.replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var enemies = new List<Rotorfall.Engine.Scene.SceneObject>();
        var outcome = MatchReplay.Record(SceneNames.TopDownCoopLevel, replay, record, new Log(_log), [1, 2], 60 * 120,
            p =>
            {
                var m = p.Match!;
                enemies.Clear();
                m.World.FindAllWithTag(Tags.Enemy, enemies);
                // Player 2 runs ahead into the guards' fire; player 1 follows once it is down.
                if (!m.SlotDead(1)) p.Hunt(1, [], Content.TopDown.Arenas.TestLevel.Exit);
                else p.Still(2);
                if (m.SlotDead(1)) p.Hunt(0, enemies, Content.TopDown.Arenas.TestLevel.Exit);
                else p.Still(1);
            },
            m => m.stage == VxGameSetup.GameStage.levelComplete);
        Keep(replay);
        Assert.True(outcome.EndedAt > 0, $"the level was not completed: {outcome.Note}; {Last()}");

        var root = Replay(SceneNames.TopDownCoopLevel, replay);
        Assert.Equal(SceneNames.TopDownCoopLevel, root.GetProperty("scene").GetString());
        Assert.Equal("关卡完成", Text(root, "LevelCompleteScreen/Title"));
        Assert.Contains(_log.Lines, l => l.Message == "player is here 1");
        Assert.DoesNotContain(_log.Lines, l => l.Message == "player is here 2");
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
