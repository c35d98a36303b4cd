/*
 * Checks that a fire button rebound in the menu reaches a later match through the settings file.
 * The same pad replay is played twice in a death match, once with an empty data folder and once
 * with a folder where a menu replay has stored a new binding. Shots are read from drops in player
 * 2's ammunition and split by time, because the replay presses the old button first and the new
 * one later.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Settings;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Settings;

/// <summary>A top-down player's control set on the menu's settings screen, kept, and used in the next run's match.</summary>
public sealed class TopDownRebindTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-tdbind-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    // Plays the pad replay in a death match and counts player 2's shots before frame 200 (the bumper) and after (Back).
    private (int Bumper, int Back) Shots(string dataDir)
    {
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.TopDownDeathMatch, "--seed", "1", "--replay", Path.Combine(Here(), "PadFireOldThenNew.replay"), "--data-dir", dataDir]);
        Assert.True(parse.Ok, parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(_log), dataDir);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        int bumper = 0, back = 0, last = -1;
        // Ammunition is sampled after every step until the runner reports its end, so the replay
        // decides how long the match lasts.
        while (runner.Step(1f / 60f))
        {
            var two = runner.World.FindComponents<VxTopDownCharController>().FirstOrDefault(c => c.playerNmb == 2);
            var now = two?.Inventory?.ActiveWeaponComponent?.ActualBullets ?? -1;
            // Only a fall between two valid readings counts: 12 then 10 adds 2. A rise, as after a
            // reload, is skipped, and so is any step where the player or weapon is missing and the
            // reading is -1.
            if (last >= 0 && now >= 0 && now < last)
            {
                if (runner.World.Clock.FrameCount < 200) bumper += last - now;
                else back += last - now;
            }
            last = now;
        }
        runner.Finish();
        return (bumper, back);
    }

    [Fact]
    public void Player_2s_fire_set_to_another_pad_button_fires_on_it_in_the_next_match_and_no_longer_on_the_old_one()
    {
        var plain = Path.Combine(_dir, "plain");
        Directory.CreateDirectory(plain);
        var before = Shots(plain);
        Assert.True(before.Bumper > 0, "the right bumper fires by default");
        // Zero here shows that Back does nothing by default, so shots on it later can only come
        // from the stored binding.
        Assert.Equal(0, before.Back);

        var rebound = Path.Combine(_dir, "rebound");
        SettingsReplayTests.Play(rebound, "RebindPadFire.replay", SceneNames.Menu);
        var saved = JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(Path.Combine(rebound, PlayerSettings.FileName)))!;
        Assert.Equal(["", "Pad Back"], saved.Bindings[TopDownControls.Group(2).Id][ControlMap.ForPlayer(ControlMap.Fire, 2)]);

        var after = Shots(rebound);
        Assert.Equal(0, after.Bumper);
        Assert.True(after.Back > 0, "Back fires once it is player 2's fire");
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Error);
    }
}
