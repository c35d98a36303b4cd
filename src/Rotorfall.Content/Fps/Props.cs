/*
 * Holds the templates for two explosive props and their wrecks, each pairing a name with code that
 * fills a given root object. The prop builders add a body, a collider, a mesh and a script, and
 * hand that script the explosion and the wreck template to use. BuildWreck makes both wrecks from
 * the meshes and piece count it is given. Props and pieces share one lit material.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>
/// Explosive props that the floors place: barrels and gas tanks that set each other off. Their origin is the
/// bottom centre, so a copy spawned at a floor point stands on it.
/// </summary>
public static class Props
{
    private static readonly Lazy<Material> _lit = new(() => new Material(ShaderKind.Lit, Color.White, "PropLit"));

    /// <summary>
    /// Static initialisers run in textual order, so the wreck templates are still null while these
    /// two are constructed. The builders read them only when they run, which must be after this
    /// type has finished initialising.
    /// </summary>
    public static Template ExplosiveBarrel { get; } = new(Tags.ExplosiveBarrel, BuildBarrel);
    public static Template GasTank { get; } = new(Tags.GasTank, BuildTank);
    public static Template DestroyedBarrel { get; } = new("DestroyedBarrel", root => BuildWreck(root, PropModels.Shard, PropModels.Lid, 5));
    public static Template DestroyedGasTank { get; } = new("DestroyedGasTank", root => BuildWreck(root, PropModels.TankShard, PropModels.TankShard, 4));

    private static void BuildBarrel(SceneObject root)
    {
        root.Tag = Tags.ExplosiveBarrel;
        root.AddComponent<Rigidbody>(b => { b.Mass = 30f; b.AngularDrag = 0.6f; });
        // The origin is at the base, so the capsule is raised by half its height: centre 0.45 for
        // a height of 0.9.
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, PropModels.BarrelHeight * 0.5f, 0); c.Radius = PropModels.BarrelRadius; c.Height = PropModels.BarrelHeight; });
        root.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.Barrel; r.SharedMaterial = _lit.Value; });
        root.AddComponent<ExplosiveBarrelScript>(b =>
        {
            b.explosionPrefab = Explosions.Large;
            b.destroyedBarrelPrefab = DestroyedBarrel;
            b.minTime = 0.05f;
            b.maxTime = 0.25f;
            b.explosionRadius = 6f;
            b.explosionForce = 220f;
        });
    }

    private static void BuildTank(SceneObject root)
    {
        root.Tag = Tags.GasTank;
        root.AddComponent<Rigidbody>(b => { b.Mass = 15f; b.AngularDrag = 1.5f; b.Drag = 0.3f; });
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, PropModels.TankHeight * 0.5f, 0); c.Radius = PropModels.TankRadius; c.Height = PropModels.TankHeight; });
        root.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.Tank; r.SharedMaterial = _lit.Value; });
        var clank = root.AddComponent<AudioSource>(a => { a.Clip = FpsSounds.MetalClank; a.SpatialBlend = 1f; a.Volume = 0.7f; });

        var nozzle = root.AddChild("Nozzle");
        // At 1.02 × 1.3, about 1.33, the nozzle just clears the valve, whose top is near 1.31. The
        // quarter turn that follows stands its local Z on the vertical axis, and everything
        // attached to the nozzle inherits that placement.
        nozzle.LocalPosition = new Vector3(0, PropModels.TankHeight * 1.02f, 0);
        nozzle.LocalRotation = Euler.ToQuaternion(-90f, 0, 0);
        // Neither emitter plays on enable; both wait to be started through the references handed
        // to the tank script. Flame particles are quick and brief, travelling at most 6 × 0.35 =
        // 2.1 units unless other forces act, while smoke is slower but lives up to 1.6 s.
        var flame = nozzle.AddComponent<ParticleEmitter>(p =>
        {
            p.SharedMaterial = Fx.Additive; p.PlayOnEnable = false; p.RateOverTime = 90f;
            p.StartLifetime = new FloatRange(0.15f, 0.35f); p.StartSpeed = new FloatRange(3f, 6f);
            p.StartSize = new FloatRange(0.15f, 0.35f); p.SizeOverLifetime = new Vector2(0.6f, 1.5f);
            p.StartColor = new Color(0.5f, 0.7f, 1f); p.StartColorAlt = new Color(1f, 0.7f, 0.3f);
            p.ColorOverLifetime = ColorGradient.WhiteFadeOut; p.ShapeAngle = 8f; p.CastShadows = false;
        });
        var smoke = nozzle.AddComponent<ParticleEmitter>(p =>
        {
            p.SharedMaterial = Fx.Smoke; p.PlayOnEnable = false; p.RateOverTime = 40f;
            p.StartLifetime = new FloatRange(0.8f, 1.6f); p.StartSpeed = new FloatRange(1f, 2f);
            p.StartSize = new FloatRange(0.2f, 0.4f); p.SizeOverLifetime = new Vector2(1f, 3f);
            p.StartColor = new Color(0.8f, 0.8f, 0.82f, 0.5f); p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
            p.ShapeAngle = 15f; p.CastShadows = false;
        });
        var glow = Fx.PointLight(nozzle.AddChild("Glow"), new Color(0.6f, 0.75f, 1f), 0f, 5f, on: true);
        var hiss = nozzle.AddComponent<AudioSource>(a => { a.Clip = FpsSounds.GasHiss; a.Loop = true; a.SpatialBlend = 1f; a.Volume = 0.8f; });

        // Comes last because it needs the light, emitters and audio sources created above, and
        // each reference has to point into this same copy of the tank.
        root.AddComponent<GasTankScript>(g =>
        {
            g.explosionPrefab = Explosions.Large;
            g.destroyedGasTankPrefab = DestroyedGasTank;
            g.explosionTimer = 2.2f;
            g.rotationSpeed = 2f;
            g.maxRotationSpeed = 3f;
            g.moveSpeed = 220f;
            g.audioPitchIncrease = 0.5f;
            g.explosionRadius = 6f;
            g.explosionForce = 220f;
            g.lightObject = glow;
            g.flameParticles = flame;
            g.smokeParticles = smoke;
            g.flameSound = hiss;
            g.impactSound = clank;
        });
    }

    // Burnt pieces that scatter from where the prop stood, smoulder for a while and go.
    private static void BuildWreck(SceneObject root, Mesh piece, Mesh cap, int pieces)
    {
        for (var i = 0; i < pieces; i++)
        {
            // Multiplying by the float Tau first avoids integer division: five pieces stand at 0,
            // 72, 144, 216 and 288 degrees.
            var angle = i * MathF.Tau / pieces;
            var p = root.AddChild("Piece" + i);
            // Heights alternate between 0.3 and 0.4 around a ring of radius 0.22, which lessens
            // the overlap between neighbouring pieces when physics takes over.
            p.LocalPosition = new Vector3(MathF.Cos(angle) * 0.22f, 0.3f + 0.1f * (i % 2), MathF.Sin(angle) * 0.22f);
            // The factor 57.3 turns radians into degrees; piece 1 of 5 gets 20, 72 and 35 degrees
            // about x, y and z.
            p.LocalRotation = Euler.ToQuaternion(20f * i, angle * 57.3f, 35f * (i % 3));
            // Only the first piece takes the cap, so a barrel leaves one lid and four shards; the
            // tank passes the same mesh twice and gets four alike. Declaring the local inside the
            // loop gives each lambda its own mesh.
            var mesh = i == 0 ? cap : piece;
            p.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.AngularDrag = 0.4f; });
            p.AddComponent<BoxCollider>(c => c.Size = mesh.Bounds.Size);
            p.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = _lit.Value; });
            var audio = p.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = 0.5f; });
            p.AddComponent<DebrisScript>(d => { d.debrisSounds.AddRange(FpsSounds.DebrisHits); d.audioSource = audio; });
        }
        // The smoke hangs on the root, which gets no rigidbody here, so it stays where the prop
        // stood while the pieces tumble away.
        var fire = root.AddChild("Smoulder");
        fire.LocalRotation = Euler.ToQuaternion(-90f, 0, 0);
        fire.AddComponent<ParticleEmitter>(p =>
        {
            p.SharedMaterial = Fx.Smoke; p.RateOverTime = 12f; p.Duration = 6f; p.Looping = false;
            p.StartLifetime = new FloatRange(1.5f, 2.5f); p.StartSpeed = new FloatRange(0.5f, 1.2f);
            p.StartSize = new FloatRange(0.3f, 0.6f); p.SizeOverLifetime = new Vector2(1f, 3f);
            p.StartColor = new Color(0.15f, 0.14f, 0.13f, 0.7f); p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
            p.ShapeAngle = 12f; p.ShapeRadius = 0.25f; p.CastShadows = false;
        });
        // Emission ends after 6 s and the last smoke lives up to 2.5 s, so it has faded by 8.5 s.
        // A timer shorter than that would cut it off.
        root.AddComponent<VxDestroyTimer>(t => t.DestroyTime = 9f);
    }
}
