using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>Bone subsets for the humanoid's layers.</summary>
public static class HumanoidMasks
{
    /// <summary>Spine and everything above it: the torso, head and both arms.</summary>
    public static AvatarMask UpperBody() => new AvatarMask("UpperBody").Add(HumanoidPaths.Spine);

    /// <summary>Both arms from the shoulders down.</summary>
    public static AvatarMask Arms() => new AvatarMask("Arms").Add(HumanoidPaths.LeftUpperArm).Add(HumanoidPaths.RightUpperArm);
}
