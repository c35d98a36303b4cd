/*
 * Checks root motion: the travel or turn of a clip's root bone is taken out of the pose and given
 * to the animated object, or to a component that claims it. Make builds an animator with one state
 * and applying switched on or off. The looping walk shows that travel adds up over passes instead
 * of jumping back.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Animation;

public class RootMotionTests
{
    // Walks 2 m forward per 1 s pass, with a little bob that stays in the pose.
    private static AnimationClip Walk() =>
        new AnimationClip("Walk", 1, loop: true)
            .Position("Hips", CurveInterpolation.Linear,
                (0, new Vector3(0, 1, 0)), (0.5f, new Vector3(0, 0.95f, 1)), (1, new Vector3(0, 1, 2)))
            .RootMotion("Hips");

    private static (AnimationFixture F, Animator A) Make(AnimationClip clip, bool apply)
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Root");
        c.AddLayer("Base").AddState("Walk", clip);
        var a = f.AddAnimator(c);
        a.ApplyRootMotion = apply;
        return (f, a);
    }

    [Fact]
    public void Root_travel_moves_the_object_and_the_root_bone_stays_over_it()
    {
        var (f, _) = Make(Walk(), apply: true);
        f.Rig.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +X
        f.RunSeconds(2.5f);
        // 2.5 passes of 2 make 5, and the quarter turn points the clip's +Z travel along +X.
        Assert.Equal(5f, f.Rig.Position.X, 3);
        Assert.Equal(0f, f.Rig.Position.Z, 3);
        Assert.Equal(0f, f.Hips.LocalPosition.Z, 4);
        // The run ends in the middle of a pass, on the 0.95 key: height stays in the bone while
        // its forward travel is gone.
        Assert.Equal(0.95f, f.Hips.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_component_that_takes_root_motion_gets_the_deltas_and_the_object_stays()
    {
        var (f, _) = Make(Walk(), apply: true);
        var taker = f.Rig.AddComponent<Taker>();
        f.RunSeconds(2.5f);
        // Applying is switched on, yet the object must not move, because the taker now owns the
        // motion.
        Assert.Equal(Vector3.Zero, f.Rig.Position);
        Assert.Equal(5f, taker.Sum.Z, 3);
        Assert.Equal(2f, taker.LastVelocity.Z, 2);
    }

    [Fact]
    public void Without_apply_and_without_a_taker_the_object_stays_but_the_delta_is_reported()
    {
        var (f, a) = Make(Walk(), apply: false);
        f.Run(10);
        Assert.Equal(Vector3.Zero, f.Rig.Position);
        // One frame's share, 2 / 60 or about 0.033, not the sum over the ten frames.
        Assert.Equal(2f * AnimationFixture.Frame, a.DeltaPosition.Z, 4);
    }

    [Fact]
    public void Root_rotation_turns_the_object_about_the_vertical()
    {
        var turn = new AnimationClip("Turn", 1)
            .Euler("Hips", CurveInterpolation.Linear, (0, Vector3.Zero), (1, new Vector3(0, 90, 0)))
            .RootMotion("Hips", rotation: true);
        var (f, _) = Make(turn, apply: true);
        // Half a second past the clip's end, the turn must still be 90 degrees, which points
        // forward along +X.
        f.RunSeconds(1.5f);
        Assert.Equal(1f, Vector3.Dot(f.Rig.Forward, Vector3.UnitX), 3);
        // The absolute value is needed because q and -q are the same rotation.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(f.Hips.LocalRotation, Quaternion.Identity)), 3);
    }

    /// <summary>
    /// Having OnAfterAnimation is what claims the motion. Each delta covers one frame, so the
    /// travel has to be summed here.
    /// </summary>
    private sealed class Taker : Component
    {
        public Vector3 Sum, LastVelocity;

        protected internal override void OnAfterAnimation()
        {
            var a = GetComponent<Animator>()!;
            Sum += a.DeltaPosition;
            LastVelocity = a.Velocity;
        }
    }
}
