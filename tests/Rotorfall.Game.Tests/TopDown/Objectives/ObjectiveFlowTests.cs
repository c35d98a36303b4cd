/*
 * Checks how the objectives manager moves from one objective to the next, and what the player sees
 * and the record keeps along the way. Each test has ObjectiveFixture build its objectives under
 * the manager, then lets time pass and moves the player into zones to end them. The build callback
 * also fills the test's local variables, which is why they start as null. The manager pauses 1 s
 * before an objective, so waits of 1.1 s land just after the start of the next one.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.TopDown.Spawners;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;
using Stage = Rotorfall.Game.TopDown.Match.VxGameSetup.GameStage;

namespace Rotorfall.Game.Tests.TopDown.Objectives;

/// <summary>The sequence: the pause, the panel and the banner, objectives that end at once, failure, the exit after the last.</summary>
public class ObjectiveFlowTests
{
    [Theory]
    [InlineData(Kind.Kill, "No Enemies assigned to Kill")]
    [InlineData(Kind.Destroy, "No Targets Assigned")]
    [InlineData(Kind.Collect, "All targets are null")]
    public void An_objective_with_nothing_to_do_ends_as_it_starts_and_the_next_one_follows_the_pause(Kind kind, string warning)
    {
        VxObjective first = null!, second = null!;
        var f = new ObjectiveFixture((f, root) =>
        {
            // The null makes the collect list non-empty but useless, which is the case its warning
            // names. Kill and Destroy get no enemies or targets at all.
            first = f.Objective(root, "Empty", kind, o => o.pickupableObjects.Add(null));
            second = f.Objective(root, "Next", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "Goal", new Vector3(0, 0, 30)));
            return [first, second];
        });
        // 66 frames: the first pause ends after about 60, the empty objective starts and ends at
        // once, and the second pause is still running when the checks are made.
        f.Seconds(1.1f);

        // It knew its manager although its own start had not run when it ended.
        Assert.Contains(f.Match.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == warning);
        Assert.Equal(1, f.Count("Objective Complete Empty"));
        Assert.False(first.Object.ActiveSelf);
        Assert.False(f.PanelShown);
        Assert.True(f.BannerHud.ActiveSelf);
        Assert.False(second.objectiveActive);

        // Passes the second pause, which began when the first objective ended.
        f.Seconds(1.1f);
        Assert.True(second.objectiveActive);
        Assert.Equal(1, f.Manager.actualObjective);
        Assert.True(f.PanelShown);
        Assert.Equal("Next title", f.Manager.missionTitle!.Text);
        Assert.Equal("Next text", f.Manager.missionDescription!.Text);
        Assert.False(f.TimerShown);
        f.Match.NoErrors();
    }

    [Fact]
    public void The_banner_shows_the_objectives_own_text_or_the_templates_and_goes_after_its_time()
    {
        VxObjective a = null!, b = null!;
        var f = new ObjectiveFixture((f, root) =>
        {
            // Only A sets its own text. B leaves it unset, so its banner must go back to the
            // template's DONE and not keep A's words.
            a = f.Objective(root, "A", Kind.Reach, o => { o.missionCompleteText = "Gate open"; o.reachTarget = f.Zone(o.Object, "GoalA", new Vector3(0, 0, 20)); });
            b = f.Objective(root, "B", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "GoalB", new Vector3(0, 0, -20)));
            return [a, b];
        });
        f.Seconds(1.1f);
        f.Player.Position = new Vector3(0, 0, 20);
        f.Frames(3);
        Assert.True(f.BannerHud.ActiveSelf);
        Assert.Equal("Gate open", f.BannerText);
        // Longer than the banner's 2 s and the 1 s pause, so the banner is gone and B is already
        // active when the player is moved to its zone.
        f.Seconds(2.1f);
        Assert.False(f.BannerHud.ActiveSelf);

        f.Player.Position = new Vector3(0, 0, -20);
        f.Frames(3);
        Assert.Equal("DONE", f.BannerText);
        Assert.True(f.Manager.allObjectivesClear);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_countdown_that_runs_out_fails_the_objective_and_only_an_important_one_ends_the_game(bool important)
    {
        VxObjective timed = null!, next = null!;
        // Filled by the before callback, which puts the record into the world before the match
        // starts, so that the match can find it.
        var record = (VxPlayerInfo?)null;
        var f = new ObjectiveFixture((f, root) =>
        {
            timed = f.Objective(root, "Timed", Kind.Kill, o =>
            {
                o.isImportant = important;
                o.useTimeLimit = true;
                o.timeLimit = 2f;
                // The guard is never killed, so only the clock can end this objective.
                o.enemies.Add(f.Enemy("Guard", new Vector3(10, 0, 10)));
            });
            next = f.Objective(root, "After", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "Goal", new Vector3(0, 0, 30)));
            return [timed, next];
        }, before: w => record = w.CreateObject("Record").AddComponent<VxPlayerInfo>());
        f.Seconds(1.1f);
        Assert.True(f.TimerShown);
        // The objective began after the 1 s pause, so its 2 s limit runs out at about 3 s. The
        // waits add up to 3.2 s, which is still inside the pause that follows.
        f.Seconds(2.1f);

        Assert.True(timed.reachedTimeLimit);
        // Running out of time shows no banner, not even for an objective that may be failed
        // without losing.
        Assert.False(f.BannerHud.ActiveSelf);
        // Carries the run past the next pause, so a second objective that was going to start has
        // done so.
        f.Seconds(1.5f);
        if (important)
        {
            Assert.Equal(1, f.Count("Objective failed Timed"));
            Assert.Equal(1, f.Count("You Lose"));
            Assert.False(next.objectiveActive);
            Assert.Equal(0, f.Manager.actualObjective);
            Assert.True(record!.loadPrevSettings);
            Assert.Equal(0, record.lastObjectiveActive);
        }
        else
        {
            // An unimportant objective is logged as complete even though its time ran out, and the
            // sequence goes on.
            Assert.Equal(1, f.Count("Objective Complete Timed"));
            Assert.Equal(0, f.Count("You Lose"));
            Assert.True(next.objectiveActive);
        }
    }

    [Fact]
    public void The_countdown_text_changes_once_a_second_and_is_the_same_string_in_the_frames_between()
    {
        var f = new ObjectiveFixture((f, root) =>
            [f.Objective(root, "Timed", Kind.Reach, o => { o.useTimeLimit = true; o.timeLimit = 10f; o.reachTarget = f.Zone(o.Object, "Goal", new Vector3(0, 0, 30)); })]);
        f.Seconds(1.1f);
        var shown = f.Timer.Text;
        // About 0.1 s has been used, and the 9.9 s left are shown rounded down.
        Assert.Equal("00:09", shown);
        f.Frames(20);
        // Same compares references, so a new string with equal text would fail here. After 20 more
        // frames about 9.6 s are left, still the same second.
        Assert.Same(shown, f.Timer.Text);
        f.Seconds(1f);
        Assert.Equal("00:08", f.Timer.Text);
    }

    [Fact]
    public void The_exit_counts_nobody_before_the_last_objective_and_logs_each_visit_once()
    {
        VxObjective goal = null!;
        var f = new ObjectiveFixture((f, root) =>
        {
            var exit = root.AddChild("Exit");
            exit.Position = new Vector3(0, 0, 40);
            exit.AddComponent<Engine.Physics.BoxCollider>(b => { b.Size = new Vector3(3, 3, 3); b.IsTrigger = true; });
            exit.AddComponent<VxEndLevelZone>();
            goal = f.Objective(root, "Goal", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "Zone", new Vector3(0, 0, 20)));
            return [goal];
        });
        f.Player.Position = new Vector3(0, 0, 40);
        // The player stands in the exit from the start, before and after the goal objective
        // begins. The one log line shows that staying inside is a single visit.
        f.Seconds(2f);
        Assert.Equal(Stage.inGame, f.Setup.stage);
        Assert.False(f.Setup.playerReachedEndZone[0]);
        Assert.Equal(1, f.Count("entering End Zone"));

        // Reaching the goal also takes the player out of the exit, so the return below is a new
        // visit and gives the second log line.
        f.Player.Position = new Vector3(0, 0, 20);
        f.Frames(3);
        Assert.True(f.Manager.allObjectivesClear);
        f.Player.Position = new Vector3(0, 0, 40);
        f.Frames(30);
        Assert.Equal(Stage.levelComplete, f.Setup.stage);
        Assert.Equal(2, f.Count("entering End Zone"));
    }

    [Fact]
    public void Each_ended_objective_moves_the_checkpoint_to_the_player()
    {
        var record = (VxPlayerInfo?)null;
        var f = new ObjectiveFixture((f, root) =>
            [f.Objective(root, "Goal", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "Zone", new Vector3(4, 0, 20)))],
            before: w => record = w.CreateObject("Record").AddComponent<VxPlayerInfo>());
        f.Seconds(1.1f);
        f.Player.Position = new Vector3(4, 0, 20);
        f.Frames(3);
        // The checkpoint is where the player stood when the objective ended, not where the match
        // began.
        Assert.Equal(new Vector3(4, 0, 20), record!.lastPlayerPosition);
    }
}
