/*
 * Checks playing clips by name through ClipPlayer, with no animator controller. Make registers two
 * opposite clips that pitch the hips to -90 degrees and back in 0.3 s each, and the tests read
 * progress from the angle.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static (AnimationFixture F, ClipPlayer P) Make()
    {
        var f = new AnimationFixture();
        var down = new AnimationClip("target_down", 0.3f)
            .Euler("Hips", CurveInterpolation.Linear, (0, Vector3.Zero), (0.3f, new Vector3(-90, 0, 0)))
            .Event(0.3f, "Step");
        var up = new AnimationClip("target_up", 0.3f)
            .Euler("Hips", CurveInterpolation.Linear, (0, new Vector3(-90, 0, 0)), (0.3f, Vector3.Zero));
        var p = f.Rig.AddComponent<ClipPlayer>(x => x.Add(down).Add(up));
        return (f, p);
    }

    private static float Pitch(AnimationFixture f)
    {
        var x = Euler.FromQuaternion(f.Hips.LocalRotation).X;
        // Angles above 180 drop by a full turn so that they compare as signed values: 315 becomes
        // -45.
        return x > 180 ? x - 360 : x;
    }

    [Fact]
    public void A_clip_plays_by_name_to_its_end_and_stops_on_its_last_pose()
    {
        var (f, p) = Make();
        var r = f.Rig.AddComponent<EventRecorder>();
        Assert.True(p.Play("target_down"));
        f.Run(9);
        Assert.True(p.IsPlayingClip("target_down"));
        // Nine frames are 0.15 s, half the clip, hence about -45 degrees.
        Assert.InRange(Pitch(f), -46f, -44f);
        f.RunSeconds(1);
        Assert.False(p.IsPlaying);
        Assert.Equal(-90f, Pitch(f), 2);
        // The event on the clip's last instant fires once, though frames run on well after the
        // end.
        Assert.Single(r.Calls);

        p.Play("target_up");
        f.RunSeconds(1);
        Assert.Equal(0f, Pitch(f), 2);
    }

    [Fact]
    public void Asking_again_for_the_playing_clip_does_not_rewind_it()
    {
        var (f, p) = Make();
        p.Play("target_down");
        f.Run(9);
        p.Play("target_down");
        f.Run(1);
        // Ten frames in all give -50 degrees; a rewind would leave it near -5.
        Assert.InRange(Pitch(f), -52f, -48f);
        p.Stop();
        f.Run(5);
        // Stop freezes the pose reached so far instead of jumping to either end.
        Assert.InRange(Pitch(f), -52f, -48f);
    }

    [Fact]
    public void An_unknown_clip_logs_and_plays_nothing()
    {
        var (f, p) = Make();
        Assert.False(p.Play("target_sideways"));
        Assert.False(p.IsPlaying);
        Assert.Contains(f.Sink.Lines, l => l.Message.Contains("'target_sideways'"));
    }
}
