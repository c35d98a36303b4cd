namespace Rotorfall.Engine.Animation;

/// <summary>
/// Bone names of a humanoid rig. The animator finds its inverse-kinematics chains by these names among the
/// descendants of its object; rig builders name their bones with them.
/// </summary>
public static class HumanBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";
}

/// <summary>The limb ends an animator can pull to a goal.</summary>
public enum IKGoal { LeftHand, RightHand, LeftFoot, RightFoot }
