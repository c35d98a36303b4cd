/*
 * Checks the pop-up target, which falls when isHit is set, stays down for a random time and rises
 * again by itself. PopUp builds one with both clips and sounds and runs a frame before handing it
 * over. The tests set isHit, step time and watch the flags, the current clip and the sound.
 * Passing equal bounds pins the random time, so the moment of rising can be checked closely.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Tower;

public class TargetScriptTests
{
    private static readonly AudioClip UpSound = new("up", new float[10]);
    private static readonly AudioClip DownSound = new("down", new float[10]);

    private static (World World, TargetScript Target, ClipPlayer Clips, AudioSource Source) PopUp(float min, float max)
    {
        var world = TowerWorld.Create();
        var root = world.CreateObject("PopUp");
        root.Tag = Tags.Target;
        root.AddChild("Hinge");
        var clips = root.AddComponent<ClipPlayer>(p =>
        {
            // The hinge swings to -90 in 0.3 s, and the up clip starts from that same pose, so the
            // two join without a jump.
            p.Add(new AnimationClip(TargetScript.DownClip, 0.3f).Euler("Hinge", CurveInterpolation.Linear, (0, default), (0.3f, new(-90, 0, 0))));
            p.Add(new AnimationClip(TargetScript.UpClip, 0.3f).Euler("Hinge", CurveInterpolation.Linear, (0, new(-90, 0, 0)), (0.3f, default)));
        });
        var source = root.AddComponent<AudioSource>();
        var target = root.AddComponent<TargetScript>(t =>
        {
            t.minTime = min;
            t.maxTime = max;
            t.upSound = UpSound;
            t.downSound = DownSound;
            t.audioSource = source;
        });
        world.Frames(1);
        return (world, target, clips, source);
    }

    [Fact]
    public void A_hit_knocks_it_down_and_it_rises_after_exactly_the_fixed_time()
    {
        var (world, target, clips, source) = PopUp(1.5f, 1.5f);
        target.isHit = true;
        world.Frames(1);
        Assert.True(target.routineStarted);
        Assert.Equal(TargetScript.DownClip, clips.CurrentClip?.Name);
        Assert.Same(DownSound, source.Clip);

        // With the hit frame this is 88 frames, just under the 90 of 1.5 s; isHit stays set for
        // the whole time down and is cleared on rising.
        world.Seconds(1.45f);
        Assert.True(target.isHit);
        Assert.Equal(TargetScript.DownClip, clips.CurrentClip?.Name);
        world.Seconds(0.1f);
        Assert.False(target.isHit);
        Assert.False(target.routineStarted);
        Assert.Equal(TargetScript.UpClip, clips.CurrentClip?.Name);
        Assert.Same(UpSound, source.Clip);
    }

    [Fact]
    public void Hits_while_down_change_nothing_and_the_next_hit_after_rising_works_again()
    {
        var (world, target, clips, _) = PopUp(1f, 1f);
        target.isHit = true;
        world.Seconds(0.5f);
        target.isHit = true;
        // At 1.1 s the target is up only if the hit at 0.5 s was ignored; a restarted wait would
        // last until 1.5 s.
        world.Seconds(0.6f);
        Assert.False(target.isHit); // up again on the first hit's schedule
        target.isHit = true;
        world.Frames(1);
        Assert.Equal(TargetScript.DownClip, clips.CurrentClip?.Name);
        Assert.True(target.routineStarted);
    }

    [Fact]
    public void The_down_time_is_drawn_every_frame_between_the_bounds()
    {
        var (world, target, _, _) = PopUp(2f, 4f);
        var seen = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            world.Frames(1);
            Assert.InRange(target.randomTime, 2f, 4f);
            seen.Add(target.randomTime);
        }
        // The bounds alone would pass with one fixed value. More than ten distinct values in 20
        // frames show repeated draws, with room for chance repeats.
        Assert.True(seen.Count > 10);
    }

    [Fact]
    public void Without_clips_or_sound_a_target_still_goes_down_and_up()
    {
        var world = TowerWorld.Create();
        // No clip player or audio source is attached, so the flag alone must complete the cycle.
        var target = world.CreateObject("Bare").AddComponent<TargetScript>(t => { t.minTime = 0.5f; t.maxTime = 0.5f; });
        world.Frames(1);
        target.isHit = true;
        world.Seconds(0.7f);
        Assert.False(target.isHit);
    }
}
