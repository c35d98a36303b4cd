using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>Arm poses shared by many clips. A right hand whose arm angles sum to −90° about X points a held weapon forward.</summary>
internal static class ArmPoses
{
    private const string LU = HumanBones.LeftUpperArm, LL = HumanBones.LeftLowerArm, LH = HumanBones.LeftHand;
    private const string RU = HumanBones.RightUpperArm, RL = HumanBones.RightLowerArm, RH = HumanBones.RightHand;

    /// <summary>Arms hanging relaxed.</summary>
    public static Pose Relaxed() => new Pose().R(LU, 0, 0, -6).R(LL, -10).R(LH, 0).R(RU, 0, 0, 6).R(RL, -10).R(RH, 0);

    /// <summary>Rifle held low and ready, muzzle forward.</summary>
    public static Pose Rifle() => new Pose().R(RU, -5, 0, -2).R(RL, -85).R(RH, 0).R(LU, -62, 0, 30).R(LL, -8).R(LH, 0, 0, 10);

    /// <summary>Rifle raised to the shoulder.</summary>
    public static Pose RifleAim() => new Pose().R(RU, -75, 0, -5).R(RL, -15).R(RH, 0).R(LU, -84, 0, 24).R(LL, -6).R(LH, 0, 0, 10);

    /// <summary>Pistol held forward in both hands at chest height.</summary>
    public static Pose Pistol() => new Pose().R(RU, -68, 0, -16).R(RL, -22).R(RH, 0).R(LU, -66, 0, 22).R(LL, -20).R(LH, 0, 0, 15);

    /// <summary>Hands up in front of the chest, working a device.</summary>
    public static Pose Working() => new Pose().R(RU, -40, 0, -6).R(RL, -60).R(RH, 0).R(LU, -40, 0, 6).R(LL, -60).R(LH, 0);
}
