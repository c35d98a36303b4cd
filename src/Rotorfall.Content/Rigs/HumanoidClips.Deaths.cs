/*
 * Builds four full-body clips that take a standing figure with a rifle down to the ground. The
 * hips carry each fall: their rotation lays the body over while their offset lowers and shifts it,
 * and the other bones bend around that. All four begin on one shared standing pose but, unlike the
 * hit reactions, do not come back to it, so the last key is the pose the body is left lying in.
 * None loops, uses root motion or sends an event, so the clips themselves do not signal that a
 * fall is over.
 */
namespace Rotorfall.Content.Rigs;

// Four deaths that end lying on the ground, each falling its own way.
public sealed partial class HumanoidClips
{
    /// <summary>
    /// The final hips rotation tells the falls apart. Death1 ends at a pitch of -90, on the back,
    /// and Death2 at +90, face down. Death3 turns through yaw 30, 110, 190, 270 and 300 while a
    /// roll builds up to about 85, and Death4 reaches a similar roll without any yaw. The yaw
    /// values are left to climb past 180 rather than wrapped, so the keyed turn runs in one
    /// direction.
    /// </summary>
    public const string Death1 = "Death1", Death2 = "Death2", Death3 = "Death3", Death4 = "Death4";

    // Hips offset that puts the pelvis on the floor when the body lies flat.
    private const float Floor = -0.83f;

    /// <summary>
    /// ClipBuilder adds these hips offsets to the default hip height, so Floor is a drop from
    /// standing and not a height above the ground. The side falls stop a little higher, at Floor +
    /// 0.05 = -0.78 and Floor + 0.04 = -0.79. Each body also rebounds once after landing: the hips
    /// lift by 0.02 or 0.03 in the next key and sink again in the last. Sideways and forward drift
    /// stays in the hips track; Death1, for example, ends 0.75 behind its starting point.
    /// </summary>
    private void BuildDeaths()
    {
        // Serves as the first key of all four clips, so the early keys work on clones; changing it
        // in place would bend the start of every fall. Those keys keep the rifle stance and adjust
        // it, while the later ones start from a new Pose and spell out the whole body, because
        // little of the stance is left. In the kneeling keys thigh and knee sum to a right angle,
        // -5 + 95 = 90, which lays the shins flat while the hips are 0.42 down; change the angles
        // and the drop together.
        var stand = Stand().With(ArmPoses.Rifle());

        // Thrown backwards: knees give, the body topples onto its back, arms flung above the head.
        Add(new ClipBuilder(Death1, 1.5f).FullBody()
            .Key(0, stand)
            .Key(0.1f, stand.Clone().R(Spine, -8).R(Chest, -15).R(Head, -20).R(RU, -40, 0, 40).R(LU, -40, 0, -40).R(RL, -30).R(LL, -30).MoveHips(0, -0.02f, -0.05f))
            .Key(0.35f, stand.Clone().R(Hips, -15).R(Spine, -10).R(Chest, -10).R(Head, -12).R(RU, -90, 0, 50).R(LU, -90, 0, -50).R(RL, -20).R(LL, -20)
                .R(LT, -30).R(LK, 55).R(LF, -20).R(RT, -20).R(RK, 45).R(RF, -20).Hips(0, -0.25f, -0.15f))
            .Key(0.7f, new Pose().R(Hips, -55).R(Spine, -5).R(Chest, -5).R(Head, -10).R(RU, -140, 0, 40).R(LU, -140, 0, -40).R(RL, -20).R(LL, -20)
                .R(LT, -25).R(LK, 40).R(LF, 10).R(RT, -15).R(RK, 35).R(RF, 10).Hips(0, -0.6f, -0.45f))
            .Key(0.95f, new Pose().R(Hips, -90).R(Spine, 3).R(Chest, 2).R(Head, 8).R(RU, -100, 0, 60).R(LU, -110, 0, -55).R(RL, -15).R(LL, -25)
                .R(LT, -12).R(LK, 22).R(LF, 25).R(RT, -6).R(RK, 12).R(RF, 30).Hips(0, Floor, -0.72f))
            .Key(1.1f, new Pose().R(Hips, -86).R(Spine, 6).R(Chest, 4).R(Head, 12).R(RU, -100, 0, 62).R(LU, -110, 0, -57).R(RL, -15).R(LL, -25)
                .R(LT, -14).R(LK, 26).R(LF, 25).R(RT, -8).R(RK, 14).R(RF, 30).Hips(0, Floor + 0.03f, -0.74f))
            .Key(1.5f, new Pose().R(Hips, -90).R(Spine, 2).R(Chest, 1).R(Head, 4, 35).R(RU, -95, 0, 65).R(LU, -110, 0, -55).R(RL, -20).R(LL, -25)
                .R(LT, -30).R(LK, 45).R(LF, 20).R(RT, -4).R(RK, 8).R(RF, 35).Hips(0, Floor, -0.75f))
            .Build());

        // Pitched forward: drops to the knees, then falls face down, hands out to break the fall.
        Add(new ClipBuilder(Death2, 1.4f).FullBody()
            .Key(0, stand)
            .Key(0.1f, stand.Clone().R(Spine, 15).R(Chest, 10).R(Head, 12).R(RU, -10, 0, 10).R(LU, -10, 0, -10).R(RL, -20).R(LL, -20).MoveHips(0, -0.03f, 0.05f))
            .Key(0.4f, new Pose().R(Spine, 25).R(Chest, 10).R(Head, 10).R(RU, -30, 0, 10).R(LU, -30, 0, -10).R(RL, -20).R(LL, -20)
                .R(LT, -5).R(LK, 95).R(LF, 40).R(RT, -5).R(RK, 95).R(RF, 40).Hips(0, -0.42f, 0.08f))
            .Key(0.75f, new Pose().R(Hips, 40).R(Spine, 20).R(Chest, 10).R(Head, -10).R(RU, -80, 0, 20).R(LU, -80, 0, -20).R(RL, -10).R(LL, -10)
                .R(LT, -30).R(LK, 95).R(LF, 40).R(RT, -30).R(RK, 95).R(RF, 40).Hips(0, -0.5f, 0.25f))
            .Key(1.0f, new Pose().R(Hips, 90).R(Spine, -4).R(Chest, -3).R(Head, -20).R(RU, -75, 0, 75).R(LU, -75, 0, -75).R(RL, -25).R(LL, -25)
                .R(LT, 0).R(LK, 12).R(LF, 55).R(RT, 0).R(RK, 10).R(RF, 55).Hips(0, Floor, 0.55f))
            .Key(1.15f, new Pose().R(Hips, 87).R(Spine, -2).R(Chest, -2).R(Head, -16).R(RU, -75, 0, 77).R(LU, -75, 0, -77).R(RL, -25).R(LL, -25)
                .R(LT, -3).R(LK, 16).R(LF, 55).R(RT, -2).R(RK, 14).R(RF, 55).Hips(0, Floor + 0.02f, 0.56f))
            .Key(1.4f, new Pose().R(Hips, 90).R(Spine, -4).R(Chest, -3).R(Head, -18, -40).R(RU, -70, 0, 80).R(LU, -80, 0, -75).R(RL, -30).R(LL, -20)
                .R(LT, 0).R(LK, 10).R(LF, 60).R(RT, -10).R(RK, 30).R(RF, 50).Hips(0, Floor, 0.57f))
            .Build());

        // Spun round by the hit: a turn and a half on buckling legs, then down on the left side.
        Add(new ClipBuilder(Death3, 1.6f).FullBody()
            .Key(0, stand)
            .Key(0.15f, stand.Clone().R(Hips, 0, 30).R(Chest, -5, -40).R(Head, -5, -20).R(RU, -30, 0, 70).R(LU, -20, 0, -40).MoveHips(0, -0.03f, 0))
            .Key(0.35f, new Pose().R(Hips, 0, 110).R(Chest, 0, -25).R(Head, 0, -25).R(RU, -20, 0, 80).R(LU, -20, 0, -80).R(RL, -10).R(LL, -10)
                .R(LT, -15).R(LK, 25).R(LF, -10).R(RT, -10).R(RK, 20).R(RF, -10).Hips(0.03f, -0.12f, 0))
            .Key(0.55f, new Pose().R(Hips, 0, 190).R(Spine, 10).R(Chest, 0, -15).R(Head, 10, -20).R(RU, -10, 0, 60).R(LU, -10, 0, -60).R(RL, -20).R(LL, -20)
                .R(LT, -25).R(LK, 50).R(LF, -20).R(RT, -20).R(RK, 45).R(RF, -20).Hips(0.06f, -0.25f, 0.05f))
            .Key(0.8f, new Pose().R(Hips, 0, 270, 20).R(Spine, 22).R(Chest, 8).R(Head, 20).R(RU, -10, 0, 30).R(LU, -10, 0, -30).R(RL, -30).R(LL, -30)
                .R(LT, -45).R(LK, 80).R(LF, -25).R(RT, -35).R(RK, 75).R(RF, -25).Hips(0.0f, -0.45f, 0.08f))
            .Key(1.15f, new Pose().R(Hips, 0, 300, 85).R(Spine, 15).R(Chest, 5).R(Head, 12, 0, -15).R(RU, -40, 0, 20).R(LU, -80, 0, 25).R(RL, -40).R(LL, -30)
                .R(LT, -45).R(LK, 70).R(LF, 10).R(RT, -30).R(RK, 60).R(RF, 10).Hips(-0.3f, Floor + 0.05f, 0.1f))
            .Key(1.3f, new Pose().R(Hips, 0, 300, 82).R(Spine, 17).R(Chest, 6).R(Head, 14, 0, -12).R(RU, -42, 0, 22).R(LU, -80, 0, 25).R(RL, -40).R(LL, -30)
                .R(LT, -47).R(LK, 72).R(LF, 10).R(RT, -32).R(RK, 62).R(RF, 10).Hips(-0.31f, Floor + 0.08f, 0.1f))
            .Key(1.6f, new Pose().R(Hips, 0, 300, 86).R(Spine, 15).R(Chest, 5).R(Head, 10, 0, -18).R(RU, -35, 0, 15).R(LU, -80, 0, 25).R(RL, -45).R(LL, -30)
                .R(LT, -45).R(LK, 70).R(LF, 10).R(RT, -25).R(RK, 55).R(RF, 10).Hips(-0.32f, Floor + 0.05f, 0.1f))
            .Build());

        // Gut shot: sinks to the knees, sways, then tips over onto the left side.
        Add(new ClipBuilder(Death4, 2.0f).FullBody()
            .Key(0, stand)
            .Key(0.12f, stand.Clone().R(Spine, 12).R(Chest, 8).R(Head, 10).R(RU, -40, 0, -10).R(LU, -45, 0, 30).R(RL, -70).R(LL, -70).MoveHips(0, -0.04f, -0.03f))
            .Key(0.5f, new Pose().R(Spine, 20).R(Chest, 8).R(Head, 20).R(RU, -15, 0, 5).R(LU, -15, 0, -5).R(RL, -25).R(LL, -25)
                .R(LT, -5).R(LK, 95).R(LF, 40).R(RT, -5).R(RK, 95).R(RF, 40).Hips(0, -0.42f, -0.02f))
            .Key(0.9f, new Pose().R(Hips, 0, 0, -5).R(Spine, 26).R(Chest, 10).R(Head, 32).R(RU, -5, 0, 5).R(LU, -5, 0, -5).R(RL, -15).R(LL, -15)
                .R(LT, -5).R(LK, 97).R(LF, 40).R(RT, -5).R(RK, 97).R(RF, 40).Hips(0.02f, -0.43f, -0.02f))
            .Key(1.2f, new Pose().R(Hips, 0, 0, 30).R(Spine, 22).R(Chest, 8).R(Head, 25, 0, -10).R(RU, -20, 0, 20).R(LU, -40, 0, -30).R(RL, -15).R(LL, -15)
                .R(LT, -15).R(LK, 95).R(LF, 40).R(RT, -10).R(RK, 92).R(RF, 40).Hips(-0.1f, -0.48f, -0.02f))
            .Key(1.55f, new Pose().R(Hips, 0, 0, 85).R(Spine, 10).R(Chest, 4).R(Head, 10, 0, -20).R(RU, -30, 0, 20).R(LU, -90, 0, -10).R(RL, -20).R(LL, -20)
                .R(LT, -40).R(LK, 90).R(LF, 20).R(RT, -35).R(RK, 85).R(RF, 20).Hips(-0.35f, Floor + 0.04f, -0.02f))
            .Key(1.75f, new Pose().R(Hips, 0, 0, 82).R(Spine, 12).R(Chest, 5).R(Head, 12, 0, -17).R(RU, -32, 0, 22).R(LU, -90, 0, -10).R(RL, -20).R(LL, -20)
                .R(LT, -42).R(LK, 92).R(LF, 20).R(RT, -37).R(RK, 87).R(RF, 20).Hips(-0.36f, Floor + 0.07f, -0.02f))
            .Key(2.0f, new Pose().R(Hips, 0, 0, 86).R(Spine, 10).R(Chest, 4).R(Head, 8, 0, -22).R(RU, -28, 0, 18).R(LU, -90, 0, -10).R(RL, -25).R(LL, -20)
                .R(LT, -40).R(LK, 88).R(LF, 20).R(RT, -30).R(RK, 80).R(RF, 20).Hips(-0.37f, Floor + 0.04f, -0.02f))
            .Build());
    }
}
