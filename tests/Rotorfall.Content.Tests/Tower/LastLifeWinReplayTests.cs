using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>
/// The recorded level-1 win, replayed with the player down to a last life before the last kill and one more hit
/// landing in the frame the level sees no enemy left: the win stands, and nothing after it turns it into a loss.
/// </summary>
public class LastLifeWinReplayTests : PilotTowerTests
{
    private readonly record struct Run(int DecidedAt, int LivesLeft, bool SawWin, bool SawLoss, int StoredLevel);

    [Fact]
    public void A_hit_on_the_last_life_in_the_winning_frame_leaves_one_win_and_no_loss()
    {
        var replay = Path.Combine(_dir, "win-level1.replay");
        var recordDir = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        Assert.True(WinningReplay.Record(replay, recordDir, new Log(_log)).WonAt > 0, "the pilot did not win level 1");

        // The replay is deterministic: a first pass finds the frame the level decides in.
        var plain = Replay(replay, "plain", hitAt: -1);
        Assert.True(plain.SawWin && !plain.SawLoss, "the plain replay did not win");

        var staged = Replay(replay, "staged", hitAt: plain.DecidedAt);
        Assert.Equal(plain.DecidedAt, staged.DecidedAt);
        Assert.True(staged.LivesLeft <= 0, $"the last hit did not land ({staged.LivesLeft} lives)");
        Assert.False(staged.SawLoss, "GameOver loaded after the win");
        Assert.True(staged.SawWin, "GameWin never loaded");
        Assert.Equal(1, staged.StoredLevel);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    // Replays into a fresh data folder; with hitAt ≥ 0 the lives drop to one while a single enemy is left, and
    // one more hit lands just before frame hitAt runs.
    private Run Replay(string replay, string name, int hitAt)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--replay", replay, "--data-dir", data]);
        Assert.True(parse.Ok, parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(_log), data);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        var gm = GameManager.Instance(runner.World)!;
        var world = runner.World;
        int decidedAt = -1;
        bool win = false, loss = false;
        while (true)
        {
            var frame = world.Clock.FrameCount;
            if (hitAt >= 0 && !gm.GameEnd)
            {
                if (world.CountWithTag(Tags.Enemy) == 1 && gm.life > 1) gm.life = 1;
                if (frame == hitAt) gm.Score();
            }
            var going = runner.Step(1f / 60f);
            if (decidedAt < 0 && gm.GameEnd) decidedAt = frame;
            win |= world.ActiveSceneName == SceneNames.GameWin;
            loss |= world.ActiveSceneName == SceneNames.GameOver;
            if (!going) break;
        }
        runner.Finish();
        return new Run(decidedAt, gm.life, win, loss, world.Store.GetInt(StoreKeys.Level, 0));
    }
}
