/*
 * Defines what appears where a bullet hits, as one template for each of four surfaces. Each
 * template's build action calls Build with its tag, which adds the particles for that surface and
 * then the sound source and script common to all. Stock fills the pools ahead of play, and the
 * bullets carry these same templates as their impact prefabs. Particle looks come from Fx and from
 * the Dust and Debris recipes here.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>Bullet impacts per surface: a burst that fits the material and one of its sounds.</summary>
public static class Impacts
{
    /// <summary>
    /// The template only holds the recipe; Build runs when an instance is made. Pools are looked up
    /// by this object, so use this one and do not create another for the same effect.
    /// </summary>
    public static Template Metal { get; } = new("MetalImpact", root => Build(root, Tags.Metal));
    public static Template Dirt { get; } = new("DirtImpact", root => Build(root, Tags.Dirt));
    public static Template Concrete { get; } = new("ConcreteImpact", root => Build(root, Tags.Concrete));
    public static Template Blood { get; } = new("BloodImpact", root => Build(root, Tags.Blood));

    // More than a long fight on the busiest tower keeps in use at once.
    private const int Stocked = 32;

    /// <summary>Fills the impacts' pools as the level is built, so no hit in play builds one.</summary>
    public static void Stock(World world)
    {
        // Four pools are filled with 32 each, so 128 impacts in all are requested while the level
        // is built.
        world.Pools.For(Metal).Fill(Stocked);
        world.Pools.For(Dirt).Fill(Stocked);
        world.Pools.For(Concrete).Fill(Stocked);
        world.Pools.For(Blood).Fill(Stocked);
    }

    private static void Build(SceneObject root, string surface)
    {
        // The impact's forward points out of the surface.
        switch (surface)
        {
            case Tags.Metal:
                // ShapeAngle must follow the call to Sparks, which sets 30 degrees. In the other
                // order the wider 45 would be lost.
                Fx.Burst(root, Fx.Additive, 14, p => { Fx.Sparks(p, new Color(1f, 0.8f, 0.4f), 7f); p.ShapeAngle = 45f; });
                var glint = root.AddChild("Glint");
                Fx.PointLight(glint, new Color(1f, 0.8f, 0.5f), 1.5f, 2.5f, on: true);
                glint.AddComponent<VxLightAnimator>(a => { a.initialFactor = 1.5f; a.EndFactor = 0f; a.Timer = 20f; a.Animate = true; });
                break;
            case Tags.Dirt:
                Fx.Burst(root, Fx.Smoke, 10, p => Dust(p, new Color(0.42f, 0.33f, 0.22f, 0.85f), 2.5f, 0.25f));
                Fx.Burst(root.AddChild("Clods"), Fx.Smoke, 8, p => Debris(p, new Color(0.3f, 0.22f, 0.14f)));
                break;
            case Tags.Concrete:
                Fx.Burst(root, Fx.Smoke, 10, p => Dust(p, new Color(0.7f, 0.68f, 0.64f, 0.8f), 2f, 0.22f));
                Fx.Burst(root.AddChild("Chips"), Fx.Smoke, 6, p => Debris(p, new Color(0.55f, 0.53f, 0.5f)));
                break;
            // Of the tags passed in above, only Blood gets here. A new surface needs its own case,
            // or it will spray red.
            default:
                Fx.Burst(root, Fx.Smoke, 16, p => Dust(p, new Color(0.55f, 0.02f, 0.02f, 0.95f), 1.8f, 0.12f));
                break;
        }
        // Created before the script so that the script can be given it.
        var audio = root.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = 0.7f; a.MaxDistance = 40f; });
        root.AddComponent<ImpactScript>(i =>
        {
            i.despawnTimer = 2f;
            // Copies the entries into the script's own list, leaving the shared list in FpsSounds
            // untouched.
            i.impactSounds.AddRange(FpsSounds.ImpactsFor(surface));
            i.audioSource = audio;
        });
    }

    /// <summary>
    /// Speed and size are upper limits: dirt's 2.5 and 0.25 give 0.75 to 2.5 and 0.125 to 0.25.
    /// Drag slows the puff and weak gravity lets it hang.
    /// </summary>
    private static void Dust(ParticleEmitter p, Color color, float speed, float size)
    {
        p.StartLifetime = new FloatRange(0.3f, 0.7f);
        p.StartSpeed = new FloatRange(speed * 0.3f, speed);
        p.StartSize = new FloatRange(size * 0.5f, size);
        p.SizeOverLifetime = new Vector2(1f, 2.5f);
        p.StartColor = color;
        p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
        p.Drag = 0.8f;
        p.GravityModifier = 0.2f;
        p.ShapeAngle = 30f;
    }

    /// <summary>
    /// Small bits under one and a half times normal gravity, so they drop away while the dust still
    /// hangs.
    /// </summary>
    private static void Debris(ParticleEmitter p, Color color)
    {
        p.StartLifetime = new FloatRange(0.4f, 0.8f);
        p.StartSpeed = new FloatRange(2f, 4f);
        p.StartSize = new FloatRange(0.015f, 0.035f);
        p.StartColor = color;
        p.GravityModifier = 1.5f;
        p.ShapeAngle = 35f;
    }
}
