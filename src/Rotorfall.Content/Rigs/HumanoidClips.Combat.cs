/*
 * Builds the shooting, reloading, pistol, hit, melee and alert clips. BuildCombat makes the
 * upper-body clips first, which key just the bones their poses name, then calls BuildHits and
 * BuildMelee and ends with the alert; those later clips are all full-body. Each clip starts and
 * ends on the same pose, so it can return to the stance it left. That shared pose is cloned before
 * each change, since editing it directly would also alter the first and last keys.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Content.Rigs;

// Shooting, reloading, pistol poses, hit reactions, melee attacks and the alert look-around.
public sealed partial class HumanoidClips
{
    public const string Shoot = "Shoot", Reload = "Reload";
    public const string PistolIdle = "Pistol_Idle", PistolShoot = "Pistol_Shoot", PistolReload = "Pistol_Reload";
    public const string Hit1 = "Hit1", Hit2 = "Hit2", Hit3 = "Hit3";
    public const string Melee1 = "Melee1", Melee2 = "Melee2", Melee3 = "Melee3";
    public const string Alert = "Alert";

    private void BuildCombat()
    {
        // Upper-body actions: played on masked layers over the legs' movement.
        var aim = ArmPoses.RifleAim().R(Chest, 0).R(Head, 4);
        // The kick peaks at 0.05 s and takes the other 0.2 s to settle. The right arm's angles
        // then sum to -66 - 15 - 6 = -87, and the chest's -5 brings the weapon to -92, two degrees
        // above level.
        Add(new ClipBuilder(Shoot, 0.25f, interpolation: CurveInterpolation.Ease)
            .Key(0, aim)
            .Key(0.05f, aim.Clone().Add(Chest, -5).Add(Head, -3).Add(RU, 9).Add(LU, 7).Add(RH, -6))
            .Key(0.25f, aim).Build());

        // Chest and head are set to 0 here so that the Add calls below count from a known angle.
        var ready = ArmPoses.Rifle().R(Chest, 0).R(Head, 0);
        // The left arm does the work: it leaves the rifle, drops to -8 at 0.6 s, comes back up and
        // reaches across at 1.25 s. No event is keyed, so the clip itself does not announce that
        // the reload is done.
        Add(new ClipBuilder(Reload, 1.6f)
            .Key(0, ready)
            .Key(0.3f, ready.Clone().R(LU, -28, 0, 22).R(LL, -72).Add(Chest, 6).Add(Head, 10))
            .Key(0.6f, ready.Clone().R(LU, -8, 0, 14).R(LL, -38).R(LH, 20).Add(Chest, 8).Add(Head, 14))
            .Key(0.95f, ready.Clone().R(LU, -34, 0, 24).R(LL, -76).Add(Chest, 6).Add(Head, 10))
            .Key(1.25f, ready.Clone().R(LU, -62, 0, 40).R(LL, -58).R(LH, 0, 0, -20).Add(RU, -6).Add(Chest, 0, -10))
            .Key(1.6f, ready).Build());

        // This pose names arm bones alone, and so do the three pistol clips made from it; they get
        // no chest or head track, unlike Shoot and Reload.
        var pistol = ArmPoses.Pistol();
        Add(new ClipBuilder(PistolIdle, 2f, loop: true)
            .Key(0, pistol).Key(1, pistol.Clone().Add(RU, -1.5f).Add(LU, -1.5f)).Key(2, pistol).Build());
        // At the peak the right arm sums to -68 - 36 - 10 = -114, which tips the pistol 24 degrees
        // above level.
        Add(new ClipBuilder(PistolShoot, 0.2f, interpolation: CurveInterpolation.Ease)
            .Key(0, pistol).Key(0.04f, pistol.Clone().Add(RL, -14).Add(LL, -10).Add(RH, -10)).Key(0.2f, pistol).Build());
        // The right forearm goes from -22 to -45 for the first two moves, tilting the pistol up
        // while the left hand fetches, and is back at -22 by 0.95 s.
        Add(new ClipBuilder(PistolReload, 1.3f)
            .Key(0, pistol)
            .Key(0.3f, pistol.Clone().R(LU, 12, 0, -10).R(LL, -25).R(RL, -45))
            .Key(0.65f, pistol.Clone().R(LU, -50, 0, 30).R(LL, -55).R(RL, -45))
            .Key(0.95f, pistol.Clone().R(LU, -60, 0, 18).R(LL, -40).R(LH, 0, 0, -25))
            .Key(1.3f, pistol).Build());

        BuildHits();
        BuildMelee();

        var look = Stand().With(ArmPoses.Rifle()).R(Spine, 2);
        // Chest and head turns add up: 22 + 45 = 67 degrees to the left at 0.5 s, then as far to
        // the right at 0.95 s. With replaces the low rifle arms of the cloned pose with the aiming
        // ones.
        Add(new ClipBuilder(Alert, 1.4f).FullBody()
            .Key(0, look)
            .Key(0.15f, look.Clone().With(ArmPoses.RifleAim()).Add(Chest, -4).MoveHips(0, -0.03f, -0.04f))
            .Key(0.5f, look.Clone().With(ArmPoses.RifleAim()).R(Chest, 0, -22).R(Head, 0, -45).MoveHips(0, -0.04f, -0.04f))
            .Key(0.95f, look.Clone().With(ArmPoses.RifleAim()).R(Chest, 0, 22).R(Head, 0, 45).MoveHips(0, -0.04f, -0.04f))
            .Key(1.4f, look).Build());
    }

    /// <summary>
    /// The three reactions differ in direction: Hit1 snaps back, Hit2 twists left and Hit3 folds
    /// forward. Each sends CanAttack 0.02 s before its end, so a changed length needs a changed
    /// event time.
    /// </summary>
    private void BuildHits()
    {
        var stand = Stand().With(ArmPoses.Rifle());
        // The trunk and head pitch back by 10 + 12 + 16 = 38 degrees, then swing 8 degrees past
        // upright at 0.22 s before settling.
        Add(new ClipBuilder(Hit1, 0.5f).FullBody()
            .Key(0, stand)
            .Key(0.08f, stand.Clone().R(Spine, -10).R(Chest, -12).R(Head, -16).Add(RU, 12).Add(LU, 10).Add(LK, 10).Add(RK, 10).MoveHips(0, -0.03f, -0.06f))
            .Key(0.22f, stand.Clone().R(Spine, 4).R(Chest, 2).R(Head, 2).Add(LK, 6).Add(RK, 6).MoveHips(0, -0.02f, -0.03f))
            .Key(0.5f, stand)
            .Event(0.48f, GameMessages.CanAttack).Build());
        Add(new ClipBuilder(Hit2, 0.55f).FullBody()
            .Key(0, stand)
            .Key(0.1f, stand.Clone().R(Spine, -4, -12).R(Chest, -6, -30, 8).R(Head, -6, -20, 12).R(LU, -20, 0, -35).Add(RK, 12).MoveHips(0.05f, -0.03f, 0))
            .Key(0.28f, stand.Clone().R(Spine, 0, -4).R(Chest, 0, -8, 2).R(Head, 0, -5).MoveHips(0.02f, -0.01f, 0))
            .Key(0.55f, stand)
            .Event(0.53f, GameMessages.CanAttack).Build());
        // Thigh, knee and foot angles sum to zero in both bent keys, for example -20 + 38 - 18, so
        // the soles stay level as the hips sink.
        Add(new ClipBuilder(Hit3, 0.65f).FullBody()
            .Key(0, stand)
            .Key(0.12f, stand.Clone().R(Spine, 25).R(Chest, 15).R(Head, 12).R(LU, -50, 0, 20).R(RU, -50, 0, -10)
                .R(LT, -20).R(LK, 38).R(LF, -18).R(RT, -10).R(RK, 30).R(RF, -20).MoveHips(0, -0.1f, -0.1f))
            .Key(0.35f, stand.Clone().R(Spine, 12).R(Chest, 6).R(LT, -12).R(LK, 22).R(LF, -10).R(RT, -8).R(RK, 18).R(RF, -10).MoveHips(0, -0.05f, -0.12f))
            .Key(0.65f, stand)
            .Event(0.63f, GameMessages.CanAttack).Build());
    }

    /// <summary>
    /// All three attacks send the same messages in the same order: SetCanAttack false at 0,
    /// MeleeEvent at the key where the blow is fully extended, CanAttack, then EndMelee 0.05 s
    /// before the end. Retiming a strike key means moving MeleeEvent with it. The step forward is a
    /// hips offset that returns to the start, not root motion.
    /// </summary>
    private void BuildMelee()
    {
        var ready = Stand(8).With(ArmPoses.Rifle());
        // Rifle-butt strike: wind up to the right, drive the stock forward with a step.
        Add(new ClipBuilder(Melee1, 0.9f).FullBody()
            .Key(0, ready)
            .Key(0.25f, ready.Clone().R(Spine, 0, 15).R(Chest, -4, 25).R(RU, -20, 0, 35).R(RL, -95).R(LU, -70, 0, 40).R(LL, -60).MoveHips(0, -0.03f, -0.04f))
            .Key(0.4f, ready.Clone().R(Spine, 10, -15).R(Chest, 8, -20).R(RU, -95, 0, 10).R(RL, -5).R(LU, -85, 0, 20).R(LL, -15)
                .R(LT, -32).R(LK, 20).R(LF, 10).R(RT, 12).R(RK, 12).MoveHips(0, -0.05f, 0.15f))
            .Key(0.9f, ready)
            .Event(0, GameMessages.SetCanAttack, false).Event(0.4f, GameMessages.MeleeEvent).Event(0.8f, GameMessages.CanAttack).Event(0.85f, GameMessages.EndMelee).Build());
        // Wide horizontal swing from right to left.
        Add(new ClipBuilder(Melee2, 1.0f).FullBody()
            .Key(0, ready)
            .Key(0.3f, ready.Clone().R(Hips, 0, 15).R(Spine, 0, 25).R(Chest, -5, 30).R(RU, -70, 0, 60).R(RL, -20).R(LU, -80, 0, 50).R(LL, -30).MoveHips(0, -0.04f, 0))
            .Key(0.45f, ready.Clone().R(Hips, 0, -20).R(Spine, 5, -30).R(Chest, 5, -40).R(RU, -85, 0, -30).R(RL, -10).R(LU, -70, 0, -10).R(LL, -20)
                .R(LT, -20).R(LK, 15).R(RT, 10).MoveHips(0, -0.06f, 0.08f))
            .Key(0.7f, ready.Clone().R(Spine, 2, -10).R(Chest, 2, -15).MoveHips(0, -0.02f, 0.04f))
            .Key(1.0f, ready)
            .Event(0, GameMessages.SetCanAttack, false).Event(0.45f, GameMessages.MeleeEvent).Event(0.9f, GameMessages.CanAttack).Event(0.95f, GameMessages.EndMelee).Build());
        // Front kick with the right leg, arms out for balance.
        Add(new ClipBuilder(Melee3, 1.0f).FullBody()
            .Key(0, ready)
            .Key(0.25f, ready.Clone().R(Spine, -8).R(RT, -75).R(RK, 100).R(RF, 20).R(LK, 12).R(LT, -4).MoveHips(0, -0.03f, -0.04f))
            .Key(0.45f, ready.Clone().R(Spine, -14).R(Chest, -4).R(RT, -85).R(RK, 8).R(RF, 30).R(LK, 8).R(LU, -40, 0, -20).MoveHips(0, 0, -0.08f))
            .Key(0.7f, ready.Clone().R(Spine, -4).R(RT, -45).R(RK, 70).R(RF, 0))
            .Key(1.0f, ready)
            .Event(0, GameMessages.SetCanAttack, false).Event(0.45f, GameMessages.MeleeEvent).Event(0.9f, GameMessages.CanAttack).Event(0.95f, GameMessages.EndMelee).Build());
    }
}
