/*
 * Checks the towers level by level, both as plans and as spawned objects. The plan tests compare
 * neighbouring levels, so difficulty has to rise step by step. The other tests take their levels
 * from Levels and spawn a tower alone in an empty world through Spawn, without the play scene
 * around it. Several of them then hold the spawned objects against the plan or against the heights
 * GameManager works out.
 */
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

public class TowerLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < TowerLevels.Count; i++) data.Add(i);
        data.Add(12); // built from the level number
        data.Add(60);
        return data;
    }

    /// <summary>
    /// One frame is run before returning, so callers see the tower after its first update. Each
    /// call has its own log, which holds only that tower's messages.
    /// </summary>
    private static (World World, SceneObject Tower, MemoryLogSink Log) Spawn(int level)
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(sink) });
        var tower = world.Spawn(TowerLevels.For(level))!;
        world.RunFrame(1f / 60);
        return (world, tower, sink);
    }

    [Fact]
    public void There_are_at_least_ten_levels_of_rising_difficulty()
    {
        var plans = TowerPlans.All;
        Assert.True(plans.Count >= 10);
        for (var i = 1; i < plans.Count; i++)
        {
            Assert.True(plans[i].Floors.Count >= plans[i - 1].Floors.Count, $"level {i + 1} has fewer floors than level {i}");
            // Figures must strictly increase while floors may stay level, so a taller tower alone
            // does not count as harder.
            Assert.True(plans[i].FigureCount > plans[i - 1].FigureCount, $"level {i + 1} has no more figures than level {i}");
        }
    }

    [Fact]
    public void Levels_past_the_drawn_towers_keep_rising_and_never_wrap()
    {
        var last = TowerPlans.All[^1];
        var previous = last;
        var grew = false;
        for (var level = TowerPlans.Count; level < 60; level++)
        {
            var plan = TowerPlans.For(level);
            // A plan that wrapped round to an earlier level would carry that level's smaller
            // number and fail here.
            Assert.Equal(level, plan.Level);
            Assert.True(plan.Floors.Count >= previous.Floors.Count, $"level {level + 1} has fewer floors than level {level}");
            Assert.True(plan.FigureCount >= previous.FigureCount, $"level {level + 1} has fewer figures than level {level}");
            // Neighbouring levels may have equal counts here, so a flat run would pass the checks
            // above. This flag demands at least one level with more figures than the last drawn
            // tower.
            grew |= plan.FigureCount > last.FigureCount;
            previous = plan;
        }
        Assert.True(grew);
        // Asking twice for one level must return the same plan object.
        Assert.Same(TowerPlans.For(20), TowerPlans.For(20));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_spawns_headless_without_errors(int level)
    {
        var (world, tower, log) = Spawn(level);
        Assert.True(tower.Exists());
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        world.RunFrame(1f / 60);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_start_height_puts_the_helicopter_at_eye_level_on_the_top_floor(int level)
    {
        var (_, tower, _) = Spawn(level);
        var floors = new List<SceneObject>();
        // A tower may have children that are not floors; only those with a FloorManager are
        // measured. Their order must run from the bottom up, as each has to lie 2.5 above the one
        // before.
        foreach (var child in tower.Children)
            if (child.GetComponent<FloorManager>() != null) floors.Add(child);
        var top = floors[^1].Position.Y;
        for (var i = 1; i < floors.Count; i++)
            Assert.Equal(2.5f, floors[i].Position.Y - floors[i - 1].Position.Y, 4);
        // The height is worked out from all the tower's children, not just its floors, so adding
        // or removing any child changes what goes in. The result must be 1.5 above the top floor.
        Assert.Equal(top + 1.5f, GameManager.HelicopterHeight(tower.ChildCount), 4);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_floor_holds_enemy_figures_that_come_out_after_2_seconds(int level)
    {
        var (world, tower, _) = Spawn(level);
        var floors = 0;
        foreach (var floor in tower.Children)
        {
            var manager = floor.GetComponent<FloorManager>();
            if (manager == null) continue;
            floors++;
            Assert.True(manager.Enemies.Exists());
            Assert.False(manager.Enemies.ActiveSelf);
            // The figures are counted by walking the floor's own tree, because the world's count
            // leaves out inactive objects, as the zero further down shows.
            Assert.True(CountTagged(manager.Enemies, Tags.Enemy) > 0, $"{floor.Name} has no enemy figures");
        }
        Assert.Equal(TowerPlans.For(level).Floors.Count, floors);
        Assert.Equal(0, world.CountWithTag(Tags.Enemy));

        // With the frame already run by Spawn this makes 131 frames, about 2.18 seconds, just past
        // the two-second wait.
        for (var i = 0; i < 130; i++) world.RunFrame(1f / 60);
        Assert.Equal(TowerPlans.For(level).FigureCount + TowerSoldiers.EnemiesIn(TowerPlans.For(level)), world.CountWithTag(Tags.Enemy));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Floors_carry_the_three_surface_tags(int level)
    {
        var (world, _, _) = Spawn(level);
        Assert.True(world.ObjectsTagged("Concrete").Count > 0);
        Assert.True(world.ObjectsTagged("Metal").Count > 0);
        Assert.True(world.ObjectsTagged("Dirt").Count > 0);
    }

    /// <summary>
    /// Counts the root itself and everything below it, active or not.
    /// </summary>
    private static int CountTagged(SceneObject root, string tag)
    {
        var n = root.CompareTag(tag) ? 1 : 0;
        foreach (var c in root.Children) n += CountTagged(c, tag);
        return n;
    }
}
