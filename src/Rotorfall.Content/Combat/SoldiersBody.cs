/*
 * Builds the visible and physical body of a soldier under a given root object. The rig builder
 * calls back for each bone so that it gets a mesh, then the helmet and visor go on the head, and
 * last the bones are looked up by name and given bodies, colliders and joints. That physics pass
 * needs the finished rig, because it finds bones by searching below the root and ties each joint
 * by walking up the parents. The caller's renderer list collects every mesh on the way.
 */
using System.Numerics;
using Rotorfall.Content.Rigs;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Combat;

/// <summary>
/// A soldier's body: the humanoid rig dressed in its uniform, each bone also a frozen ragdoll piece (a kinematic
/// body with its collider off, tied to its parent bone) that the ragdoll lets loose at death.
/// </summary>
internal static class SoldiersBody
{
    /// <summary>
    /// Swing and twist limits for each joint, keyed by bone name. A bone with no entry still gets a
    /// body and a collider but no joint, so it hangs from nothing and the others hang from it.
    /// </summary>
    private static readonly Dictionary<string, (float Swing, float Twist)> Limits = new()
    {
        [HumanBones.Spine] = (25, 15), [HumanBones.Chest] = (25, 15), [HumanBones.Neck] = (30, 30), [HumanBones.Head] = (35, 40),
        [HumanBones.LeftUpperArm] = (80, 60), [HumanBones.RightUpperArm] = (80, 60),
        [HumanBones.LeftLowerArm] = (70, 10), [HumanBones.RightLowerArm] = (70, 10),
        [HumanBones.LeftHand] = (45, 20), [HumanBones.RightHand] = (45, 20),
        [HumanBones.LeftUpperLeg] = (60, 20), [HumanBones.RightUpperLeg] = (60, 20),
        [HumanBones.LeftLowerLeg] = (65, 5), [HumanBones.RightLowerLeg] = (65, 5),
        [HumanBones.LeftFoot] = (30, 10), [HumanBones.RightFoot] = (30, 10),
    };

    /// <summary>Builds the rig under <paramref name="root"/>; returns its bones and fills <paramref name="renderers"/>.</summary>
    public static HumanoidBonesRef Build(SceneObject root, SoldierLook look, List<Renderer> renderers)
    {
        var bones = HumanoidRig.Build(root, (bone, shape) => Dress(bone, shape, look, renderers));
        Headgear(bones.Head, look, renderers);
        // This has to follow the rig build: a bone that can't be found by name is skipped
        // silently, and would then be missing from the ragdoll.
        Ragdoll(root);
        return bones;
    }

    private static void Dress(SceneObject bone, BoneShape shape, SoldierLook look, List<Renderer> renderers)
    {
        var m = shape.Bone switch
        {
            HumanBones.Head or HumanBones.Neck => look.Skin,
            HumanBones.LeftHand or HumanBones.RightHand => look.Gloves,
            HumanBones.LeftFoot or HumanBones.RightFoot => look.Boots,
            HumanBones.Chest => look.Vest,
            _ => look.Uniform,
        };
        // Rounded shapes scale a stock mesh from the bone's measures. A capsule is drawn a tenth
        // wider than its diameter: radius 0.05 and height 0.3 give a scale of (0.11, 0.15, 0.11),
        // while its collider keeps the plain radius.
        var (mesh, scale) = shape.Kind switch
        {
            BoneShapeKind.Capsule => (PrimitiveMeshes.Capsule, new Vector3(shape.Radius * 2.2f, shape.Height * 0.5f, shape.Radius * 2.2f)),
            BoneShapeKind.Sphere => (PrimitiveMeshes.Sphere, new Vector3(shape.Radius * 2)),
            _ => (PrimitiveMeshes.Cube, shape.Size),
        };
        renderers.Add(Visual(bone, "Look", mesh, m, shape.Center, scale));
    }

    private static void Headgear(SceneObject head, SoldierLook look, List<Renderer> renderers)
    {
        renderers.Add(Visual(head, "Helmet", PrimitiveMeshes.Sphere, look.Helmet, new Vector3(0, 0.15f, 0), new Vector3(0.26f, 0.17f, 0.27f)));
        renderers.Add(Visual(head, "Visor", PrimitiveMeshes.Cube, look.Visor, new Vector3(0, 0.11f, 0.1f), new Vector3(0.17f, 0.05f, 0.05f)));
    }

    public static MeshRenderer Visual(SceneObject parent, string name, Mesh mesh, Material m, Vector3 at, Vector3 scale)
    {
        var o = parent.AddChild(name);
        o.LocalPosition = at;
        o.LocalScale = scale;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = m; });
    }

    /// <summary>
    /// Works in two passes. All bodies are made and recorded first, so that a joint in the second
    /// pass can find its parent's body whatever order the shapes come in.
    /// </summary>
    private static void Ragdoll(SceneObject root)
    {
        var byBone = new Dictionary<string, Rigidbody>();
        foreach (var shape in HumanoidRig.Shapes())
        {
            var bone = root.FindDescendant(shape.Bone);
            if (bone == null) continue;
            var body = bone.AddComponent<Rigidbody>(b => { b.Mass = shape.Mass; b.IsKinematic = true; b.AngularDrag = 0.3f; });
            Collider collider = shape.Kind switch
            {
                BoneShapeKind.Capsule => bone.AddComponent<CapsuleCollider>(c => { c.Center = shape.Center; c.Radius = shape.Radius; c.Height = shape.Height; c.Direction = CapsuleAxis.Y; }),
                BoneShapeKind.Sphere => bone.AddComponent<SphereCollider>(c => { c.Center = shape.Center; c.Radius = shape.Radius; }),
                _ => bone.AddComponent<BoxCollider>(c => { c.Center = shape.Center; c.Size = shape.Size; }),
            };
            // The collider stays off while the soldier lives, leaving the capsule on the root to
            // stand for the whole body.
            collider.Enabled = false;
            byBone[shape.Bone] = body;
        }
        foreach (var (name, body) in byBone)
        {
            if (!Limits.TryGetValue(name, out var limit)) continue;
            // Climbs to the nearest ancestor that has a body, passing over objects that have none.
            // Reaching the top without finding one means no joint is made.
            var parent = body.Object.Parent;
            while (parent != null && !byBone.ContainsKey(parent.Name)) parent = parent.Parent;
            if (parent == null) continue;
            // Arms, hands, legs and feet take their joint axis down the bone and the spine, neck
            // and head take it up. The test is on the bone's name, so a renamed bone could change
            // its axis.
            var limb = name.Contains("Arm") || name.Contains("Hand") || name.Contains("Leg") || name.Contains("Foot");
            body.Object.AddComponent<SwingTwistJoint>(j =>
            {
                j.ConnectedBody = byBone[parent.Name];
                j.Axis = limb ? -Vector3.UnitY : Vector3.UnitY;
                j.SwingLimit = limit.Swing;
                // Twist is symmetric: a stored 60 allows -60 to 60.
                j.MinTwist = -limit.Twist;
                j.MaxTwist = limit.Twist;
            });
        }
    }
}

/// <summary>The materials one kind of soldier wears.</summary>
internal sealed record SoldierLook(Material Uniform, Material Vest, Material Skin, Material Gloves, Material Boots, Material Helmet, Material Visor)
{
    /// <summary>
    /// Each call makes seven new materials, named with the kind as prefix, such as "PistolVest".
    /// Skin, gloves and boots have the same colours for every kind.
    /// </summary>
    public static SoldierLook Of(string name, Color uniform, Color vest, Color helmet, Color visor) => new(
        Lit(name + "Uniform", uniform), Lit(name + "Vest", vest), Lit(name + "Skin", new Color(0.78f, 0.58f, 0.45f)),
        Lit(name + "Gloves", new Color(0.1f, 0.1f, 0.1f)), Lit(name + "Boots", new Color(0.09f, 0.08f, 0.07f)),
        Lit(name + "Helmet", helmet), Lit(name + "Visor", visor));

    private static Material Lit(string name, Color c) => new(ShaderKind.Lit, c, name);
}
