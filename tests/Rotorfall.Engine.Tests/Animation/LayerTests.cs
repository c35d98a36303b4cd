/*
 * Checks how animator layers stack: by weight, by bone mask, with a state that has no clip, and
 * when a layer does not exist. Each test builds its own controller from clips that hold the bones
 * at a fixed x, so the share of each layer shows directly in a position.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;

namespace Rotorfall.Engine.Tests.Animation;

public class LayerTests
{
    /// <summary>
    /// One key is enough to hold a bone. Hips and arm get the same x, so a mask shows up as a
    /// difference between the two.
    /// </summary>
    private static AnimationClip Both(string name, float x) =>
        new AnimationClip(name, 1, true)
            .Position("Hips", CurveInterpolation.Linear, (0, new Vector3(x, 1, 0)))
            .Position("Hips/Arm", CurveInterpolation.Linear, (0, new Vector3(x, 0.2f, 0)));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void An_override_layer_counts_by_its_weight(float weight)
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Layers");
        c.AddLayer("Base").AddState("Idle", Both("Idle", 0));
        c.AddLayer("PistolLyr", defaultWeight: 0).AddState("Pistol", Both("Pistol", 2));
        var a = f.AddAnimator(c);
        Assert.Equal(1, a.GetLayerIndex("PistolLyr"));
        a.SetLayerWeight("PistolLyr", weight);
        f.Run(2);
        // The base holds 0 and the upper layer 2, so a weight of 0.25 gives 0.5.
        Assert.Equal(2 * weight, f.Hips.LocalPosition.X, 4);
        Assert.Equal(weight, a.GetLayerWeight(1));
    }

    [Fact]
    public void A_mask_keeps_a_layer_off_the_bones_outside_it()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Masked");
        c.AddLayer("Base").AddState("Idle", Both("Idle", 0));
        var upper = c.AddLayer("Arms");
        // The mask names the arm by its path below the animated object. The hips lie outside it
        // and keep the base layer's 0, though the Aim clip moves them too.
        upper.Mask = new AvatarMask("Arms").Add("Hips/Arm");
        upper.AddState("Aim", Both("Aim", 1));
        f.AddAnimator(c);
        f.Run(2);
        Assert.Equal(0f, f.Hips.LocalPosition.X, 4);
        Assert.Equal(1f, f.Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void An_empty_state_leaves_the_pose_to_the_layers_below()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("Empty").AddTrigger("Shoot");
        c.AddLayer("Base").AddState("Idle", Both("Idle", 0.5f));
        var actions = c.AddLayer("RifleActions");
        // With no clip this state writes no pose, so the base layer's 0.5 shows through until the
        // trigger.
        var empty = actions.AddState("Empty");
        var shoot = actions.AddState("Shoot", Both("Shoot", 3));
        empty.AddTransition(shoot).If("Shoot").Fade(0);
        var a = f.AddAnimator(c);
        f.Run(2);
        Assert.Equal(0.5f, f.Hips.LocalPosition.X, 4);
        a.SetTrigger("Shoot");
        // One update takes the transition and the next poses from Shoot; with a fade of 0 no blend
        // is left over.
        f.Run(2);
        Assert.Equal(3f, f.Hips.LocalPosition.X, 4);
    }

    [Fact]
    public void Unknown_layers_log_and_are_ignored()
    {
        var f = new AnimationFixture();
        var c = new AnimatorController("One");
        c.AddLayer("Base").AddState("Idle", Both("Idle", 0));
        var a = f.AddAnimator(c);
        Assert.Equal(-1, a.GetLayerIndex("PartialActions"));
        // Neither call may throw: the unknown name and the index past the only layer both end as
        // log lines.
        a.SetLayerWeight("PartialActions", 1);
        a.SetLayerWeight(5, 1);
        Assert.Contains(f.Sink.Lines, l => l.Message.Contains("'PartialActions'"));
        Assert.Contains(f.Sink.Lines, l => l.Message.Contains("no layer 5"));
    }
}
