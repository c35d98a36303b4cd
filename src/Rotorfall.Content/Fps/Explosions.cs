/*
 * Defines one explosion as a template whose callback fills a root object with particle bursts,
 * lights and sound. The fireball sits on the root itself, while smoke, sparks, debris and both
 * lights are children, so they share its placement and orientation. ExplosionScript is added last
 * because it is handed the flash light and the audio source built before it.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Fps;

namespace Rotorfall.Content.Fps;

/// <summary>Explosion effects: a fireball, smoke, flying sparks and debris, a bright flash and a bang.</summary>
public static class Explosions
{
    /// <summary>
    /// Built with scale 1, so the figures in Build apply as written.
    /// </summary>
    public static Template Large { get; } = new("Explosion", root => Build(root, 1f));

    /// <summary>
    /// The scale multiplies particle speeds, emission radii, light ranges and the sizes of fire and
    /// smoke. Lifetimes, particle counts, spark and debris sizes and the lights' offsets stay
    /// fixed, so another scale changes the reach but not the timing.
    /// </summary>
    private static void Build(SceneObject root, float scale)
    {
        // The effect's forward is the ground's normal: the blast rises along it.
        Fx.Burst(root, Fx.Additive, 60, p =>
        {
            p.StartLifetime = new FloatRange(0.35f, 0.8f);
            p.StartSpeed = new FloatRange(1.5f * scale, 6f * scale);
            p.StartSize = new FloatRange(1.6f * scale, 3.2f * scale);
            p.SizeOverLifetime = new Vector2(0.7f, 1.6f);
            p.StartColor = new Color(1f, 0.75f, 0.3f);
            p.StartColorAlt = new Color(1f, 0.4f, 0.1f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
            p.Drag = 2f;
            p.Shape = ParticleShape.Hemisphere;
            p.ShapeRadius = 0.6f * scale;
        });
        Fx.Burst(root.AddChild("Smoke"), Fx.Smoke, 36, p =>
        {
            p.StartLifetime = new FloatRange(1.8f, 3.5f);
            p.StartSpeed = new FloatRange(1f * scale, 3.5f * scale);
            p.StartSize = new FloatRange(1.8f * scale, 3.2f * scale);
            p.SizeOverLifetime = new Vector2(0.8f, 2.5f);
            p.StartColor = new Color(0.18f, 0.17f, 0.16f, 0.85f);
            p.StartColorAlt = new Color(0.35f, 0.33f, 0.3f, 0.75f);
            p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
            p.Drag = 1.2f;
            // Negative gravity makes the smoke drift upwards after drag has slowed its first push.
            p.GravityModifier = -0.15f;
            p.Shape = ParticleShape.Hemisphere;
            p.ShapeRadius = 0.8f * scale;
        });
        Fx.Burst(root.AddChild("Sparks"), Fx.Additive, 60, p =>
        {
            // Applied first so that the lifetime, size and shape set below override whatever the
            // helper chose.
            Fx.Sparks(p, new Color(1f, 0.7f, 0.3f), 16f * scale);
            p.StartLifetime = new FloatRange(0.4f, 1.1f);
            p.StartSize = new FloatRange(0.03f, 0.06f);
            p.Shape = ParticleShape.Hemisphere;
        });
        Fx.Burst(root.AddChild("Debris"), Fx.Smoke, 24, p =>
        {
            p.StartLifetime = new FloatRange(0.8f, 1.6f);
            p.StartSpeed = new FloatRange(6f * scale, 12f * scale);
            p.StartSize = new FloatRange(0.06f, 0.14f);
            p.StartColor = Palette.Soot;
            // Debris falls at 1.6 times normal gravity, in contrast to the rising smoke.
            p.GravityModifier = 1.6f;
            p.Shape = ParticleShape.Hemisphere;
        });

        var flashObj = root.AddChild("Flash");
        // One unit along the root's forward lifts the light off the surface, so it can illuminate
        // the ground around the blast.
        flashObj.LocalPosition = new Vector3(0, 0, 1f);
        // Starts switched off; ExplosionScript receives it below together with a duration of 0.08
        // s.
        var flash = Fx.PointLight(flashObj, new Color(1f, 0.7f, 0.35f), 8f, 18f * scale, on: false);
        // A lingering glow from the fireball after the white flash.
        var glowObj = root.AddChild("Glow");
        glowObj.LocalPosition = new Vector3(0, 0, 1f);
        Fx.PointLight(glowObj, new Color(1f, 0.5f, 0.2f), 4f, 12f * scale, on: true);
        glowObj.AddComponent<VxLightAnimator>(a => { a.initialFactor = 4f; a.EndFactor = 0f; a.Timer = 5f; a.Animate = true; });

        var audio = root.AddComponent<AudioSource>(a => { a.SpatialBlend = 0.6f; a.Volume = 1f; a.MaxDistance = 150f; });
        root.AddComponent<ExplosionScript>(e =>
        {
            e.despawnTime = 4f;
            e.lightDuration = 0.08f;
            e.lightFlash = flash;
            e.explosionSounds.AddRange(FpsSounds.Explosions);
            e.audioSource = audio;
        });
    }
}
