/*
 * Replays an idle player's run on a level whose soldiers include a laser carrier and compares
 * three counts: frames in which health fell, PlayerHit events and lives lost. The saved level is
 * written before the runner starts, and the event handler is attached before the first Step, so
 * hits are counted from the first stepped frame.
 */
using System.Runtime.CompilerServices;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Content.Tower;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Content.Tests.Combat;

public class HeavyArmsReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-heavy-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public HeavyArmsReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call, so the replay is found beside the
    /// source and not in the build output.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void Every_hit_on_an_idle_player_costs_one_life_a_laser_beam_as_much_as_a_bullet()
    {
        const int level = 5;
        // Guards the premise: without a laser among these five weapons, the beam would go
        // untested.
        Assert.Contains(WT.Laser, Enumerable.Range(0, 5).Select(n => TowerSoldiers.WeaponFor(level, n)));
        File.WriteAllText(Path.Combine(_dir, "progress.json"), $"{{\"Level\": {level}}}");
        var replay = Path.Combine(Here(), "IdleLevel6.replay");
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--replay", replay, "--data-dir", _dir]);
        Assert.True(parse.Ok, parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(_log), _dir);
        Assert.Equal(ExitCodes.Ok, runner.Start());

        var gm = GameManager.Instance(runner.World)!;
        var reported = 0;
        CombatEvents.In(runner.World)!.PlayerHit += (_, _) => reported++;

        // The hidden health drops with every bullet, beam flash and blast that lands: the frames in which it
        // fell are a floor on the hits, whatever carried them.
        VxTopDownCharInventory? player = null;
        var struck = 0;
        var health = 0;
        while (!gm.GameEnd && runner.Step(1f / 60f))
        {
            // The player may not be found in the first frames. The frame that finds it only
            // records the starting health, which later frames are compared with.
            if (player == null)
            {
                player = runner.World.FindComponents<VxTopDownCharInventory>().FirstOrDefault(p => p.Object.Tag == Tags.Player);
                health = player?.ActualHealth ?? 0;
                continue;
            }
            if (player.ActualHealth < health) struck++;
            health = player.ActualHealth;
        }
        runner.Finish();

        var lost = GameManager.StartingLives - gm.life;
        Assert.True(struck > 0, "nothing reached the player");
        // At least, not equal: two bullets landing in one frame count once in struck but cost two
        // lives.
        Assert.True(lost >= struck, $"{lost} lives lost for hits in {struck} frames");
        // Equality ties each reported hit to exactly one life.
        Assert.Equal(reported, lost);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
