/*
 * Plays whole matches through PadPilot while MatchReplay records the input, then runs the recorded
 * file and checks the final state it returns as JSON. The recording gets its own data folder below
 * _dir. Each test first asserts that the recorded match ended, since the checks on the replay mean
 * nothing otherwise. The base class supplies the folder, the log, playback and the JSON text
 * lookup.
 */
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>Recorded survival and tower-defence matches on pads that replay to the same end from a fresh data folder.</summary>
public class ScheduleReplayTests : TopDownRuns
{
    /// <summary>
    /// When ROTORFALL_KEEP_REPLAY names a folder, the recording is copied there before playback,
    /// replacing a file of the same name. The folder must exist, as File.Copy does not create it.
    /// </summary>
    private JsonElement Replay(string scene, string replay)
    {
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, Path.Combine(keep, Path.GetFileName(replay)), overwrite: true);
        return Play(scene, replay);
    }

    /// <summary>
    /// The last five log messages, used to explain a failed assertion.
    /// </summary>
    private string Last() => string.Join(" | ", _log.Lines.Select(l => l.Message).TakeLast(5));

    [Fact]
    public void Three_players_on_pads_hold_the_survival_yard_into_the_third_wave()
    {
        var replay = Path.Combine(_dir, "survival.replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var enemies = new List<SceneObject>();
        // At 60 frames a second the limit is 14400 frames, or 240 s of play.
        var outcome = MatchReplay.Record(SceneNames.TopDownSurvival, replay, record, new Log(_log), [1, 2, 3], 60 * 240,
            p =>
            {
                var m = p.Match!;
                enemies.Clear();
                m.World.FindAllWithTag(Tags.Enemy, enemies);
                for (var slot = 0; slot < 3; slot++) p.Hunt(slot, enemies);
            },
            m => m.actualWaveHUD >= 3 || m.stage != VxGameSetup.GameStage.inGame);
        Assert.True(outcome.EndedAt > 0, $"the run ended nowhere: {outcome.Note}; {Last()}");
        // The end condition also fires when the match leaves the inGame stage, so reaching an end
        // is not enough to show that the players held out.
        Assert.DoesNotContain(_log.Lines, l => l.Message == "You Lose");

        var root = Replay(SceneNames.TopDownSurvival, replay);
        Assert.Equal(SceneNames.TopDownSurvival, root.GetProperty("scene").GetString());
        // Recording continues for about half a second after wave 3 is reached, so the replay ends
        // with that wave still on the display.
        Assert.Equal("Wave 3", Text(root, "ScheduleHUD/SurvivalWave"));
        Assert.Matches(@"^0[0-9]:[0-5][0-9]$", Text(root, "ScheduleHUD/SurvivalClock"));
        NoErrors();
    }

    [Fact]
    public void Tower_defence_is_lost_when_the_walkers_bring_the_generator_down()
    {
        var replay = Path.Combine(_dir, "defence.replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        var outcome = MatchReplay.Record(SceneNames.TopDownTowerDefense, replay, record, new Log(_log), [1, 2], 60 * 300,
            p =>
            {
                // The defenders look the other way.
                p.Still(1);
                // Still takes pad numbers, which start at 1, whereas Hunt takes slots, which start
                // at 0.
                p.Still(2);
            },
            m => m.stage == VxGameSetup.GameStage.EndedMatch);
        Assert.True(outcome.EndedAt > 0, $"the generator stood: {outcome.Note}; {Last()}");

        var root = Replay(SceneNames.TopDownTowerDefense, replay);
        Assert.Equal(SceneNames.TopDownTowerDefense, root.GetProperty("scene").GetString());
        Assert.Contains(_log.Lines, l => l.Message == "The generator is down");
        Assert.Equal("游戏结束", Text(root, "GameOverScreen/Title"));
        // Both defenders still stand: the generator's fall alone ended it.
        var standing = root.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("name").GetString() == "Character" && o.GetProperty("tag").GetString() == Tags.Player);
        Assert.Equal(2, standing);
        NoErrors();
    }
}
