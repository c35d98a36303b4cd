using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

// A companion at the origin choosing among "Enemy" targets; it stands still so only the calls below choose.
public class TargetChoiceTests
{
    private readonly AiFixture _f = new();

    private SceneObject Foe(string name, Vector3 at)
    {
        var o = _f.World.CreateObject(name, at);
        o.Tag = Tags.Enemy;
        return o;
    }

    // Far-off foes that make the list long enough to be ranked by grid id rather than searched.
    private void Crowd(bool longList)
    {
        if (!longList) return;
        for (var i = 0; i < 9; i++) Foe("Far" + i, new Vector3(900 + 7 * i, 0, -900));
    }

    private VxEnemyAI Companion()
    {
        var ai = _f.AddAi(Vector3.Zero, a => { a.friendlyAI = true; a.stopPlaying = true; });
        _f.Frames(1);
        ai.FindPlayers();
        return ai;
    }

    private static SceneObject? Choose(VxEnemyAI ai, float from = 999f)
    {
        ai.playerActualDistance = from;
        ai.GetClosestPlayer();
        return ai.playerTransform;
    }

    // Equal distances in cells the search reaches at different times: the target found first by the tag search wins.
    [Theory]
    [InlineData(-10f, 10f, false)]
    [InlineData(10f, -10f, false)]
    [InlineData(0.5f, -0.5f, false)]
    [InlineData(-70f, 70f, false)]
    [InlineData(-10f, 10f, true)]
    [InlineData(10f, -10f, true)]
    public void Of_targets_at_the_same_distance_the_one_found_first_is_chosen(float firstX, float secondX, bool longList)
    {
        var first = Foe("First", new Vector3(firstX, 0, 0));
        Foe("Second", new Vector3(secondX, 0, 0));
        Foe("Farther", new Vector3(0, 0, MathF.Abs(firstX) + 1));
        Crowd(longList);
        var ai = Companion();
        Assert.Same(first, Choose(ai));
        Assert.Equal(Vector3.Distance(Vector3.Zero, first.Position + new Vector3(0, VxEnemyAI.EyeHeight, 0)), ai.playerActualDistance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_nearer_target_replaces_the_current_one_and_moves_are_seen(bool longList)
    {
        var a = Foe("A", new Vector3(0, 0, 5));
        var b = Foe("B", new Vector3(0, 0, -5));
        var c = Foe("C", new Vector3(40, 0, 40));
        Crowd(longList);
        var ai = Companion();
        Assert.Same(a, Choose(ai));

        // B as near as A: A stays; B nearer: B takes over from the running distance.
        Assert.Same(a, Choose(ai, ai.playerActualDistance));
        b.Position = new Vector3(0, 0, -4);
        Assert.Same(b, Choose(ai, ai.playerActualDistance));

        // Far moves and a parent's move are followed; a destroyed target is never chosen.
        a.Position = new Vector3(300, 0, 0);
        b.Position = new Vector3(-250, 0, 0);
        Assert.Same(c, Choose(ai));
        var holder = _f.World.CreateObject("Holder", new Vector3(500, 0, 500));
        c.SetParent(holder);
        holder.Position = new Vector3(-900, 0, 0);
        Assert.Same(b, Choose(ai));
        _f.World.DestroyNow(b);
        Assert.Same(a, Choose(ai));

        // Nothing nearer than the running distance: the current target stays.
        Assert.Same(a, Choose(ai, 10f));
    }

    [Fact]
    public void Targets_leave_the_grid_with_the_list_that_named_them()
    {
        var a = Foe("A", new Vector3(0, 0, 5));
        var ai = Companion();
        var other = Companion();
        Assert.True(_f.World.Proximity.Grid(ProximityGrids.EnemySide).IsTracked(a));
        ai.StopAllActivities();
        Assert.True(_f.World.Proximity.Grid(ProximityGrids.EnemySide).IsTracked(a));
        _f.World.DestroyNow(other.Object);
        Assert.False(_f.World.Proximity.Grid(ProximityGrids.EnemySide).IsTracked(a));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_that_takes_over_a_destroyed_targets_place_in_the_grid_is_not_a_target(bool longList)
    {
        var a = Foe("A", new Vector3(0, 0, 20));
        var b = Foe("B", new Vector3(0, 0, 5));
        Crowd(longList);
        var ai = Companion();
        var grid = _f.World.Proximity.Grid(ProximityGrids.EnemySide);
        _f.World.DestroyNow(b);
        var c = Foe("C", new Vector3(0, 0, 2));
        grid.Track(c);
        Assert.Same(a, Choose(ai));
        ai.FindPlayers();
        Assert.Same(c, Choose(ai));
    }
}

