/*
 * Checks the rules of the single objective kinds: what Kill and Collect count, when the hold
 * zone's clock runs, and which objective a restarted level begins with. Each test builds its
 * targets and objectives through ObjectiveFixture, waits out the 1 s pause where there is one, and
 * then reports deaths, takes keys or moves players. The restart test builds two worlds in turn and
 * carries the saved record from the first to the second.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;
using Mode = Rotorfall.Game.TopDown.Match.VxGameSetup.GameMode;

namespace Rotorfall.Game.Tests.TopDown.Objectives;

/// <summary>What each kind counts, the hold zone's clock, the compass, and a restart that resumes at the objective.</summary>
public class ObjectiveKindTests
{
    [Fact]
    public void Kill_counts_a_spawners_enemies_still_to_die_and_the_living_placed_ones_and_leaves_them_in_the_scene()
    {
        VxObjective kill = null!;
        VxEnemySpawner spawner = null!;
        var placed = new List<SceneObject>();
        var f = new ObjectiveFixture((f, root) =>
        {
            // Five to spawn less two already dead leaves three. The spawner is switched off so
            // that no real enemies appear and change the count.
            spawner = f.World.CreateObject("Hatch").AddComponent<VxEnemySpawner>(s => { s.MaxCount = 5; s.TotalSpawnedDead = 2; s.SpawnerEnabled = false; });
            var dead = f.Enemy("Fallen", new Vector3(9, 0, 9));
            dead.dead = true;
            kill = f.Objective(root, "Kill", Kind.Kill, o =>
            {
                o.enemySpawners.Add(spawner);
                // A null entry must be skipped without an error and without adding to the count.
                o.enemySpawners.Add(null);
                for (var i = 0; i < 3; i++) o.enemies.Add(f.Enemy("Guard" + i, new Vector3(10 + i, 0, 10)));
                o.enemies.Add(dead);
            });
            // Takes only the three living guards; the fallen one is fourth in the list.
            placed.AddRange(kill.enemies.Take(3).Select(e => e!.Object));
            return [kill];
        });
        f.Seconds(1.1f);
        // Three from the spawner and three living guards make 6. The dead enemy and the null add
        // nothing.
        Assert.Equal(6, kill.enemiesToKill);
        // The active objective takes its enemies and spawners as children. Deaths are reported by
        // a message sent up the hierarchy, so this is how they reach it.
        Assert.All(placed, e => Assert.Same(kill.Object, e.Parent));
        Assert.Same(kill.Object, spawner.Object.Parent);

        foreach (var e in placed) ObjectiveFixture.Dies(e);
        // Together with the three guards this makes five of six deaths, so the objective must
        // still be active.
        for (var i = 0; i < 2; i++) ObjectiveFixture.Dies(spawner.Object);
        Assert.True(kill.objectiveActive);
        ObjectiveFixture.Dies(spawner.Object);

        Assert.False(kill.objectiveActive);
        Assert.False(kill.Object.ActiveSelf);
        // The objective's object is inactive by now and would hide its children, so the enemies
        // must have been moved out from under it first.
        Assert.All(placed, e => Assert.True(e.ActiveInHierarchy));
        Assert.Same(f.Manager.Object, spawner.Object.Parent);
        Assert.True(f.Manager.allObjectivesClear);
    }

    [Fact]
    public void A_hold_zone_for_two_runs_its_clock_only_while_both_stand_in_it()
    {
        VxObjective hold = null!;
        SceneObject zone = null!;
        var f = new ObjectiveFixture((f, root) =>
        {
            zone = f.Zone(root, "Hill", new Vector3(0, 0, 20));
            hold = f.Objective(root, "Hold", Kind.Wait, o => { o.timeLimit = 2f; o.resistZone = zone; });
            // Two players join, and the zone needs both of them inside.
            return [hold];
        }, Mode.Coop, joined: [0, 1]);
        var target = zone.GetComponent<VxReachTarget>()!;
        // Outside single player the first objective starts at once: the zone already knows the match's count.
        Assert.Equal(2, target.totalPlayers);
        Assert.True(hold.useTimeLimit);
        Assert.Same(hold.Object, zone.Parent);

        var a = f.Setup.Body(0)!;
        var b = f.Setup.Body(1)!;
        a.Position = new Vector3(0, 0, 20);
        f.Seconds(1f);
        // One player alone does not start the clock, so the full 2 s are still there.
        Assert.Equal(2f, target.actualTimer);

        // Half a metre off centre keeps the two bodies apart and still well inside the zone, which
        // reaches 1.5 m to each side.
        b.Position = new Vector3(0.5f, 0, 20);
        f.Seconds(1f);
        var afterOne = target.actualTimer;
        Assert.InRange(afterOne, 0.9f, 1.1f);
        b.Position = new Vector3(10, 0, 0);
        f.Seconds(1f);
        // Leaving pauses the clock without resetting it: the value is exactly the one read before.
        Assert.Equal(afterOne, target.actualTimer);
        Assert.True(hold.objectiveActive);

        b.Position = new Vector3(0.5f, 0, 20);
        // About 1 s was left, at most 1.1 s by the range checked above, so 1.2 s is enough to
        // finish.
        f.Seconds(1.2f);
        Assert.True(target.timeReached);
        Assert.False(hold.objectiveActive);
        Assert.Equal(1, f.Count("Objective Complete Hold"));
    }

    /// <summary>
    /// The compass follows list order, not distance. With keys 0, 1, 2 it starts at 2; taking 2
    /// moves it to 1, taking 0 leaves it at 1, and taking 1 ends the objective.
    /// </summary>
    [Fact]
    public void Collect_points_the_compass_at_the_last_item_left_after_each_pickup()
    {
        VxObjective collect = null!;
        var keys = new List<VxPickupKey>();
        var f = new ObjectiveFixture((f, root) =>
        {
            for (var i = 0; i < 3; i++)
            {
                var o = f.World.CreateObject("Key" + i, new Vector3(-10 + i * 10, 0, 25));
                o.AddComponent<SphereCollider>(s => { s.Radius = 1f; s.IsTrigger = true; });
                keys.Add(o.AddComponent<VxPickupKey>());
            }
            collect = f.Objective(root, "Collect", Kind.Collect, o => o.pickupableObjects.AddRange(keys));
            return [collect];
        });
        f.Seconds(1.1f);
        var inventory = f.Player.GetComponent<VxTopDownCharInventory>()!;
        Assert.Equal(3, collect.actorsToPickup);
        Assert.Same(keys[2].Object, inventory.CompassTarget);

        Take(keys[2], inventory);
        Assert.Same(keys[1].Object, inventory.CompassTarget);
        f.Frames(1);
        Take(keys[0], inventory);
        Assert.Same(keys[1].Object, inventory.CompassTarget);
        f.Frames(1);
        Take(keys[1], inventory);
        Assert.False(collect.objectiveActive);
        Assert.Equal(1, f.Count("Objective Complete Collect"));
    }

    /// <summary>
    /// The offer has to come first, because it tells the key who is taking it; the pickup call is
    /// not given the taker.
    /// </summary>
    private static void Take(VxPickupKey key, VxTopDownCharInventory taker)
    {
        key.OfferTo(taker);
        key.PickupObjectNow(0);
    }

    [Theory]
    [InlineData(false, 1)] // dead while the second objective runs: that one again
    [InlineData(true, 1)] // dead in the pause after the first: the next one, not the finished one
    public void Game_over_keeps_the_objective_to_resume_and_a_restart_starts_there_at_the_checkpoint(bool inThePause, int resume)
    {
        VxPlayerInfo record = null!;
        VxObjective[] chain = null!;
        // The assignment inside the callback also yields the array, so the test keeps the same
        // objectives that the fixture receives.
        var f = new ObjectiveFixture((f, root) => chain =
        [
            f.Objective(root, "First", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "ZoneA", new Vector3(6, 0, 15))),
            f.Objective(root, "Second", Kind.Reach, o => o.reachTarget = f.Zone(o.Object, "ZoneB", new Vector3(-6, 0, 30))),
        ], before: w => record = w.CreateObject("Record").AddComponent<VxPlayerInfo>());
        f.Seconds(1.1f);
        f.Player.Position = new Vector3(6, 0, 15);
        // Two frames are enough for First to end, but not for the 1 s pause after it. Without the
        // extra wait below, the game is lost between the objectives.
        f.Frames(2);
        if (!inThePause) f.Seconds(1.1f);
        Assert.Equal(!inThePause, chain[1].objectiveActive);

        f.Setup.GameOver();
        Assert.True(record.loadPrevSettings);
        Assert.Equal(resume, record.lastObjectiveActive);
        // Both cases keep the spot where First ended, as that was the last objective to finish.
        Assert.Equal(new Vector3(6, 0, 15), record.lastPlayerPosition);

        // The level again, with the record kept from the run before.
        VxObjective[] again = null!;
        var g = new ObjectiveFixture((g, root) => again =
        [
            g.Objective(root, "First", Kind.Reach, o => o.reachTarget = g.Zone(o.Object, "ZoneA", new Vector3(6, 0, 15))),
            g.Objective(root, "Second", Kind.Reach, o => o.reachTarget = g.Zone(o.Object, "ZoneB", new Vector3(-6, 0, 30))),
        ], before: w => Copy(record, w.CreateObject("Record").AddComponent<VxPlayerInfo>()));
        // The player is already at the checkpoint when the fixture is built, before the resumed
        // objective starts.
        Assert.Equal(new Vector3(6, 0, 15), g.Player.Position);
        g.Seconds(1.1f);
        Assert.Equal(resume, g.Manager.actualObjective);
        Assert.True(again[resume].objectiveActive);
        // The restarted level goes straight to the second objective; the first is never activated
        // on the way.
        Assert.Equal(0, g.Count("Objective activated First"));
    }

    /// <summary>
    /// Each world has its own objects, so the values are carried over to a new record. It runs from
    /// the before callback, since the match must find them when it starts.
    /// </summary>
    private static void Copy(VxPlayerInfo from, VxPlayerInfo to)
    {
        to.loadPrevSettings = from.loadPrevSettings;
        to.lastObjectiveActive = from.lastObjectiveActive;
        to.lastPlayerPosition = from.lastPlayerPosition;
    }
}
