/*
 * Plays single-player levels with CampaignPilot on pad 1 while MatchReplay records the input, then
 * feeds that input to a new GameRunner and checks what happens there. Record has to come first: it
 * returns the path that Replay needs, and it empties the shared log so that the lines counted
 * afterwards come from the replay alone. Replay hands the runner to a callback after each step,
 * and the tests use it to take snapshots of the player and the match as the run goes by.
 */
using System.Globalization;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The single-player levels played on a pad by the campaign pilot, recorded and replayed from a fresh data folder.</summary>
public class CampaignReplayTests : TopDownRuns
{
    /// <summary>Health, and each weapon slot's name, rounds and clips.</summary>
    private sealed record Carried(int Health, string Weapons)
    {
        /// <summary>
        /// Joining the slots into one string lets the record's own equality compare the contents; a
        /// list member would be compared by reference. An empty slot still leaves a "-", so a
        /// weapon that moved to another slot counts as a difference.
        /// </summary>
        public static Carried Of(VxTopDownCharInventory inv)
        {
            var slots = new List<string>();
            for (var i = 0; i < inv.Weapon.Count; i++)
                slots.Add(inv.WeaponIn(i) is { } w ? $"{w.WeaponName} {w.ActualBullets}/{w.ActualClips}" : "-");
            return new Carried(inv.ActualHealth, string.Join(", ", slots));
        }
    }

    /// <summary>
    /// Here play is a factory: it is called once, on the first callback, and the action it returns
    /// then runs on each frame that has a match. This way one CampaignPilot, with its frame and tap
    /// counters, lasts through scene changes. The ended test judges the match, while the optional
    /// left test judges the world and so needs no match.
    /// </summary>
    private string Record(string scene, string name, int frames, Func<PadPilot, CampaignPilot, Action<VxGameSetup>> play, Func<VxGameSetup, bool> ended, Func<World, bool>? left = null)
    {
        var replay = Path.Combine(_dir, name + ".replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record-" + name)).FullName;
        CampaignPilot? campaign = null;
        Action<VxGameSetup>? step = null;
        var outcome = MatchReplay.Record(scene, replay, record, new Log(_log), [1], frames, p =>
        {
            campaign ??= new CampaignPilot(p);
            step ??= play(p, campaign);
            if (p.Match is { } m) step(m);
        }, ended, left);
        // Copied before the assertion below, so the recording of a run that never reached its end
        // is kept too. The variable names a folder that must exist already.
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, Path.Combine(keep, Path.GetFileName(replay)), overwrite: true);
        Assert.True(outcome.EndedAt > 0, $"{name}: no end after {frames} frames: {outcome.Note}; " + string.Join(" | ", _log.Lines.Select(l => l.Message).TakeLast(8)));
        _log.Clear();
        return replay;
    }

    // Replays the file from a fresh folder, calling each frame with the world, and returns the scene it ended in.
    private string Replay(string scene, string replay, Action<GameRunner> frame)
    {
        // For "depot" this is "replay-depot" beside "record-depot", so nothing saved while
        // recording can shape the replay.
        var fresh = Directory.CreateDirectory(Path.Combine(_dir, "replay-" + Path.GetFileNameWithoutExtension(replay))).FullName;
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--seed", MatchReplay.Seed.ToString(CultureInfo.InvariantCulture), "--replay", replay]);
        Assert.True(parse.Ok, parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(_log), fresh);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        // The cap is 36000 frames, ten minutes at 60 a second, in case the runner never stops by
        // itself. The callback runs only after a step that returned true.
        for (var i = 0; i < 60 * 600 && runner.Step(1f / 60f); i++) frame(runner);
        var last = runner.World.ActiveSceneName;
        runner.Finish();
        return last;
    }

    /// <summary>
    /// Log order is kept, so comparing the result with a list checks the order of the objectives as
    /// well as their names.
    /// </summary>
    private List<string> Lines(string prefix) => _log.Lines.Where(l => l.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    /// <summary>
    /// Recording stops once the plant is the active scene, with five minutes of frames as the
    /// limit. The replay then takes three snapshots of the player, and the equality of the last two
    /// shows that health and weapons crossed the scene change.
    /// </summary>
    [Fact]
    public void The_depot_is_played_objective_by_objective_to_its_exit_and_the_plant_starts_with_what_was_carried()
    {
        var replay = Record(SceneNames.TopDownDepot, "depot", 60 * 300, (_, c) => c.Play, m => m.World.ActiveSceneName == SceneNames.TopDownPlant);

        Carried? starting = null, leaving = null, arriving = null;
        var last = Replay(SceneNames.TopDownDepot, replay, r =>
        {
            var m = r.World.FindComponent<VxGameSetup>();
            var inv = m?.playersInventorys[0];
            if (m == null || !inv.Exists()) return;
            if (r.World.ActiveSceneName == SceneNames.TopDownDepot && starting == null) starting = Carried.Of(inv);
            // Overwritten on each frame of the completed stage, so it ends up as the last state
            // before the level is left; starting and arriving are taken only once.
            if (r.World.ActiveSceneName == SceneNames.TopDownDepot && m.stage == VxGameSetup.GameStage.levelComplete) leaving = Carried.Of(inv);
            else if (r.World.ActiveSceneName == SceneNames.TopDownPlant && arriving == null && r.World.Clock.Time > 0.5f) arriving = Carried.Of(inv);
        });

        Assert.Equal(SceneNames.TopDownPlant, last);
        Assert.Equal(["Objective Complete Objective1Reach", "Objective Complete Objective2Kill", "Objective Complete Objective3Collect"], Lines("Objective Complete"));
        Assert.Single(Lines("All Objectives Compeleted"));
        Assert.NotNull(leaving);
        Assert.Equal(leaving, arriving);
        // The fight left its mark, so what arrived is what was carried, not a fresh character's.
        Assert.NotEqual(starting, leaving);
        NoErrors();
    }

    /// <summary>
    /// The ended test is always false here, so only the change of scene stops the recording. The
    /// next level is therefore not played on, and the completed objectives in the log are this
    /// level's chain alone.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TopDownPlant, SceneNames.TopDownExtraction, new[] { "Objective1Destroy", "Objective2Wait" })]
    [InlineData(SceneNames.TopDownExtraction, SceneNames.TopDownTitle, new[] { "Objective1Kill", "Objective2Reach", "Objective3Wait" })]
    public void A_later_level_is_played_objective_by_objective_to_its_exit_and_what_follows_loads(string level, string next, string[] chain)
    {
        var replay = Record(level, level, 60 * 300, (_, c) => c.Play, _ => false, w => w.ActiveSceneName != level);
        var last = Replay(level, replay, _ => { });
        Assert.Equal(next, last);
        Assert.Equal(chain.Select(o => "Objective Complete " + o), Lines("Objective Complete"));
        Assert.Empty(Lines("Objective failed"));
        NoErrors();
    }

    [Fact]
    public void A_death_in_the_depot_restarts_the_level_at_the_objective_it_fell_in_from_its_checkpoint()
    {
        VxGameSetup? first = null;
        var guards = Content.TopDown.Levels.DepotLevel.GuardsAt;
        var replay = Record(SceneNames.TopDownDepot, "depot-death", 60 * 120, (pads, campaign) => m =>
        {
            // The restarted level brings another VxGameSetup, so a match that differs from the
            // first one marks the second run, both here and in the ended test.
            first ??= m;
            var objectives = m.objectivesManager;
            // The yard is reached as a player would; then straight at the guards without a shot, and Start once down.
            if (m != first || objectives == null || objectives.actualObjective < 1) campaign.Play(m);
            else if (!m.SlotDead(0)) pads.Hunt(0, [], guards[0]);
            else
            {
                // Pads count from 1 and player slots from 0, so both calls mean player 1.
                pads.Still(1);
                pads.Respawn(0);
            }
        }, m => m != first && m.objectivesManager?.Current is { objectiveActive: true });

        VxGameSetup? run = null;
        var runs = 0;
        // Any comparison with NaN is false, so the distance check below fails if no second run
        // ever gave a position.
        var restart = new System.Numerics.Vector3(float.NaN);
        var checkpoint = System.Numerics.Vector3.Zero;
        var lives = -1;
        var resumed = -1;
        Replay(SceneNames.TopDownDepot, replay, r =>
        {
            var m = r.World.FindComponent<VxGameSetup>();
            if (m == null) return;
            if (m != run)
            {
                run = m;
                runs++;
            }
            // Taken on the first frame of the second run that has a body, before the player can
            // walk far from where it was put.
            if (runs == 2 && lives < 0 && m.Body(0) is { } body)
            {
                restart = body.Position;
                lives = m.livesPerPlayer[0];
            }
            // Followed only during the first run, so it keeps the last position stored before the
            // restart.
            if (runs == 1 && Game.TopDown.Data.VxPlayerInfo.player1(r.World) is { } record) checkpoint = record.lastPlayerPosition;
            if (runs == 2 && resumed < 0 && m.objectivesManager?.Current is { objectiveActive: true }) resumed = m.objectivesManager.actualObjective;
        });

        Assert.Equal(2, runs);
        // The index starts at 0, so 1 is Objective2Kill. It is activated once in each run, while
        // Objective1Reach is activated in the first only.
        Assert.Equal(1, resumed);
        Assert.Equal(2, lives);
        Assert.True(System.Numerics.Vector3.Distance(Content.TopDown.Levels.DepotLevel.Yard, checkpoint) < 3f, $"checkpoint {checkpoint}");
        Assert.True(System.Numerics.Vector3.Distance(checkpoint, restart) < 0.1f, $"restart {restart}, checkpoint {checkpoint}");
        Assert.Single(Lines("Objective activated Objective1Reach"));
        Assert.Equal(2, Lines("Objective activated Objective2Kill").Count);
        Assert.Single(Lines("You Lose"));
        NoErrors();
    }
}
