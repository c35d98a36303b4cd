using System.Collections.Concurrent;
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// Dresses a humanoid's bones in lit primitives: a child "Mesh" under each bone, shaped by its <see cref="BoneShape"/>.
/// Materials are shared per look, so a squad of one look draws in few batches.
/// </summary>
public static class HumanoidLook
{
    public const string MeshChild = "Mesh";

    private static readonly ConcurrentDictionary<(float Radius, float Height), Mesh> Capsules = new();

    /// <summary>Clothes in <paramref name="uniform"/>, with skin on head and hands and dark boots.</summary>
    public static BoneDresser Soldier(Color uniform, Color? skin = null, Color? boots = null)
    {
        var cloth = new Material(ShaderKind.Lit, uniform, "Uniform");
        var trousers = new Material(ShaderKind.Lit, new Color(uniform.R * 0.75f, uniform.G * 0.75f, uniform.B * 0.75f), "Trousers");
        var flesh = new Material(ShaderKind.Lit, skin ?? new Color(0.86f, 0.68f, 0.55f), "Skin");
        var shoes = new Material(ShaderKind.Lit, boots ?? new Color(0.16f, 0.14f, 0.12f), "Boots");
        return (bone, shape) =>
        {
            var material = bone.Name switch
            {
                HumanBones.Head or HumanBones.Neck or HumanBones.LeftHand or HumanBones.RightHand => flesh,
                HumanBones.LeftFoot or HumanBones.RightFoot => shoes,
                HumanBones.Hips or HumanBones.LeftUpperLeg or HumanBones.RightUpperLeg or HumanBones.LeftLowerLeg or HumanBones.RightLowerLeg => trousers,
                _ => cloth,
            };
            Dress(bone, shape, material);
        };
    }

    /// <summary>Adds the drawn part of one bone.</summary>
    public static MeshRenderer Dress(SceneObject bone, BoneShape shape, Material material)
    {
        var part = bone.AddChild(MeshChild);
        part.LocalPosition = shape.Center;
        Mesh mesh;
        switch (shape.Kind)
        {
            case BoneShapeKind.Capsule:
                mesh = Capsules.GetOrAdd((shape.Radius, shape.Height), k => MeshBuilder.Capsule(k.Radius, k.Height, 12, 4, "BoneCapsule"));
                break;
            case BoneShapeKind.Sphere:
                mesh = PrimitiveMeshes.Sphere;
                part.LocalScale = new Vector3(shape.Radius * 2);
                break;
            default:
                mesh = PrimitiveMeshes.Cube;
                part.LocalScale = shape.Size;
                break;
        }
        return part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
