using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>Pad matches recorded by the pilot, replayed to the same end from a fresh data folder.</summary>
public class DeathMatchReplayTests : TopDownRuns
{
    // Records until the match ends (or the frames run out), keeps the recording where asked, and replays it.
    private JsonElement RecordAndReplay(string scene, string name, int[] pads, int frames, Action<PadPilot> play, Func<VxGameSetup, bool> ended)
    {
        var replay = Path.Combine(_dir, name + ".replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var outcome = MatchReplay.Record(scene, replay, record, new Log(_log), pads, frames, play, ended);
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, Path.Combine(keep, Path.GetFileName(replay)), overwrite: true);
        Assert.True(outcome.EndedAt > 0, $"{name}: no end after {frames} frames: {outcome.Note}; " + string.Join(" | ", _log.Lines.Select(l => l.Message).TakeLast(5)));
        var root = Play(scene, replay);
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        return root;
    }

    // The hunters chase the living of the other side; the hunted stand still and come back a second after they fall.
    private static Action<PadPilot> Hunt(int[] hunters, int[] hunted) => p =>
    {
        var prey = MatchReplay.Bodies(p.Match!, hunted);
        foreach (var h in hunters) p.Hunt(h, prey);
        foreach (var s in hunted)
        {
            p.Still(s + 1);
            p.Respawn(s);
        }
    };

    private static bool MatchOver(VxGameSetup m) => m.stage == VxGameSetup.GameStage.EndedMatch;

    [Fact]
    public void Four_players_on_pads_play_death_match_until_player_1_reaches_the_frag_limit()
    {
        var root = RecordAndReplay(SceneNames.TopDownDeathMatch, "deathmatch", [1, 2, 3, 4], 60 * 240, Hunt([0], [1, 2, 3]), MatchOver);
        Assert.Equal("Player 1 Wins", Text(root, "MatchHUD/WinnerBanner"));
        Assert.Equal("P1 10", Text(root, "MatchHUD/PlayerFrags/Frags1"));
        NoErrors();
    }

    [Fact]
    public void The_red_team_on_pads_wins_team_death_match_under_the_shared_camera()
    {
        var root = RecordAndReplay(SceneNames.TopDownTeamDeathMatch, "teamdeathmatch", [1, 2, 3, 4], 60 * 240, Hunt([0, 1], [2, 3]), MatchOver);
        Assert.Equal("RED TEAM WINS", Text(root, "MatchHUD/WinnerBanner"));
        Assert.Equal("10", Text(root, "MatchHUD/TeamFrags/RedTeam"));
        Assert.Equal("00", Text(root, "MatchHUD/TeamFrags/BlueTeam"));
        Assert.True(Control(root, "MatchHUD/TeamFrags/RedTeam").GetProperty("active").GetBoolean());
        Assert.False(Control(root, "MatchHUD/PlayerFrags/Frags1").GetProperty("active").GetBoolean());
        NoErrors();
    }

    // Between the test level's two guards.
    private static readonly System.Numerics.Vector3 Guards = new(0, 0, 7);

    [Fact]
    public void Two_players_run_the_test_level_in_co_op_and_one_reaches_the_exit_after_the_other_fell()
    {
        var enemies = new List<SceneObject>();
        var exit = Content.TopDown.Arenas.TestLevel.Exit;
        var root = RecordAndReplay(SceneNames.TopDownCoopLevel, "coop", [1, 2], 60 * 120, p =>
            {
                var m = p.Match!;
                enemies.Clear();
                m.World.FindAllWithTag(Tags.Enemy, enemies);
                // Player 2 runs ahead to the guards and stands in their fire; player 1 follows once it is down.
                if (!m.SlotDead(1)) p.Hunt(1, [], Guards);
                else p.Still(2);
                if (m.SlotDead(1)) p.Hunt(0, enemies, exit);
                else p.Still(1);
            },
            m => m.stage == VxGameSetup.GameStage.levelComplete);
        Assert.Equal("关卡完成", Text(root, "LevelCompleteScreen/Title"));
        Assert.Contains(_log.Lines, l => l.Message == "player is here 1");
        Assert.DoesNotContain(_log.Lines, l => l.Message == "player is here 2");
        NoErrors();
    }

    public static TheoryData<string> CoopLevels => new() { SceneNames.TopDownCoopDocks, SceneNames.TopDownCoopDepot };

    [Theory]
    [MemberData(nameof(CoopLevels))]
    public void Two_players_fight_their_way_through_a_co_op_level_to_its_exit(string scene)
    {
        var exit = scene == SceneNames.TopDownCoopDocks ? Content.TopDown.Arenas.CoopDocks.Exit : Content.TopDown.Arenas.CoopDepot.Exit;
        var enemies = new List<SceneObject>();
        var near = new List<SceneObject>();
        var root = RecordAndReplay(scene, scene, [1, 2], 60 * 240, p =>
            {
                var m = p.Match!;
                enemies.Clear();
                m.World.FindAllWithTag(Tags.Enemy, enemies);
                for (var slot = 0; slot < 2; slot++)
                {
                    // Each fights what comes close and otherwise makes for the exit; a fallen player comes back.
                    near.Clear();
                    if (m.Body(slot) is { } body)
                        foreach (var e in enemies)
                            if (System.Numerics.Vector3.Distance(e.Position, body.Position) < PadPilot.Range) near.Add(e);
                    p.Hunt(slot, near, exit);
                    p.Respawn(slot);
                }
            },
            m => m.stage == VxGameSetup.GameStage.levelComplete);
        Assert.Equal("关卡完成", Text(root, "LevelCompleteScreen/Title"));
        // The level's traps and turret may have the last word on one of them: the living reach the exit, and a
        // partner down at that moment does not hold the level back.
        var reached = Enumerable.Range(1, 2).Count(n => _log.Lines.Any(l => l.Message == "player is here " + n));
        Assert.True(reached >= 1, "nobody reached the exit");
        NoErrors();
    }
}
