/*
 * Builds enemy soldiers out of plain shapes hung on a tree of named bones, with the root at the
 * feet and the front towards +Z. A caller asks for a pose and gets a template made once per pose;
 * its build step runs through the body from the hips outwards, then adds the animator and the
 * enemy behaviour to the root. The poses share the same body and differ only in their animator
 * controller. Templates, controllers and materials are static and shared between figures.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;
using B = Rotorfall.Engine.Animation.HumanBones;

namespace Rotorfall.Content.Tower;

/// <summary>
/// An enemy figure: a blocky soldier on a humanoid rig. The root is the shootable "Target" (collider,
/// animator, <see cref="TargetEnemy"/>); its "Hips" bone is tagged "Enemy", so removing the figure takes the
/// enemy count with it. Three standing poses; four deaths (back, crumple, spin, blown off the feet).
/// </summary>
public static class EnemyFigure
{
    /// <summary>
    /// Sets the length of both the template and the controller arrays, so a higher count also needs
    /// FigureClips to supply a controller for the new index.
    /// </summary>
    public const int Poses = 3;
    /// <summary>
    /// Sizes the capsule only. The body parts have their own numbers, so a taller figure needs
    /// those changed too.
    /// </summary>
    public const float Height = 1.8f;

    // Red against the grey concrete and the dusk sky, so a figure reads at a glance from the helicopter.
    private static readonly Material Fatigues = TowerPalette.EnemyMark;
    /// <summary>
    /// Shared by every figure: changing a colour on one of these materials at run time would
    /// recolour them all.
    /// </summary>
    private static readonly Material Vest = TowerPalette.Lit(0.16f, 0.17f, 0.15f, "Vest");
    private static readonly Material Skin = TowerPalette.Lit(0.80f, 0.60f, 0.46f, "Skin");
    private static readonly Material Beret = TowerPalette.Lit(0.72f, 0.10f, 0.09f, "Beret");
    private static readonly Material Mask = TowerPalette.Lit(0.08f, 0.08f, 0.09f, "Mask");
    private static readonly Material Boots = TowerPalette.Lit(0.09f, 0.08f, 0.07f, "Boots");
    private static readonly Material Gun = TowerPalette.Lit(0.10f, 0.10f, 0.11f, "Gun");
    private static readonly Material Armband = TowerPalette.Lit(0.98f, 0.86f, 0.20f, "Armband");

    /// <summary>
    /// Made on first use and then kept, so later requests for a pose get the same template.
    /// </summary>
    private static readonly Lazy<Template[]> Templates = new(() =>
    {
        var t = new Template[Poses];
        for (var i = 0; i < Poses; i++)
        {
            // A copy for the lambda, which would otherwise capture the loop variable itself. A
            // build run after the loop would then see 3 for every template and index past the end
            // of the controllers.
            var pose = i;
            t[i] = new Template($"EnemyFigure{i + 1}", root => Build(root, pose));
        }
        return t;
    });

    /// <summary>
    /// One controller per pose, handed to each figure built in that pose rather than made anew.
    /// </summary>
    private static readonly Lazy<AnimatorController[]> Controllers = new(() =>
    {
        var c = new AnimatorController[Poses];
        for (var i = 0; i < Poses; i++) c[i] = FigureClips.Controller(i);
        return c;
    });

    /// <summary>
    /// The cast turns a negative pose into a very large number, so one comparison covers both ends:
    /// 0 to 2 pick their own template, while -1 or 3 fall back to the first.
    /// </summary>
    public static Template Template(int pose) => Templates.Value[(uint)pose < Poses ? pose : 0];

    private static void Build(SceneObject root, int pose)
    {
        root.Tag = Tags.Target;
        root.AddComponent<CapsuleCollider>(c =>
        {
            // Half the height up, so the capsule runs from 0 at the root to 1.8.
            c.Center = new Vector3(0, Height / 2, 0);
            c.Height = Height;
            c.Radius = 0.32f;
        });

        // Bone positions are relative to the parent, so heights add up along the chain: hips 0.95,
        // spine 1.05, chest 1.23, neck 1.55, head 1.63. Moving one bone moves everything hung from
        // it.
        var hips = Bone(root, B.Hips, new Vector3(0, 0.95f, 0));
        hips.Tag = Tags.Enemy;
        Part(hips, "Pelvis", new Vector3(0, -0.02f, 0), new Vector3(0.34f, 0.18f, 0.2f), Fatigues);
        var spine = Bone(hips, B.Spine, new Vector3(0, 0.1f, 0));
        Part(spine, "Belly", new Vector3(0, 0.08f, 0), new Vector3(0.33f, 0.18f, 0.2f), Fatigues);
        var chest = Bone(spine, B.Chest, new Vector3(0, 0.18f, 0));
        Part(chest, "Torso", new Vector3(0, 0.14f, 0), new Vector3(0.42f, 0.34f, 0.23f), Fatigues);
        Part(chest, "Vest", new Vector3(0, 0.12f, 0.005f), new Vector3(0.4f, 0.28f, 0.26f), Vest);
        var neck = Bone(chest, B.Neck, new Vector3(0, 0.32f, 0));
        Part(neck, "NeckSkin", new Vector3(0, 0.03f, 0), new Vector3(0.1f, 0.08f, 0.1f), Skin);
        var head = Bone(neck, B.Head, new Vector3(0, 0.08f, 0));
        Shapes.Visual(head, "Skull", PrimitiveMeshes.Sphere, Mask, new Vector3(0, 0.1f, 0), new Vector3(0.22f, 0.25f, 0.23f), 0f, isStatic: false);
        // The skull is in the mask's colour; this strip of skin at its front is the opening for
        // the eyes.
        Part(head, "Eyes", new Vector3(0, 0.12f, 0.085f), new Vector3(0.16f, 0.05f, 0.06f), Skin);
        Shapes.Visual(head, "Beret", PrimitiveMeshes.Cylinder, Beret, new Vector3(-0.02f, 0.22f, -0.01f), new Vector3(0.25f, 0.03f, 0.25f), 0f, isStatic: false);

        Arm(chest, left: true);
        // Only the right hand is kept, because the rifle hangs from it and follows the arm's
        // animation.
        var rightHand = Arm(chest, left: false);
        Rifle(rightHand);

        Leg(hips, left: true);
        Leg(hips, left: false);

        // Added once the bone tree is complete. The controller is the one thing here that depends
        // on the pose.
        root.AddComponent<Animator>(a => a.Controller = Controllers.Value[pose]);
        root.AddComponent<TargetEnemy>();
    }

    private static SceneObject Arm(SceneObject chest, bool left)
    {
        // Mirrors the shoulder across X: -0.26 for the left arm, 0.26 for the right. The rest of
        // the arm hangs straight down, so it needs no mirroring.
        var s = left ? -1 : 1;
        var upper = Bone(chest, left ? B.LeftUpperArm : B.RightUpperArm, new Vector3(s * 0.26f, 0.27f, 0));
        Part(upper, "Sleeve", new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.3f, 0.12f), Fatigues);
        if (!left) Part(upper, "Armband", new Vector3(0, -0.08f, 0), new Vector3(0.13f, 0.05f, 0.13f), Armband);
        // Placed at the elbow, near the sleeve's lower end. Sleeve and forearm overlap a little,
        // which keeps the joint closed when it bends.
        var lower = Bone(upper, left ? B.LeftLowerArm : B.RightLowerArm, new Vector3(0, -0.29f, 0));
        Part(lower, "Forearm", new Vector3(0, -0.12f, 0), new Vector3(0.1f, 0.26f, 0.1f), Fatigues);
        var hand = Bone(lower, left ? B.LeftHand : B.RightHand, new Vector3(0, -0.26f, 0));
        Part(hand, "Glove", new Vector3(0, -0.04f, 0), new Vector3(0.09f, 0.09f, 0.09f), Mask);
        return hand;
    }

    private static void Leg(SceneObject hips, bool left)
    {
        var s = left ? -1 : 1;
        var upper = Bone(hips, left ? B.LeftUpperLeg : B.RightUpperLeg, new Vector3(s * 0.1f, -0.07f, 0));
        Part(upper, "Thigh", new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.42f, 0.16f), Fatigues);
        var lower = Bone(upper, left ? B.LeftLowerLeg : B.RightLowerLeg, new Vector3(0, -0.42f, 0));
        Part(lower, "Shin", new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.4f, 0.14f), Fatigues);
        // The lengths bring the foot bone to 0.95 - 0.07 - 0.42 - 0.4 = 0.06 above the root, and
        // the boot below it reaches the ground. Changing a leg length means changing the hips'
        // height as well.
        var foot = Bone(lower, left ? B.LeftFoot : B.RightFoot, new Vector3(0, -0.4f, 0));
        Part(foot, "Boot", new Vector3(0, -0.03f, 0.05f), new Vector3(0.13f, 0.1f, 0.27f), Boots);
    }

    // Held in the right hand, pointing forward along the forearm's bend.
    private static void Rifle(SceneObject hand)
    {
        var rifle = hand.AddChild("Rifle");
        rifle.LocalPosition = new Vector3(0, -0.06f, 0.05f);
        // The rifle is modelled along its own Z. A quarter turn about X lays that along the
        // hanging forearm, so the barrel points down at rest and forward once the elbow is bent.
        rifle.LocalRotation = Rotorfall.Engine.Mathematics.Euler.ToQuaternion(90, 0, 0);
        Part(rifle, "Receiver", new Vector3(0, 0, 0.12f), new Vector3(0.06f, 0.1f, 0.5f), Gun);
        Part(rifle, "Barrel", new Vector3(0, 0.02f, 0.5f), new Vector3(0.03f, 0.03f, 0.35f), Gun);
        Part(rifle, "Stock", new Vector3(0, -0.02f, -0.22f), new Vector3(0.05f, 0.11f, 0.22f), Gun);
        Part(rifle, "Magazine", new Vector3(0, -0.1f, 0.16f), new Vector3(0.04f, 0.14f, 0.07f), Gun);
    }

    /// <summary>
    /// Bones are bare joints without a mesh or a rotation of their own; the visible shapes are
    /// separate children.
    /// </summary>
    private static SceneObject Bone(SceneObject parent, string name, Vector3 at)
    {
        var bone = parent.AddChild(name);
        bone.LocalPosition = at;
        return bone;
    }

    /// <summary>
    /// Centre and size are in the bone's space. Not static, because the shape has to move with its
    /// bone.
    /// </summary>
    private static void Part(SceneObject bone, string name, Vector3 center, Vector3 size, Material material) =>
        Shapes.Visual(bone, name, PrimitiveMeshes.Cube, material, center, size, 0f, isStatic: false);
}
