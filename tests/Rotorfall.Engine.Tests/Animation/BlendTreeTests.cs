/*
 * Checks a blend tree driven by one parameter. Each clip holds the hips at a constant x, so the
 * mix of weights can be read off the position.
 */
using Rotorfall.Engine.Animation;

namespace Rotorfall.Engine.Tests.Animation;

public class BlendTreeTests
{
    private static (AnimationFixture F, Animator A) Locomotion(float walkLength = 1, float runLength = 1)
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Locomotion").AddFloat("Speed");
        // The clips are added out of threshold order, so the results must not depend on the order
        // of adding.
        var tree = new BlendTree("Grounded", "Speed")
            .Add(1, AnimationFixture.Hold("Run", 3, runLength))
            .Add(0, AnimationFixture.Hold("Idle", 0))
            .Add(0.5f, AnimationFixture.Hold("Walk", 1, walkLength));
        c.AddLayer("Base").AddState("Grounded", tree);
        return (f, f.AddAnimator(c));
    }

    /// <summary>
    /// Weights are linear between thresholds: 0.75 lies halfway between Walk at 0.5 and Run at 1,
    /// giving (1 + 3) / 2 = 2. Beyond either end the outermost clip holds.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(2f, 3f)]
    public void Speed_mixes_the_two_neighbouring_clips(float speed, float expectedX)
    {
        var (f, a) = Locomotion();
        a.SetFloat("Speed", speed);
        f.Run(2);
        Assert.Equal(expectedX, f.Hips.LocalPosition.X, 4);
    }

    [Fact]
    public void Blended_clips_share_one_normalised_time()
    {
        // Walk 1 s and run 0.5 s mixed half and half: one pass lasts 0.75 s.
        var (f, a) = Locomotion(walkLength: 1, runLength: 0.5f);
        a.SetFloat("Speed", 0.75f);
        f.RunSeconds(0.45f);
        // 0.45 s of a 0.75 s pass is 0.6.
        Assert.Equal(0.6f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.75f, a.GetCurrentStateInfo(0).Length, 3);
    }
}
