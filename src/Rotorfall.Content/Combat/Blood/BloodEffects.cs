using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Blood;

/// <summary>
/// Blood for the top-down characters: the drop emitter copied onto each character (its particle system on a
/// child, so the ray markers stay with the character), a pool that also leaves a stain decal on the floor below,
/// and the burst where a beam or a bullet lands. All of it sits on the blood layer, which a top-down camera can hide.
/// </summary>
public static class BloodEffects
{
    private static readonly Material Drop = new(ShaderKind.Transparent, new Color(0.42f, 0.01f, 0.01f, 0.92f), "BloodDrop");
    private static readonly Material Stain = new(ShaderKind.Transparent, new Color(0.3f, 0.01f, 0.01f, 0.85f), "BloodStain");

    public static Template Splatter { get; } = new("CharacterBloodSplat", root =>
    {
        root.Layer = Layers.Blood;
        var drops = root.AddChild("Drops");
        drops.Layer = Layers.Blood;
        drops.AddComponent<ParticleEmitter>(e =>
        {
            e.SharedMaterial = Drop;
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = 0;
            e.StartSpeed = 0;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0f;
            e.StartLifetime = 30f;
            e.StartSize = new FloatRange(0.14f, 0.34f);
            e.StartColor = new Color(0.4f, 0.01f, 0.01f, 0.9f);
            e.MaxParticles = 80;
        });
        root.AddComponent<VxBloodSplatter>(s => s.splatNumber = 6);
    });

    /// <summary>A stain left on the surface below the effect that carries it.</summary>
    public static Template StainDecal { get; } = new("BloodStainDecal", root =>
    {
        root.Layer = Layers.Blood;
        root.AddComponent<Decal>(d => { d.SharedMaterial = Stain; d.Size = new Vector2(1.3f, 1.3f); d.Lifetime = 40f; });
    });

    public static Template Pool { get; } = new("CharacterBloodPool", root =>
    {
        root.Layer = Layers.Blood;
        root.AddComponent<VxDecalCreator>(d => { d.DecalMesh = StainDecal; d.RandomScale = 0.6f; d.Offset = new Vector3(0, 0.02f, 0); });
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.SharedMaterial = Drop;
            e.PlayOnEnable = false;
            e.Looping = false;
            e.Duration = 0.6f;
            e.RateOverTime = 30;
            e.StartSpeed = new FloatRange(0.2f, 0.9f);
            e.StartLifetime = new FloatRange(0.3f, 0.6f);
            e.StartSize = new FloatRange(0.05f, 0.1f);
            e.GravityModifier = 1f;
        });
        root.AddComponent<VxDestroyTimer>(t => t.DestroyTime = 40f);
    });

    /// <summary>The spray where a hit lands.</summary>
    public static Template Hit => SoldiersEffects.BloodBurst;
}
