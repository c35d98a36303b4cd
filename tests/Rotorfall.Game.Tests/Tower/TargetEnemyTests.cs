/*
 * Checks that a hit figure plays one of four deaths and is removed 2 seconds later. Figure builds
 * a tagged root with an animator and a tagged body, and runs one frame so the component is ready
 * before a test sets isHit. The tests then step time and read the animator's bools, the drawn
 * variant and whether the object still exists.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Tower;

public class TargetEnemyTests
{
    private static readonly string[] Deaths = ["Death1", "Death2", "Death3", "Death4"];

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Figure");
        foreach (var d in Deaths) c.AddBool(d);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // One bool leads to one death state, so a wrongly set bool would show as a wrong or extra
        // death.
        foreach (var d in Deaths) idle.AddTransition(layer.AddState(d)).If(d);
        return c;
    }

    // A figure as the levels build it: the "Target" root dies, its "Enemy"-tagged body goes with it.
    private static (World World, TargetEnemy Target, Animator Anim) Figure(int seed = 1)
    {
        var world = TowerWorld.Create(seed);
        var root = world.CreateObject("Figure");
        root.Tag = Tags.Target;
        root.AddChild("Body").Tag = Tags.Enemy;
        var anim = root.AddComponent<Animator>(a => a.Controller = Controller());
        var target = root.AddComponent<TargetEnemy>();
        world.Frames(1);
        return (world, target, anim);
    }

    /// <summary>
    /// Counting the bools catches a second death that a look at randomDeath alone would miss.
    /// </summary>
    private static int DeathsSet(Animator anim)
    {
        var n = 0;
        foreach (var d in Deaths) if (anim.GetBool(d)) n++;
        return n;
    }

    [Fact]
    public void A_hit_plays_one_death_and_removes_the_figure_2_seconds_later()
    {
        var (world, target, anim) = Figure();
        Assert.Same(anim, target.Anim);
        target.isHit = true;
        world.Frames(1);
        Assert.False(target.isHit);
        Assert.InRange(target.randomDeath, 1, 4);
        Assert.True(anim.GetBool("Death" + target.randomDeath));
        Assert.Equal(1, DeathsSet(anim));

        // With the frame above this makes 118 frames, just short of the 120 in 2 s; the next 0.1 s
        // carries it past.
        world.Seconds(1.95f);
        Assert.Equal(1, world.CountWithTag(Tags.Enemy));
        world.Seconds(0.1f);
        Assert.False(target.Object.Exists());
        Assert.Equal(0, world.CountWithTag(Tags.Enemy));
    }

    [Fact]
    public void Two_hits_in_one_frame_give_one_death()
    {
        var (world, target, anim) = Figure();
        target.isHit = true;
        target.isHit = true;
        world.Frames(1);
        // A second frame shows that the cleared flag does not draw another death.
        world.Frames(1);
        Assert.Equal(1, DeathsSet(anim));
    }

    [Fact]
    public void Every_variant_comes_up_and_no_fifth()
    {
        var seen = new HashSet<int>();
        // Each seed gives one draw, so several worlds are tried, stopping once four variants have
        // been seen.
        for (var seed = 1; seed <= 40 && seen.Count < 4; seed++)
        {
            var (world, target, _) = Figure(seed);
            target.isHit = true;
            world.Frames(1);
            Assert.InRange(target.randomDeath, 1, 4);
            seen.Add(target.randomDeath);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_second_hit_while_dying_does_not_keep_it_longer()
    {
        var (world, target, _) = Figure();
        target.isHit = true;
        world.Seconds(1f);
        target.isHit = true;
        // This is 2.1 s after the first hit. Had the second hit restarted the 2 s, the figure
        // would stand until 3 s.
        world.Seconds(1.1f);
        Assert.False(target.Object.Exists());
    }

    [Fact]
    public void Without_an_animator_a_hit_still_removes_it()
    {
        var world = TowerWorld.Create();
        var target = world.CreateObject("Figure").AddComponent<TargetEnemy>();
        world.Frames(1);
        target.isHit = true;
        world.Seconds(2.1f);
        Assert.False(target.Object.Exists());
    }
}
