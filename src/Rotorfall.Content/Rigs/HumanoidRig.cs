/*
 * Creates the bone hierarchy of a humanoid and describes the solid that surrounds each bone. Build
 * adds the bones from the hips outwards, each placed relative to its parent, then passes each
 * shape with its bone to the optional dresser and returns direct references to them all. Shapes
 * supplies the same list to HumanoidRagdoll for colliders and masses. The two sides are tied
 * together by bone name, so a name must agree in both.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// Builds the humanoid skeleton under a character's root: a hierarchy of scene objects named by
/// <see cref="HumanBones"/>, with rest rotations of identity (the figure faces +Z, arms hanging), plus the hand
/// points "WeaponR" and "WeaponL". Clips of <see cref="HumanoidClips"/> animate it by the paths of <see cref="HumanoidPaths"/>.
/// </summary>
public static class HumanoidRig
{
    /// <summary>Right-hand grip where weapons are parented.</summary>
    public const string WeaponR = "WeaponR";

    /// <summary>Left-hand point where grenades spawn.</summary>
    public const string WeaponL = "WeaponL";

    /// <summary>Builds the bones under <paramref name="root"/>; <paramref name="dress"/>, when given, gets every bone with its shape.</summary>
    public static HumanoidBonesRef Build(SceneObject root, BoneDresser? dress = null, HumanoidProportions? proportions = null)
    {
        var p = proportions ?? HumanoidProportions.Default;
        SceneObject Bone(SceneObject parent, string name, Vector3 offset)
        {
            var b = parent.AddChild(name);
            b.LocalPosition = offset;
            return b;
        }

        // Offsets add up along the chain: with the defaults the head bone is at 0.95 + 0.10 + 0.18
        // + 0.25 + 0.10 = 1.58 m, and its sphere tops out at 1.79 m.
        var hips = Bone(root, HumanBones.Hips, new Vector3(0, p.HipHeight, 0));
        var spine = Bone(hips, HumanBones.Spine, new Vector3(0, p.SpineLength, 0));
        var chest = Bone(spine, HumanBones.Chest, new Vector3(0, p.ChestLength, 0));
        var neck = Bone(chest, HumanBones.Neck, new Vector3(0, p.NeckHeight, 0));
        var head = Bone(neck, HumanBones.Head, new Vector3(0, p.HeadOffset, 0));

        // The sign of side mirrors the limb across X, -1 for left and 1 for right. The result runs
        // from shoulder to grip point, an order the record below relies on.
        SceneObject[] Arm(float side, string upper, string lower, string hand, string point)
        {
            var u = Bone(chest, upper, new Vector3(side * p.ShoulderWidth, p.ShoulderHeight, 0));
            var l = Bone(u, lower, new Vector3(0, -p.UpperArm, 0));
            var h = Bone(l, hand, new Vector3(0, -p.LowerArm, 0));
            // This offset is fixed, so the grip keeps its distance from the wrist whatever the
            // proportions.
            var g = Bone(h, point, new Vector3(0, -0.08f, 0.02f));
            return [u, l, h, g];
        }

        SceneObject[] Leg(float side, string upper, string lower, string foot)
        {
            var u = Bone(hips, upper, new Vector3(side * p.HipWidth, -p.HipDrop, 0));
            var l = Bone(u, lower, new Vector3(0, -p.UpperLeg, 0));
            // With the defaults the ankle ends at 0.95 - 0.06 - 0.42 - 0.42 = 0.05 m above the
            // root.
            var f = Bone(l, foot, new Vector3(0, -p.LowerLeg, 0));
            return [u, l, f];
        }

        var la = Arm(-1, HumanBones.LeftUpperArm, HumanBones.LeftLowerArm, HumanBones.LeftHand, WeaponL);
        var ra = Arm(1, HumanBones.RightUpperArm, HumanBones.RightLowerArm, HumanBones.RightHand, WeaponR);
        var ll = Leg(-1, HumanBones.LeftUpperLeg, HumanBones.LeftLowerLeg, HumanBones.LeftFoot);
        var rl = Leg(1, HumanBones.RightUpperLeg, HumanBones.RightLowerLeg, HumanBones.RightFoot);

        // Arguments are matched by position and all have the same type, so a swapped index would
        // still compile and mix up limbs. Arms fill four places each, legs three.
        var bones = new HumanoidBonesRef(root, hips, spine, chest, neck, head,
            la[0], la[1], la[2], la[3], ra[0], ra[1], ra[2], ra[3], ll[0], ll[1], ll[2], rl[0], rl[1], rl[2]);
        // Dressing waits until the skeleton is complete because bones are looked up by name. The
        // weapon points have no shape and are not passed on.
        if (dress != null)
            foreach (var shape in Shapes(p))
            {
                var bone = root.FindDescendant(shape.Bone);
                if (bone != null) dress(bone, shape);
            }
        return bones;
    }

    /// <summary>The solid of each bone that has one: for drawing and for ragdoll bodies (masses add up to about 75 kg).</summary>
    public static IReadOnlyList<BoneShape> Shapes(HumanoidProportions? proportions = null)
    {
        var p = proportions ?? HumanoidProportions.Default;
        // Centres are local to the bone. Parents come before their children, and
        // HumanoidRagdoll.GoLimp depends on it: walking its parts in this order, it switches a
        // parent's collider on before tying the child's joint to it.
        var list = new List<BoneShape>
        {
            new(HumanBones.Hips, BoneShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(0.32f, 0.16f, 0.2f), 0, 12),
            new(HumanBones.Spine, BoneShapeKind.Box, new Vector3(0, p.ChestLength * 0.5f, 0), new Vector3(0.26f, p.ChestLength, 0.18f), 0, 10),
            new(HumanBones.Chest, BoneShapeKind.Box, new Vector3(0, 0.12f, 0), new Vector3(0.38f, 0.26f, 0.22f), 0, 14),
            new(HumanBones.Neck, BoneShapeKind.Capsule, new Vector3(0, 0.05f, 0), new Vector3(0, 0.12f, 0), 0.05f, 1),
            new(HumanBones.Head, BoneShapeKind.Sphere, new Vector3(0, 0.1f, 0.01f), new Vector3(0.22f), 0.11f, 5),
        };
        // Names are put together from the side and the limb and must equal the HumanBones ones;
        // both Build and the ragdoll skip a shape whose bone is not found.
        foreach (var side in new[] { "Left", "Right" })
        {
            // The bone's origin is its upper joint, so the centre lies half a length down. The
            // default 0.30 gives a centre of -0.15 and a Y size of 0.40, the surplus letting
            // neighbouring limbs overlap at the joints.
            list.Add(new(side + "UpperArm", BoneShapeKind.Capsule, new Vector3(0, -p.UpperArm * 0.5f, 0), new Vector3(0, p.UpperArm + 0.1f, 0), 0.05f, 2.5f));
            list.Add(new(side + "LowerArm", BoneShapeKind.Capsule, new Vector3(0, -p.LowerArm * 0.5f, 0), new Vector3(0, p.LowerArm + 0.08f, 0), 0.04f, 1.5f));
            list.Add(new(side + "Hand", BoneShapeKind.Box, new Vector3(0, -0.06f, 0), new Vector3(0.06f, 0.12f, 0.09f), 0, 0.5f));
            list.Add(new(side + "UpperLeg", BoneShapeKind.Capsule, new Vector3(0, -p.UpperLeg * 0.5f, 0), new Vector3(0, p.UpperLeg + 0.12f, 0), 0.075f, 7));
            list.Add(new(side + "LowerLeg", BoneShapeKind.Capsule, new Vector3(0, -p.LowerLeg * 0.5f, 0), new Vector3(0, p.LowerLeg + 0.1f, 0), 0.055f, 3.5f));
            // Shifted forward, the box runs from 0.065 behind the ankle to 0.185 in front, giving
            // a heel and a longer toe.
            list.Add(new(side + "Foot", BoneShapeKind.Box, new Vector3(0, -0.02f, 0.06f), new Vector3(0.1f, 0.07f, 0.25f), 0, 1));
        }
        // Masses come to 42 for trunk, neck and head plus 16 for each side's arm and leg, 74 in
        // all.
        return list;
    }
}

/// <summary>The bones of one built humanoid.</summary>
public sealed record HumanoidBonesRef(
    SceneObject Root, SceneObject Hips, SceneObject Spine, SceneObject Chest, SceneObject Neck, SceneObject Head,
    SceneObject LeftUpperArm, SceneObject LeftLowerArm, SceneObject LeftHand, SceneObject WeaponL,
    SceneObject RightUpperArm, SceneObject RightLowerArm, SceneObject RightHand, SceneObject WeaponR,
    SceneObject LeftUpperLeg, SceneObject LeftLowerLeg, SceneObject LeftFoot,
    SceneObject RightUpperLeg, SceneObject RightLowerLeg, SceneObject RightFoot);
