/*
 * Spells out where each humanoid bone sits below the character's root, as slash-separated names.
 * Each path is its parent's path plus one name, so the constants repeat the hierarchy that
 * HumanoidRig.Build creates, and moving a bone there means changing its path here. HumanoidMasks
 * picks its subtrees with these paths, and Of turns a bare bone name back into one.
 */
using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>Paths of the humanoid's bones from the character's root (the object that carries the animator).</summary>
public static class HumanoidPaths
{
    public const string Hips = HumanBones.Hips;
    public const string Spine = Hips + "/" + HumanBones.Spine;
    public const string Chest = Spine + "/" + HumanBones.Chest;
    public const string Neck = Chest + "/" + HumanBones.Neck;
    public const string Head = Neck + "/" + HumanBones.Head;
    public const string LeftUpperArm = Chest + "/" + HumanBones.LeftUpperArm;
    public const string LeftLowerArm = LeftUpperArm + "/" + HumanBones.LeftLowerArm;
    public const string LeftHand = LeftLowerArm + "/" + HumanBones.LeftHand;
    public const string RightUpperArm = Chest + "/" + HumanBones.RightUpperArm;
    public const string RightLowerArm = RightUpperArm + "/" + HumanBones.RightLowerArm;
    public const string RightHand = RightLowerArm + "/" + HumanBones.RightHand;
    /// <summary>
    /// Legs branch from the hips, not the spine, which is why a mask rooted at Spine leaves them to
    /// the base layer.
    /// </summary>
    public const string LeftUpperLeg = Hips + "/" + HumanBones.LeftUpperLeg;
    public const string LeftLowerLeg = LeftUpperLeg + "/" + HumanBones.LeftLowerLeg;
    public const string LeftFoot = LeftLowerLeg + "/" + HumanBones.LeftFoot;
    public const string RightUpperLeg = Hips + "/" + HumanBones.RightUpperLeg;
    public const string RightLowerLeg = RightUpperLeg + "/" + HumanBones.RightLowerLeg;
    public const string RightFoot = RightLowerLeg + "/" + HumanBones.RightFoot;
    /// <summary>
    /// The weapon points hang below the hands but are not in All, so Of returns null for them.
    /// </summary>
    public const string WeaponR = RightHand + "/" + HumanoidRig.WeaponR;
    public const string WeaponL = LeftHand + "/" + HumanoidRig.WeaponL;

    /// <summary>The animated bones, in hierarchy order.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    /// <summary>The path of a bone by its name ("LeftHand"), or null.</summary>
    public static string? Of(string bone)
    {
        // The slash makes the match cover a whole name: "Hand" does not find "LeftHand". The
        // equality test is for the hips, whose path has no slash. Case matters.
        foreach (var p in All)
            if (p == bone || p.EndsWith("/" + bone, StringComparison.Ordinal)) return p;
        return null;
    }
}
