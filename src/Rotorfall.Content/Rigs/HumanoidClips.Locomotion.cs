/*
 * Computes the looping idle, walking, running, crouching and aiming clips from formulas instead of
 * hand-set poses. A Gait holds the numbers of one way of moving; GaitClip and StrafeClip sample
 * GaitPose over a cycle, which places both legs through Leg, then hips, spine and head, and takes
 * the arms from ArmsFor. Idles skip the Gait and add breathing to a fixed stance. Phases run from
 * 0 to 1, and both ends must give the same pose, apart from travel, or the loop jumps.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Content.Rigs;

// Idle, walk, run, sprint, crouch and aiming movement, armed (rifle) and unarmed.
public sealed partial class HumanoidClips
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Sprint = "Sprint";
    public const string IdleUnarmed = "Idle_Unarmed", WalkUnarmed = "Walk_Unarmed", RunUnarmed = "Run_Unarmed", SprintUnarmed = "Sprint_Unarmed";
    public const string CrouchIdle = "Crouch_Idle", CrouchWalk = "Crouch_Walk", CrouchIdleUnarmed = "Crouch_Idle_Unarmed", CrouchWalkUnarmed = "Crouch_Walk_Unarmed";
    public const string AimIdle = "Aim_Idle", AimWalkForward = "Aim_Walk_Forward", AimWalkBack = "Aim_Walk_Back";
    public const string AimStrafeLeft = "Aim_Strafe_Left", AimStrafeRight = "Aim_Strafe_Right";

    private enum Arms { Swing, Rifle, RifleAim }

    /// <summary>How a gait moves: cycle length, ground speed and the swing of each part.</summary>
    private sealed record Gait(
        float Cycle, float Speed, float Thigh, float KneeSwing, float KneeStance,
        float Bob, float Sway, float PelvisYaw, float Lean, float ArmSwing, float Elbow, float PushOff,
        bool Running = false, float Crouch = 0);

    /// <summary>
    /// Distance per cycle is Speed times Cycle, here 1.4, while a sprint covers 5.5 * 0.6 = 3.3.
    /// Changing either number alone alters the stride, and the feet may seem to slide unless the
    /// thigh swing follows.
    /// </summary>
    private static readonly Gait WalkGait = new(1.0f, 1.4f, 24, 58, 14, 0.025f, 0.03f, 6, 3, 22, 12, 18);
    private static readonly Gait RunGait = new(0.7f, 3.5f, 38, 95, 30, 0.04f, 0.02f, 9, 12, 45, 70, 30, Running: true);
    private static readonly Gait SprintGait = new(0.6f, 5.5f, 48, 115, 35, 0.05f, 0.015f, 11, 20, 60, 85, 35, Running: true);
    private static readonly Gait CrouchGait = new(1.2f, 1.0f, 20, 40, 8, 0.015f, 0.02f, 5, 28, 10, 20, 10, Crouch: 1);
    private static readonly Gait AimGait = new(1.1f, 1.0f, 20, 45, 10, 0.015f, 0.02f, 3, 5, 0, 0, 12);

    private void BuildLocomotion()
    {
        Add(IdleClip(Idle, Arms.Rifle, crouch: 0));
        Add(IdleClip(IdleUnarmed, Arms.Swing, crouch: 0));
        Add(IdleClip(CrouchIdle, Arms.Rifle, crouch: 1));
        Add(IdleClip(CrouchIdleUnarmed, Arms.Swing, crouch: 1));
        Add(IdleClip(AimIdle, Arms.RifleAim, crouch: 0));

        Add(GaitClip(Walk, WalkGait, Arms.Rifle));
        Add(GaitClip(Run, RunGait, Arms.Rifle));
        Add(GaitClip(Sprint, SprintGait, Arms.Rifle));
        Add(GaitClip(WalkUnarmed, WalkGait, Arms.Swing));
        Add(GaitClip(RunUnarmed, RunGait, Arms.Swing));
        Add(GaitClip(SprintUnarmed, SprintGait, Arms.Swing));
        Add(GaitClip(CrouchWalk, CrouchGait, Arms.Rifle));
        Add(GaitClip(CrouchWalkUnarmed, CrouchGait, Arms.Swing));
        Add(GaitClip(AimWalkForward, AimGait, Arms.RifleAim));
        // The negative speed sends the travel backwards, -0.8 * 1.1 = -0.88 per cycle, and the
        // reversed leg phase makes the feet step that way.
        Add(GaitClip(AimWalkBack, AimGait with { Speed = -0.8f, Thigh = 16 }, Arms.RifleAim, backwards: true));
        Add(StrafeClip(AimStrafeLeft, AimGait, -1));
        Add(StrafeClip(AimStrafeRight, AimGait, 1));
    }

    private static AnimationClip IdleClip(string name, Arms arms, float crouch)
    {
        var b = new ClipBuilder(name, 3f, loop: true).FullBody();
        b.Sample(6, phase =>
        {
            var breath = MathF.Sin(Tau * phase);
            var p = CrouchLegs(crouch, 0).With(ArmsFor(arms, phase, 0, null));
            p.Add(Spine, 1 + crouch * 22 + breath * 0.8f).Add(Chest, breath * 1.5f).Add(Head, -crouch * 18 - breath * 0.8f);
            p.Add(LU, -breath * 1.5f).Add(RU, -breath * 1.5f);
            // The 0.22 crouch drop is also used in GaitPose; keep them equal so that crouched idle
            // and walk stay at a similar height.
            p.MoveHips(0.012f * MathF.Sin(Tau * phase), -0.004f + 0.004f * breath - crouch * 0.22f, 0);
            return p;
        });
        return b.Build();
    }

    private static AnimationClip GaitClip(string name, Gait g, Arms arms, bool backwards = false)
    {
        var b = new ClipBuilder(name, g.Cycle, loop: true).FullBody().RootMotion();
        b.Sample(16, phase => GaitPose(g, arms, backwards ? 1 - phase : phase, phase));
        // The left foot lands at leg phase 0 and the right at 0.5. Running the legs backwards maps
        // these to 1 and 0.5, so the times hold there too. An event at the end would double the
        // one at 0 in a loop.
        b.Event(0, GameMessages.FootStep).Event(g.Cycle * 0.5f, GameMessages.FootStep);
        return b.Build();
    }

    // A side step while aiming: the pelvis and legs turn towards the side and walk, the spine turns back so that the
    // chest, the arms and the weapon keep pointing ahead. The travel is sideways.
    private static AnimationClip StrafeClip(string name, Gait g, int side)
    {
        const float Turn = 65f;
        var b = new ClipBuilder(name, g.Cycle, loop: true).FullBody().RootMotion();
        b.Sample(16, phase =>
        {
            // A travel phase of 0 keeps GaitPose from adding forward travel; the sideways travel
            // is set below.
            var p = GaitPose(g, Arms.RifleAim, phase, 0);
            // The shares 0.55 and 0.45 sum to 1, so 65 degrees at the hips is undone by 35.75 and
            // 29.25 above.
            p.Add(Hips, 0, side * Turn, 0).Add(Spine, 0, -side * Turn * 0.55f, 0).Add(Chest, 0, -side * Turn * 0.45f, 0);
            p.Hips(side * g.Speed * g.Cycle * phase, -0.025f, 0);
            return p;
        });
        b.Event(0, GameMessages.FootStep).Event(g.Cycle * 0.5f, GameMessages.FootStep);
        return b.Build();
    }

    /// <summary>One moment of a gait. <paramref name="legPhase"/> runs the legs (left foot lands at 0); <paramref name="travelPhase"/> the travel.</summary>
    private static Pose GaitPose(Gait g, Arms arms, float legPhase, float travelPhase)
    {
        var p = new Pose();
        Leg(p, g, legPhase, LT, LK, LF);
        Leg(p, g, legPhase + 0.5f, RT, RK, RF);

        var c = MathF.Cos(Tau * legPhase);
        var twice = MathF.Cos(2 * Tau * legPhase);
        // Walking is lowest when a foot lands and highest midway between; running is the reverse.
        // At phase 0 a walk sits at -0.025 - 0.025 = -0.05, at 0.25 it is back at 0.
        var bob = g.Running ? g.Bob * twice : -g.Bob * twice;
        var drop = g.Running ? -0.035f : -0.025f;
        drop -= g.Crouch * 0.22f;
        p.Hips(-g.Sway * MathF.Sin(Tau * legPhase), drop + bob, g.Speed * g.Cycle * travelPhase);

        // The pelvis turns with the leading leg; the shoulders turn against it and the head keeps looking ahead.
        var yaw = g.PelvisYaw * c;
        // The yaw factors cancel up the body: 1 - 0.8 - 0.9 + 0.3 + 0.4 = 0. Adjust one and
        // another must make up for it, or the head swings.
        p.R(Hips, 0, yaw, 2 * MathF.Sin(Tau * legPhase));
        p.R(Spine, g.Lean * 0.5f + g.Crouch * 10, -yaw * 0.8f);
        p.R(Chest, g.Lean * 0.5f + (g.Running ? 2 * twice : 0), -yaw * 0.9f);
        p.R(Neck, -g.Lean * 0.4f, yaw * 0.3f);
        p.R(Head, -g.Lean * 0.6f - g.Crouch * 8, yaw * 0.4f);
        return p.With(ArmsFor(arms, legPhase, g.ArmSwing, g));
    }

    private static void Leg(Pose p, Gait g, float phase, string thigh, string knee, string foot)
    {
        // The right leg arrives half a cycle ahead, at up to 1.5, so the phase is wrapped to below
        // 1 before the ranges are cut from it.
        phase -= MathF.Floor(phase);
        var swing = MathF.Sin(MathF.PI * Math.Clamp((phase - 0.5f) / 0.45f, 0, 1));
        var stance = MathF.Sin(MathF.PI * Math.Clamp(phase / 0.5f, 0, 1));
        var t = -g.Thigh * MathF.Cos(Tau * phase) - g.Crouch * 40 - (g.Running ? 8 : 0);
        // For a walk the knee is at 3 degrees on landing, 14 + 3 = 17 in mid-stance and 58 + 3 =
        // 61 at the height of the swing.
        var k = g.KneeSwing * MathF.Pow(swing, 1.2f) + g.KneeStance * stance + g.Crouch * 80 + (g.Running ? 10 : 3);
        // Feet stay level, push off before the swing and lift the toes as they land.
        var f = -(t + k) * 0.85f + g.PushOff * Bump(phase, 0.52f, 0.12f) - 8 * Bump(phase, 0.02f, 0.08f);
        p.R(thigh, t, 0, 0).R(knee, k).R(foot, f);
    }

    private static Pose CrouchLegs(float crouch, float phase)
    {
        // Anything above 0 gives the full crouch; the value is not used to blend.
        if (crouch <= 0) return Stand(4 + 2 * MathF.Sin(Tau * phase));
        return new Pose().R(LT, -55, 0, -6).R(LK, 81).R(LF, -26).R(RT, -30, 0, 6).R(RK, 82).R(RF, -52);
    }

    private static Pose ArmsFor(Arms arms, float phase, float swing, Gait? g)
    {
        var c = MathF.Cos(Tau * phase);
        switch (arms)
        {
            case Arms.Swing:
                var p = ArmPoses.Relaxed();
                var elbow = g?.Elbow ?? 10;
                // The arms oppose the legs: at phase 0 the left thigh is forward, the left arm
                // back and the right arm forward.
                p.R(LU, swing * c, 0, -6).R(RU, -swing * c, 0, 6);
                p.R(LL, -(elbow + 0.6f * swing * MathF.Max(0, -c))).R(RL, -(elbow + 0.6f * swing * MathF.Max(0, c)));
                return p;
            case Arms.RifleAim:
                var a = ArmPoses.RifleAim();
                a.Add(RU, 1.2f * MathF.Sin(2 * Tau * phase)).Add(LU, 1.2f * MathF.Sin(2 * Tau * phase));
                return a;
            default:
                var r = ArmPoses.Rifle();
                // An idle passes no gait and gets the gentle 1.5. Both arms move by the same
                // amount, which keeps the hands together on the rifle.
                var bounce = (g?.Running ?? false ? 4 : 1.5f) * MathF.Sin(2 * Tau * phase);
                r.Add(RU, bounce).Add(LU, bounce);
                return r;
        }
    }
}
