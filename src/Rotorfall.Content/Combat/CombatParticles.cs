using System.Numerics;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;

namespace Rotorfall.Content.Combat;

/// <summary>How the combat effects build their particles: one-shot bursts, looping mists and the common spray settings.</summary>
internal static class CombatParticles
{
    public static Template OneShot(string name, float life, Action<ParticleEmitter> setup, Vector3 offset = default) => OneShot(name, life, null, setup, offset);

    /// <summary>A burst that plays once, with its sound if any, raised on a child when offset; gone after life seconds unless life is 0.</summary>
    public static Template OneShot(string name, float life, string? sound, Action<ParticleEmitter> setup, Vector3 offset = default) => new(name, root =>
    {
        if (sound != null) root.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.Shared.Get(sound); a.PlayOnEnable = true; a.SpatialBlend = 1f; a.MaxDistance = 80f; });
        var at = offset == Vector3.Zero ? root : root.AddChild("Emitter");
        if (at != root) at.LocalPosition = offset;
        at.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.RateOverTime = 0;
            e.Duration = 0.2f;
            setup(e);
        });
        if (life > 0) root.AddComponent<VxDestroyTimer>(t => t.DestroyTime = life);
    });

    /// <summary>An endless emitter a metre up the body.</summary>
    public static Template Looping(string name, Action<ParticleEmitter> setup) => new(name, root =>
    {
        var at = root.AddChild("Emitter");
        at.LocalPosition = new Vector3(0, 1f, 0);
        at.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            setup(e);
        });
    });

    /// <summary>The look of a spray: material, colour, and how fast, long-lived, large and heavy its particles are.</summary>
    public static void Spray(this ParticleEmitter e, Material material, Color color, FloatRange speed, FloatRange lifetime, FloatRange size, float? gravity = null)
    {
        e.SharedMaterial = material;
        e.StartColor = color;
        e.StartSpeed = speed;
        e.StartLifetime = lifetime;
        e.StartSize = size;
        if (gravity != null) e.GravityModifier = gravity.Value;
    }

    public static void Sphere(this ParticleEmitter e, float radius)
    {
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = radius;
    }

    public static void Cone(this ParticleEmitter e, float angle)
    {
        e.Shape = ParticleShape.Cone;
        e.ShapeAngle = angle;
    }
}
