/*
 * Builds, in code, the animator controller that moves an enemy figure: one looping idle stance and
 * four one-way death animations, made afresh for a given pose number. Controller is the way in; it
 * calls Idle and the four death methods, and these take their starting arm angles from HoldFor, so
 * a death begins with the rifle held as in the idle. Curves are bound to bones by slash-separated
 * paths from the hips, so the figure's skeleton must have the same hierarchy. Setting one of the
 * DeathNames bools is what starts a death.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using B = Rotorfall.Engine.Animation.HumanBones;

namespace Rotorfall.Content.Tower;

/// <summary>The enemy figures' clips and controllers: a breathing stance per pose, and the four deaths.</summary>
internal static class FigureClips
{
    /// <summary>
    /// Each name serves as both a bool parameter and a state name, and its index picks the clip in
    /// Controller, so the order here must follow the deaths array there.
    /// </summary>
    public static readonly string[] DeathNames = ["Death1", "Death2", "Death3", "Death4"];

    private const CurveInterpolation Smooth = CurveInterpolation.Cubic;
    private const CurveInterpolation Settle = CurveInterpolation.Ease;

    /// <summary>
    /// Every path extends its parent's, so a bone moved in the hierarchy must be changed here too.
    /// Head passes through the neck, which has no curve of its own; the right shin, for example,
    /// resolves to hips, right upper leg, right lower leg.
    /// </summary>
    private const string Hips = B.Hips;
    private const string Spine = B.Hips + "/" + B.Spine;
    private const string Chest = Spine + "/" + B.Chest;
    private const string Head = Chest + "/" + B.Neck + "/" + B.Head;
    private const string LArm = Chest + "/" + B.LeftUpperArm;
    private const string LFore = LArm + "/" + B.LeftLowerArm;
    private const string RArm = Chest + "/" + B.RightUpperArm;
    private const string RFore = RArm + "/" + B.RightLowerArm;
    private const string LLeg = Hips + "/" + B.LeftUpperLeg;
    private const string LShin = LLeg + "/" + B.LeftLowerLeg;
    private const string RLeg = Hips + "/" + B.RightUpperLeg;
    private const string RShin = RLeg + "/" + B.RightLowerLeg;

    /// <summary>
    /// Hip position when upright, 0.95 above the figure's origin. All the clips start here, so a
    /// taller or shorter skeleton needs this changed along with the landing heights in the deaths.
    /// </summary>
    private static readonly Vector3 Stand = new(0, 0.95f, 0);

    /// <summary>Arm angles holding the rifle: at the ready, shouldered, and slung low.</summary>
    private static (Vector3 RArm, Vector3 RFore, Vector3 LArm, Vector3 LFore) HoldFor(int pose) => pose switch
    {
        1 => (new(-80, -10, 0), new(-10, 0, 0), new(-85, 35, 0), new(-5, 0, 0)),
        2 => (new(-20, 0, 5), new(-40, 0, 0), new(-35, 30, -5), new(-45, 0, 0)),
        _ => (new(-45, -5, 0), new(-45, 0, 0), new(-55, 40, 0), new(-40, 0, 0)),
    };

    public static AnimatorController Controller(int pose)
    {
        var c = new AnimatorController($"EnemyFigure{pose + 1}");
        // The parameters are added before the transitions that test them by name.
        foreach (var d in DeathNames) c.AddBool(d);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Idle(pose));
        layer.DefaultState = idle;
        // Matched by index with DeathNames: Crumple at index 1 plays for "Death2". Adding a fifth
        // clip without a fifth name would run past the end of that array in the loop below.
        var deaths = new[] { FallBack(pose), Crumple(pose), Spin(pose), BlownBack(pose) };
        for (var i = 0; i < deaths.Length; i++)
        {
            var state = layer.AddState(DeathNames[i], deaths[i]);
            state.Tag = "Death";
            // Transitions leave only from idle and none lead back, so a figure that has begun one
            // death stays in it even if another bool is set. The 0.08 fade is short because the
            // clips already start from the idle's arm angles and hip height.
            idle.AddTransition(state).If(DeathNames[i]).Fade(0.08f);
        }
        // Comes last, once the parameters, states and transitions are all in place.
        c.Compile();
        return c;
    }

    private static AnimationClip Idle(int pose)
    {
        // Poses 1 and 2 have their own holds; 0 and any other number get the default one.
        var h = HoldFor(pose);
        // Pose 2 sweeps its head 25 degrees to either side; the others barely look round, at 6.
        var lookYaw = pose == 2 ? 25f : 6f;
        // Every curve has the same value at 0 and at 3.2, the clip's length, so the loop closes
        // without a jump. The breath is a 0.012 dip of the hips at 1.6, together with a slight
        // chest pitch. Arms and legs have two equal keys, which simply hold them still.
        return new AnimationClip($"Idle{pose + 1}", 3.2f, loop: true)
            .Position(Hips, Smooth, (0, Stand), (1.6f, Stand - new Vector3(0, 0.012f, 0)), (3.2f, Stand))
            .Euler(Chest, Smooth, (0, new(2, 0, 0)), (1.6f, new(4, 2, 0)), (3.2f, new(2, 0, 0)))
            .Euler(Head, Smooth, (0, new(0, -lookYaw, 0)), (1.6f, new(3, lookYaw, 0)), (3.2f, new(0, -lookYaw, 0)))
            .Euler(RArm, Smooth, (0, h.RArm), (3.2f, h.RArm))
            .Euler(RFore, Smooth, (0, h.RFore), (3.2f, h.RFore))
            .Euler(LArm, Smooth, (0, h.LArm), (3.2f, h.LArm))
            .Euler(LFore, Smooth, (0, h.LFore), (3.2f, h.LFore))
            .Euler(LLeg, Smooth, (0, new(0, 0, -4)), (3.2f, new(0, 0, -4)))
            .Euler(RLeg, Smooth, (0, new(0, 0, 4)), (3.2f, new(0, 0, 4)));
    }

    // Death 1: struck in the chest, topples straight back, arms thrown up.
    private static AnimationClip FallBack(int pose)
    {
        // Only the first arm keys depend on the pose; from there the fall is the same for every
        // figure.
        var h = HoldFor(pose);
        // Hips pitch to -90 while moving 0.8 towards negative z and sinking from 0.95 to 0.14, so
        // the body ends flat on its back. The chest and head peak at 0.3, just after the hips'
        // first tilt at 0.25, then ease back.
        return new AnimationClip("FallBack", 1.1f)
            .Position(Hips, Settle, (0, Stand), (0.25f, Stand + new Vector3(0, 0, -0.15f)), (0.8f, new(0, 0.2f, -0.7f)), (1.1f, new(0, 0.14f, -0.8f)))
            .Euler(Hips, Settle, (0, Vector3.Zero), (0.25f, new(-12, 0, 0)), (0.8f, new(-88, 0, 0)), (1.1f, new(-90, 0, 0)))
            .Euler(Chest, Settle, (0, Vector3.Zero), (0.3f, new(-25, 0, 0)), (1.1f, new(-5, 0, 0)))
            .Euler(Head, Settle, (0, Vector3.Zero), (0.3f, new(-35, 0, 0)), (1.1f, new(-10, 15, 0)))
            .Euler(RArm, Settle, (0, h.RArm), (0.4f, new(-150, 0, 30)), (1.1f, new(-170, 0, 40)))
            .Euler(LArm, Settle, (0, h.LArm), (0.4f, new(-150, 0, -30)), (1.1f, new(-165, 0, -45)))
            .Euler(RFore, Settle, (0, h.RFore), (1.1f, new(-20, 0, 0)))
            .Euler(LFore, Settle, (0, h.LFore), (1.1f, new(-25, 0, 0)))
            .Euler(LLeg, Settle, (0, Vector3.Zero), (0.5f, new(-30, 0, 0)), (1.1f, new(-5, 0, -8)))
            .Euler(RLeg, Settle, (0, Vector3.Zero), (0.5f, new(-10, 0, 0)), (1.1f, new(0, 0, 10)))
            .Euler(LShin, Settle, (0, Vector3.Zero), (0.5f, new(50, 0, 0)), (1.1f, new(5, 0, 0)));
    }

    // Death 2: the knees buckle, then the body folds forward onto its face.
    private static AnimationClip Crumple(int pose)
    {
        var h = HoldFor(pose);
        // Two stages joined by a pause. By 0.5 the thighs are near -90 and the shins near 120
        // while the hips drop to 0.5, which puts the figure on its knees; it stays about there
        // until 0.9. Then the hips pitch on to 90 and move 0.8 forward as the legs straighten. Leg
        // angles and hip height must be changed together, or the knees will float or sink.
        return new AnimationClip("Crumple", 1.6f)
            .Position(Hips, Settle, (0, Stand), (0.5f, new(0, 0.5f, 0.05f)), (0.9f, new(0, 0.48f, 0.15f)), (1.4f, new(0, 0.2f, 0.75f)), (1.6f, new(0, 0.16f, 0.8f)))
            .Euler(Hips, Settle, (0, Vector3.Zero), (0.5f, new(15, 0, 0)), (0.9f, new(25, 0, 4)), (1.4f, new(86, 0, 6)), (1.6f, new(90, 0, 6)))
            .Euler(Chest, Settle, (0, Vector3.Zero), (0.5f, new(25, 0, 0)), (1.6f, new(5, 0, 0)))
            .Euler(Head, Settle, (0, Vector3.Zero), (0.6f, new(30, 0, 0)), (1.6f, new(-20, 35, 0)))
            .Euler(LLeg, Settle, (0, Vector3.Zero), (0.5f, new(-85, 0, 0)), (0.9f, new(-80, 0, 0)), (1.6f, new(-5, 0, 0)))
            .Euler(RLeg, Settle, (0, Vector3.Zero), (0.5f, new(-90, 0, 0)), (0.9f, new(-85, 0, 0)), (1.6f, new(-8, 0, 0)))
            .Euler(LShin, Settle, (0, Vector3.Zero), (0.5f, new(120, 0, 0)), (0.9f, new(115, 0, 0)), (1.6f, new(10, 0, 0)))
            .Euler(RShin, Settle, (0, Vector3.Zero), (0.5f, new(125, 0, 0)), (0.9f, new(120, 0, 0)), (1.6f, new(15, 0, 0)))
            .Euler(RArm, Settle, (0, h.RArm), (0.6f, new(-10, 0, 10)), (1.6f, new(-160, 0, 20)))
            .Euler(LArm, Settle, (0, h.LArm), (0.6f, new(-10, 0, -10)), (1.6f, new(-40, 0, -60)))
            .Euler(RFore, Settle, (0, h.RFore), (1.6f, new(-30, 0, 0)))
            .Euler(LFore, Settle, (0, h.LFore), (1.6f, new(-60, 0, 0)));
    }

    // Death 3: spun half round by the hit, drops onto its side.
    private static AnimationClip Spin(int pose)
    {
        var h = HoldFor(pose);
        // Yaw does most of its turning early, reaching 160 degrees by 0.45 while the hips are
        // still at about standing height. Roll then grows from 8 to 90 as they drop to 0.16 and
        // drift 0.6 along x, so the figure turns first and falls second.
        return new AnimationClip("Spin", 1.3f)
            .Position(Hips, Settle, (0, Stand), (0.45f, Stand + new Vector3(0.05f, 0.02f, 0)), (1.05f, new(0.55f, 0.2f, 0)), (1.3f, new(0.6f, 0.16f, 0)))
            .Euler(Hips, Settle, (0, Vector3.Zero), (0.45f, new(0, 160, 8)), (0.8f, new(0, 200, 45)), (1.05f, new(0, 210, 88)), (1.3f, new(0, 210, 90)))
            .Euler(Chest, Settle, (0, Vector3.Zero), (0.4f, new(-10, 25, 0)), (1.3f, new(10, 0, 10)))
            .Euler(Head, Settle, (0, Vector3.Zero), (0.4f, new(-20, 30, 0)), (1.3f, new(0, 0, 25)))
            .Euler(RArm, Settle, (0, h.RArm), (0.4f, new(-30, 0, 80)), (1.3f, new(-10, 0, 95)))
            .Euler(LArm, Settle, (0, h.LArm), (0.4f, new(-10, 0, -70)), (1.3f, new(-80, 0, -20)))
            .Euler(RFore, Settle, (0, h.RFore), (1.3f, new(-15, 0, 0)))
            .Euler(LFore, Settle, (0, h.LFore), (1.3f, new(-70, 0, 0)))
            .Euler(LLeg, Settle, (0, Vector3.Zero), (0.6f, new(-35, 0, -10)), (1.3f, new(-45, 0, 0)))
            .Euler(LShin, Settle, (0, Vector3.Zero), (0.6f, new(60, 0, 0)), (1.3f, new(70, 0, 0)))
            .Euler(RLeg, Settle, (0, Vector3.Zero), (1.3f, new(5, 0, 5)));
    }

    // Death 4: knocked off the feet, flies back, lands flat with arms and legs spread.
    private static AnimationClip BlownBack(int pose)
    {
        var h = HoldFor(pose);
        // Hips rise to 1.45 at 0.35, half a unit above standing, and land at 1.0 after travelling
        // 2.2 back, with a last 0.05 of slide. Pitch overshoots to -105 in the air and settles at
        // -90 on the ground.
        return new AnimationClip("BlownBack", 1.2f)
            .Position(Hips, Settle, (0, Stand), (0.35f, new(0, 1.45f, -0.9f)), (0.75f, new(0, 0.45f, -1.9f)), (1.0f, new(0, 0.14f, -2.2f)), (1.2f, new(0, 0.14f, -2.25f)))
            .Euler(Hips, Settle, (0, Vector3.Zero), (0.35f, new(-50, 0, 0)), (0.75f, new(-105, 0, 10)), (1.0f, new(-92, 0, 12)), (1.2f, new(-90, 0, 12)))
            .Euler(Chest, Settle, (0, Vector3.Zero), (0.3f, new(-30, 0, 0)), (1.2f, new(0, 0, 0)))
            .Euler(Head, Settle, (0, Vector3.Zero), (0.3f, new(-45, 0, 0)), (1.2f, new(-5, -25, 0)))
            .Euler(RArm, Settle, (0, h.RArm), (0.3f, new(-100, 0, 60)), (1.2f, new(-10, 0, 100)))
            .Euler(LArm, Settle, (0, h.LArm), (0.3f, new(-100, 0, -60)), (1.2f, new(-10, 0, -100)))
            .Euler(RFore, Settle, (0, h.RFore), (1.2f, new(-10, 0, 0)))
            .Euler(LFore, Settle, (0, h.LFore), (1.2f, new(-10, 0, 0)))
            .Euler(LLeg, Settle, (0, Vector3.Zero), (0.3f, new(-60, 0, -15)), (1.2f, new(-5, 0, -25)))
            .Euler(RLeg, Settle, (0, Vector3.Zero), (0.3f, new(-40, 0, 15)), (1.2f, new(-5, 0, 25)))
            .Euler(LShin, Settle, (0, Vector3.Zero), (0.3f, new(80, 0, 0)), (1.2f, new(5, 0, 0)))
            .Euler(RShin, Settle, (0, Vector3.Zero), (0.3f, new(60, 0, 0)), (1.2f, new(5, 0, 0)));
    }
}
