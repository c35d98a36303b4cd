/*
 * Builds the clips for throwing, rolling, jumping, landing, using a device and picking up, each as
 * timed poses in a ClipBuilder whose result goes to Add. Variations start from Clone because the
 * pose methods change the pose they are called on, and the builder holds that same object until
 * Build. ThrowG and PickupItem share the time of the key they belong to, so moving that key means
 * moving the event.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Content.Rigs;

// Throwing, rolling, jumping and landing, using a device and picking something up.
public sealed partial class HumanoidClips
{
    public const string Throw = "Throw", Roll = "Roll", Jump = "Jump", JumpEnd = "JumpEnd", Use = "Use", PickUp = "PickUp";

    private void BuildActions()
    {
        // Overhand throw with the left hand (grenades leave from the left-hand point); the right keeps the rifle.
        var ready = ArmPoses.Rifle().R(Spine, 0).R(Chest, 0).R(Head, 0);
        // Without FullBody only the arms, spine, chest and head get tracks, which leaves the legs
        // to another clip.
        Add(new ClipBuilder(Throw, 1.0f)
            .Key(0, ready)
            .Key(0.3f, ready.Clone().R(Spine, -6, -10).R(Chest, -6, -28).R(Head, 0, 20).R(LU, -200, 0, -20).R(LL, -95).R(LH, 20))
            .Key(0.45f, ready.Clone().R(Spine, 8, 10).R(Chest, 6, 25).R(Head, 0, -10).R(LU, -130, 0, -10).R(LL, -12).R(LH, -10))
            .Key(0.7f, ready.Clone().R(Spine, 12, 8).R(Chest, 8, 15).R(LU, -55, 0, 10).R(LL, -25))
            .Key(1.0f, ready)
            .Event(0.45f, GameMessages.ThrowG).Event(0.95f, GameMessages.EndThrow).Build());

        // Forward roll over the shoulders, travelling 2.8 m.
        var tuck = new Pose().R(Spine, 55).R(Chest, 40).R(Head, 45).R(LU, -60, 0, -10).R(LL, -100).R(RU, -60, 0, 10).R(RL, -100)
            .R(LT, -110).R(LK, 130).R(LF, 20).R(RT, -110).R(RK, 130).R(RF, 20);
        // The hips pitch is keyed 60, 150, 250, 340 and then 360, so the numbers rise through one
        // whole turn instead of dropping back to 0.
        Add(new ClipBuilder(Roll, 1.0f).FullBody().RootMotion()
            .Key(0, Stand(10).With(ArmPoses.Rifle()))
            .Key(0.2f, tuck.Clone().R(Hips, 60).Hips(0, -0.4f, 0.45f))
            .Key(0.4f, tuck.Clone().R(Hips, 150).Hips(0, -0.3f, 1.1f))
            .Key(0.6f, tuck.Clone().R(Hips, 250).Hips(0, -0.33f, 1.75f))
            .Key(0.8f, tuck.Clone().R(Hips, 340).R(Spine, 25).R(LT, -80).R(LK, 110).R(RT, -80).R(RK, 110).Hips(0, -0.35f, 2.35f))
            .Key(1.0f, Stand(10).With(ArmPoses.Rifle()).R(Hips, 360).Hips(0, -0.02f, 2.8f))
            .Event(0.95f, GameMessages.EndRoll).Build());

        // Take-off and air; the landing is its own clip, played when the ground is back.
        var crouch = new Pose().R(Spine, 20).R(Head, -10).R(LT, -45).R(LK, 70).R(LF, -25).R(RT, -45).R(RK, 70).R(RF, -25);
        // The hips rise at most 0.04 above rest and there is no root motion, so the height of the
        // jump is not in this clip. CanJump is sent with 0 here and with 1 by JumpEnd.
        Add(new ClipBuilder(Jump, 0.9f).FullBody()
            .Key(0, Stand().With(ArmPoses.Rifle()))
            .Key(0.12f, crouch.Clone().With(ArmPoses.Rifle()).Hips(0, -0.15f, 0))
            .Key(0.25f, new Pose().R(Spine, 5).R(LT, -5).R(LK, 5).R(LF, 30).R(RT, 5).R(RK, 8).R(RF, 30).With(ArmPoses.Rifle()).Add(LU, -10).Add(RU, -10).Hips(0, 0.04f, 0))
            .Key(0.5f, new Pose().R(Spine, 10).R(LT, -55).R(LK, 85).R(LF, 10).R(RT, -45).R(RK, 90).R(RF, 10).With(ArmPoses.Rifle()).Hips(0, 0.02f, 0))
            .Key(0.9f, new Pose().R(Spine, 5).R(LT, -25).R(LK, 30).R(LF, 0).R(RT, -20).R(RK, 30).R(RF, 0).With(ArmPoses.Rifle()))
            .Event(0, GameMessages.CanJump, 0).Build());
        // The first key repeats the spine, thigh and knee angles that end Jump, so the two join;
        // change them together.
        Add(new ClipBuilder(JumpEnd, 0.45f).FullBody()
            .Key(0, new Pose().R(Spine, 5).R(LT, -25).R(LK, 30).R(RT, -20).R(RK, 30).With(ArmPoses.Rifle()))
            .Key(0.12f, crouch.Clone().R(Spine, 15).With(ArmPoses.Rifle()).Add(LU, 6).Add(RU, 6).Hips(0, -0.18f, 0))
            .Key(0.45f, Stand().With(ArmPoses.Rifle()))
            .Event(0.05f, GameMessages.FootStep).Event(0.4f, GameMessages.EndRoll).Event(0.4f, GameMessages.CanJump, 1).Build());

        // Working a device with both hands, looping until told to stop.
        var work = Stand(6).With(ArmPoses.Working()).R(Spine, 8).R(Head, 15);
        // Equal first and last keys close the loop. The forearms work against each other: at 0.3 s
        // the right bends from -60 to -72 while the left opens to -52.
        Add(new ClipBuilder(Use, 1.2f, loop: true).FullBody()
            .Key(0, work)
            .Key(0.3f, work.Clone().Add(RL, -12).Add(LL, 8).Add(RU, -4))
            .Key(0.6f, work.Clone().Add(RL, 4).Add(LL, -10).Add(LU, -4))
            .Key(0.9f, work.Clone().Add(RL, -8).Add(LL, 6).Add(Head, 0, 6))
            .Key(1.2f, work).Build());

        // Bending down to take something from the floor with the right hand.
        var stand = Stand().With(ArmPoses.Rifle());
        // In the bent key each leg's thigh, knee and foot angles sum to zero (-50 + 65 - 15),
        // which keeps the soles level.
        Add(new ClipBuilder(PickUp, 1.0f).FullBody()
            .Key(0, stand)
            .Key(0.5f, new Pose().R(Spine, 45).R(Chest, 20).R(Head, -10).R(RU, -70, 0, -10).R(RL, -10).R(LU, -40, 0, 10).R(LL, -60)
                .R(LT, -50).R(LK, 65).R(LF, -15).R(RT, -35).R(RK, 60).R(RF, -25).Hips(0, -0.25f, -0.05f))
            .Key(1.0f, stand)
            .Event(0.5f, GameMessages.PickupItem).Event(0.95f, GameMessages.EndPickup).Build());
    }
}
