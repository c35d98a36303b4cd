/*
 * Defines templates for the objects that weapons fire, throw or eject. Each template calls one of
 * four build methods, which adds the body, collider, model, sounds and finally the game script
 * that drives the object. Bullets and pellets share one method, casings and shells another,
 * launcher grenades and rockets a third. Meshes and materials are made on first use and shared by
 * all instances. Each root goes on the Projectile layer, which FpsPhysics sets to ignore the
 * player, the arms and other projectiles.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>What the player's weapons put into the world: bullets, casings, grenades and rockets.</summary>
public static class Projectiles
{
    /// <summary>
    /// White leaves the vertex colours from Palette as they are, so one material serves casings,
    /// grenades and rockets alike.
    /// </summary>
    private static readonly Lazy<Material> _lit = new(() => new Material(ShaderKind.Lit, Color.White, "ProjectileLit"));
    private static readonly Lazy<Material> _tracer = new(() => new Material(ShaderKind.Additive, new Color(1f, 0.8f, 0.45f), "Tracer"));

    /// <summary>
    /// The box runs from -0.4 to 0 along Z, so the streak trails behind the bullet and its front
    /// end is at the bullet's position.
    /// </summary>
    private static readonly Lazy<Mesh> _bulletMesh = new(() => new ModelKit().Box(new Vector3(0, 0, -0.2f), new Vector3(0.012f, 0.012f, 0.4f), Color.White).Build("Tracer"));
    /// <summary>
    /// A 35 mm tube with a slightly wider 3 mm disc at its rear end as the rim.
    /// </summary>
    private static readonly Lazy<Mesh> _casingMesh = new(() => new ModelKit()
        .Tube(Vector3.Zero, 0.0055f, 0.035f, Palette.Brass).Tube(new Vector3(0, 0, -0.018f), 0.0062f, 0.003f, Palette.Brass).Build("Casing"));
    /// <summary>
    /// The hull runs from -0.019 to 0.031 and the brass from -0.028 to -0.016. The 3 mm overlap and
    /// the brass's larger radius leave no gap at the seam.
    /// </summary>
    private static readonly Lazy<Mesh> _shellMesh = new(() => new ModelKit()
        .Tube(new Vector3(0, 0, 0.006f), 0.0095f, 0.05f, Palette.BarrelRed).Tube(new Vector3(0, 0, -0.022f), 0.0098f, 0.012f, Palette.Brass).Build("Shell"));
    private static readonly Lazy<Mesh> _grenadeMesh = new(() => new ModelKit()
        .Ball(Vector3.Zero, new Vector3(0.075f, 0.09f, 0.075f), Palette.Olive)
        .Box(new Vector3(0, 0.05f, 0), new Vector3(0.022f, 0.02f, 0.022f), Palette.Gunmetal)
        .Box(new Vector3(0.018f, 0.03f, 0), new Vector3(0.008f, 0.05f, 0.016f), Palette.Steel, new Vector3(0, 0, -10f))
        .Build("HandGrenade"));
    private static readonly Lazy<Mesh> _launcherRoundMesh = new(() => new ModelKit()
        .Tube(Vector3.Zero, 0.02f, 0.05f, Palette.Brass).Ball(new Vector3(0, 0, 0.028f), new Vector3(0.04f, 0.04f, 0.04f), Palette.Olive).Build("LauncherRound"));
    /// <summary>
    /// The tube ends at 0.14, which is where the cone starts: its centre at 0.18 less half its
    /// length of 0.08. Two crossed flat boxes at the tail make four fins.
    /// </summary>
    private static readonly Lazy<Mesh> _rocketMesh = new(() => new ModelKit()
        .Tube(Vector3.Zero, 0.028f, 0.28f, Palette.RocketGreen)
        .Cone(new Vector3(0, 0, 0.18f), 0.028f, 0.08f, Palette.Warhead)
        .Box(new Vector3(0, 0, -0.13f), new Vector3(0.12f, 0.005f, 0.05f), Palette.Gunmetal)
        .Box(new Vector3(0, 0, -0.13f), new Vector3(0.005f, 0.12f, 0.05f), Palette.Gunmetal)
        .Build("Rocket"));

    public static Template Bullet { get; } = new("Bullet", root => BuildBullet(root, tracer: true));
    public static Template Pellet { get; } = new("Pellet", root => BuildBullet(root, tracer: false));
    /// <summary>
    /// Mesh and sounds are read inside the build action, so they are first made when a casing is
    /// built, not when this class is first touched.
    /// </summary>
    public static Template Casing { get; } = new("Casing", root => BuildCasing(root, _casingMesh.Value, 0.012f, FpsSounds.CasingClinks));
    public static Template ShotgunShell { get; } = new("ShotgunShell", root => BuildCasing(root, _shellMesh.Value, 0.02f, FpsSounds.ShellDrops));
    public static Template HandGrenade { get; } = new("HandGrenade", BuildHandGrenade);
    public static Template LauncherGrenade { get; } = new("LauncherGrenade", root => BuildProjectile(root, _launcherRoundMesh.Value, rocket: false));
    public static Template Rocket { get; } = new("Rocket", root => BuildProjectile(root, _rocketMesh.Value, rocket: true));

    /// <summary>
    /// Pellets differ from bullets only in having no streak, which saves a child object and a
    /// renderer for each pellet of a shot.
    /// </summary>
    private static void BuildBullet(SceneObject root, bool tracer)
    {
        root.Layer = Layers.Projectile;
        // No gravity and no drag, so the bullet keeps a straight line and its speed. Continuous
        // collision stops so small and fast a body from passing through thin walls between two
        // physics steps.
        root.AddComponent<Rigidbody>(b => { b.Mass = 0.01f; b.ContinuousCollision = true; b.UseGravity = false; b.Drag = 0f; });
        root.AddComponent<SphereCollider>(c => c.Radius = 0.02f);
        if (tracer)
        {
            var streak = root.AddChild("Tracer");
            // The child is given the layer explicitly, as the root was, so that the whole bullet
            // is on the Projectile layer.
            streak.Layer = Layers.Projectile;
            streak.AddComponent<MeshRenderer>(r => { r.Mesh = _bulletMesh.Value; r.SharedMaterial = _tracer.Value; r.CastShadows = false; });
            streak.AddComponent<BulletTracer>();
        }
        root.AddComponent<BulletScript>(b =>
        {
            b.destroyAfter = 3f;
            b.destroyOnImpact = false;
            b.minDestroyTime = 0.6f;
            b.maxDestroyTime = 1.2f;
            // These are the templates whose pools Impacts.Stock fills. Another template here would
            // miss that stock.
            b.bloodImpactPrefabs.Add(Impacts.Blood);
            b.metalImpactPrefabs.Add(Impacts.Metal);
            b.dirtImpactPrefabs.Add(Impacts.Dirt);
            b.concreteImpactPrefabs.Add(Impacts.Concrete);
        });
    }

    private static void BuildCasing(SceneObject root, Mesh mesh, float radius, List<AudioClip> sounds)
    {
        root.Layer = Layers.Projectile;
        root.AddComponent<Rigidbody>(b => { b.Mass = 0.02f; b.AngularDrag = 0.5f; });
        // The radius argument shapes the collider only, not the mesh. A casing's 0.012 gives a
        // capsule of radius 0.0096 and height 0.048; a shell's 0.02 gives 0.016 and 0.08. Its axis
        // is Z because the tubes are built along Z.
        root.AddComponent<CapsuleCollider>(c => { c.Radius = radius * 0.8f; c.Height = radius * 4f; c.Direction = CapsuleAxis.Z; });
        root.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = _lit.Value; r.CastShadows = false; });
        var audio = root.AddComponent<AudioSource>(a => { a.Volume = 0.35f; a.SpatialBlend = 1f; a.MaxDistance = 15f; });
        root.AddComponent<CasingScript>(c =>
        {
            c.minimumXForce = 1.2f; c.maximumXForce = 2f;
            c.minimumYForce = 0.8f; c.maximumYForce = 1.4f;
            c.minimumZForce = -0.3f; c.maximumZForce = 0.3f;
            c.minimumRotation = -0.002f; c.maximumRotation = 0.002f;
            c.despawnTime = 2.5f;
            // Copied, since the list passed in is the shared one from FpsSounds.
            c.casingSounds.AddRange(sounds);
            c.audioSource = audio;
            c.speed = 1800f;
        });
    }

    private static void BuildHandGrenade(SceneObject root)
    {
        root.Layer = Layers.Projectile;
        root.AddComponent<Rigidbody>(b => { b.Mass = 0.4f; b.AngularDrag = 0.8f; b.ContinuousCollision = true; });
        root.AddComponent<SphereCollider>(c => c.Radius = 0.045f);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = _grenadeMesh.Value; r.SharedMaterial = _lit.Value; });
        // The clip is set on the source itself, and the script gets the source, not the clip.
        var bounce = root.AddComponent<AudioSource>(a => { a.Clip = FpsSounds.GrenadeBounce; a.SpatialBlend = 1f; a.Volume = 0.6f; });
        root.AddComponent<GrenadeScript>(g =>
        {
            g.grenadeTimer = 3f;
            g.explosionPrefab = Explosions.Large;
            g.radius = 8f;
            g.power = 1500f;
            g.minimumForce = 250f;
            g.maximumForce = 320f;
            g.impactSound = bounce;
        });
    }

    /// <summary>
    /// Builds both launcher rounds. The rocket flag picks the physics, the collider and the flight
    /// values together, and only a rocket gets an exhaust, a glow and a motor sound.
    /// </summary>
    private static void BuildProjectile(SceneObject root, Mesh mesh, bool rocket)
    {
        root.Layer = Layers.Projectile;
        // The rocket flies without gravity under its own thrust, while the lighter launcher
        // grenade falls in an arc.
        root.AddComponent<Rigidbody>(b => { b.Mass = rocket ? 2f : 0.25f; b.ContinuousCollision = true; b.UseGravity = !rocket; });
        root.AddComponent<BoxCollider>(c => c.Size = rocket ? new Vector3(0.06f, 0.06f, 0.3f) : new Vector3(0.04f, 0.04f, 0.06f));
        var model = root.AddChild("Model");
        model.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = _lit.Value; });
        // Both stay null for the launcher grenade, and usesParticles below is false in exactly
        // that case. Keep the flag and the emitters in step.
        ParticleEmitter? smoke = null, flame = null;
        if (rocket)
        {
            var exhaust = root.AddChild("Exhaust");
            // Just behind the tail, since the tube ends at -0.14 and the fins at -0.155.
            exhaust.LocalPosition = new Vector3(0, 0, -0.16f);
            // A half turn about Y points the exhaust's forward to the rear, so flame and smoke
            // stream away from the flight direction.
            exhaust.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            flame = exhaust.AddComponent<ParticleEmitter>(p =>
            {
                // At 120 a second and at most 0.12 seconds each, about 14 flame particles are
                // alive at once.
                p.SharedMaterial = Fx.Additive; p.RateOverTime = 120f; p.StartLifetime = new FloatRange(0.05f, 0.12f);
                p.StartSpeed = new FloatRange(2f, 4f); p.StartSize = new FloatRange(0.08f, 0.16f);
                p.StartColor = new Color(1f, 0.75f, 0.3f); p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
                p.ShapeAngle = 6f; p.CastShadows = false;
            });
            smoke = exhaust.AddComponent<ParticleEmitter>(p =>
            {
                // Half the flame's rate but a far longer life, up to 1.4 seconds, so about 84
                // puffs at most form the trail.
                p.SharedMaterial = Fx.Smoke; p.RateOverTime = 60f; p.StartLifetime = new FloatRange(0.8f, 1.4f);
                p.StartSpeed = new FloatRange(0.3f, 0.8f); p.StartSize = new FloatRange(0.15f, 0.3f); p.SizeOverLifetime = new Vector2(1f, 4f);
                p.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.5f); p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
                p.ShapeAngle = 10f; p.CastShadows = false;
            });
            var glow = exhaust.AddChild("Glow");
            Fx.PointLight(glow, new Color(1f, 0.6f, 0.25f), 2f, 5f, on: true);
            // Loops from the moment the rocket is enabled, so no script has to start it.
            root.AddComponent<AudioSource>(a => { a.Clip = FpsSounds.RocketMotor; a.Loop = true; a.PlayOnEnable = true; a.SpatialBlend = 1f; a.Volume = 0.7f; });
        }
        root.AddComponent<ProjectileScript>(p =>
        {
            // The flag and the two forces belong together: a rocket has 4500 constant and 0 for
            // the single force, a launcher grenade 0 and 440.
            p.useConstantForce = rocket;
            p.constantForceSpeed = rocket ? 4500f : 0f;
            p.force = rocket ? 0f : 440f;
            // Both values, 4 and 6, stay below the despawnTime of 12, so the explosion is due
            // before the despawn.
            p.explodeAfter = rocket ? 4f : 6f;
            p.explosionPrefab = Explosions.Large;
            p.despawnTime = 12f;
            p.radius = rocket ? 9f : 7f;
            p.power = 200f;
            p.usesParticles = rocket;
            // Assigned last in Build's order for a reason: the emitters must already exist when
            // the script is given them.
            p.smokeParticles = smoke;
            p.flameParticles = flame;
            p.destroyDelay = 1.5f;
        });
    }
}
