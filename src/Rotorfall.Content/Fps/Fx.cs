/*
 * Supplies the two shared particle materials and the common recipes for emitters and point lights.
 * OnDemand and Burst each add an emitter, set defaults and then run the caller's setup, so the
 * setup has the last word. MuzzleFlash and Sparks are meant to be called from such a setup, and
 * callers may adjust single values after them.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Fps;

/// <summary>Particle and light set-ups shared by the weapons, impacts and explosions.</summary>
internal static class Fx
{
    /// <summary>
    /// One material serves each emitter that uses it, so a change made to it at run time shows in
    /// all of them.
    /// </summary>
    private static readonly Lazy<Material> _additive = new(() => new Material(ShaderKind.Additive, "FxAdditive") { MainTexture = Texture.SoftDisc(64, 0.15f) });
    private static readonly Lazy<Material> _smoke = new(() => new Material(ShaderKind.Transparent, "FxSmoke") { MainTexture = Texture.SoftDisc(64, 0.05f) });

    public static Material Additive => _additive.Value;
    public static Material Smoke => _smoke.Value;

    /// <summary>An emitter that only bursts when told (muzzle flashes, sparks).</summary>
    public static ParticleEmitter OnDemand(SceneObject obj, Action<ParticleEmitter> setup)
    {
        return obj.AddComponent<ParticleEmitter>(p =>
        {
            p.SharedMaterial = Additive;
            p.Looping = false;
            p.PlayOnEnable = false;
            p.RateOverTime = 0f;
            p.SimulationSpace = ParticleSpace.World;
            p.CastShadows = false;
            // Runs after the defaults so that it can replace them: MuzzleFlash, for one, turns the
            // World space set above into Local, which keeps the flash with the barrel.
            setup(p);
        });
    }

    /// <summary>An emitter that fires its bursts once when enabled (impacts, explosions).</summary>
    public static ParticleEmitter Burst(SceneObject obj, Material material, int count, Action<ParticleEmitter> setup)
    {
        return obj.AddComponent<ParticleEmitter>(p =>
        {
            p.SharedMaterial = material;
            p.Looping = false;
            p.PlayOnEnable = true;
            p.RateOverTime = 0f;
            p.Duration = 2f;
            // The whole count is released at time 0. With the rate at zero and looping off,
            // nothing follows it.
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.CastShadows = false;
            setup(p);
        });
    }

    public static Light PointLight(SceneObject obj, Color color, float intensity, float range, bool on)
    {
        var light = obj.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = color; l.Intensity = intensity; l.Range = range; });
        // Set for both cases, so a light built with on false stays dark until other code enables
        // it.
        light.Enabled = on;
        return light;
    }

    public static void MuzzleFlash(ParticleEmitter p, float size)
    {
        p.StartLifetime = new FloatRange(0.03f, 0.06f);
        p.StartSpeed = new FloatRange(0.5f, 2f);
        // A size of 0.1 gives particles between 0.07 and 0.1.
        p.StartSize = new FloatRange(size * 0.7f, size);
        p.StartColor = new Color(1f, 0.8f, 0.4f);
        p.StartColorAlt = new Color(1f, 0.55f, 0.2f);
        p.SizeOverLifetime = new Vector2(1f, 1.6f);
        p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 8f;
        p.ShapeRadius = 0.005f;
        p.SimulationSpace = ParticleSpace.Local;
    }

    public static void Sparks(ParticleEmitter p, Color color, float speed)
    {
        p.StartLifetime = new FloatRange(0.1f, 0.35f);
        // The slowest spark has half the given speed: 7 gives a range of 3.5 to 7.
        p.StartSpeed = new FloatRange(speed * 0.5f, speed);
        p.StartSize = new FloatRange(0.01f, 0.025f);
        p.StartColor = color;
        p.GravityModifier = 1f;
        p.VelocityStretch = 0.04f;
        p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 30f;
    }
}
