/*
 * Defines the templates for what weapon fire puts into a level: projectiles, the beam, particle
 * bursts, a fireball and surface marks. Each projectile's build callback attaches a VxBullet that
 * names its impact effect and decal, so one template leads to the next: Round to Sparks and
 * BulletHole, Rocket and Grenade to Blast and Scorch. Burst, Mark and Look hold what the templates
 * share. Static initialisers run from top to bottom, so the materials must stay above the
 * templates that take them as arguments, while callbacks may name templates declared further down.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Weapons;

/// <summary>The effects of the combat weapons: tracer rounds, rockets, grenades, beams, sparks, blasts and scorch marks.</summary>
public static class ArmsEffects
{
    /// <summary>
    /// Plain white because each effect passes its own colour to Spray beside it, which lets one
    /// material serve cyan beam hits, orange sparks and fireballs.
    /// </summary>
    private static readonly Material Glow = new(ShaderKind.Additive, new Color(1f, 1f, 1f), "ArmsGlow");
    private static readonly Material Smoke = new(ShaderKind.Transparent, new Color(0.3f, 0.3f, 0.3f, 0.6f), "ArmsSmoke");
    private static readonly Material TracerLook = new(ShaderKind.Additive, new Color(1f, 0.85f, 0.45f), "ArmsTracer");
    private static readonly Material RocketLook = new(ShaderKind.Lit, new Color(0.35f, 0.38f, 0.28f), "ArmsRocket");
    private static readonly Material GrenadeLook = new(ShaderKind.Lit, new Color(0.22f, 0.28f, 0.16f), "ArmsGrenade");
    private static readonly Material BeamLook = new(ShaderKind.Additive, new Color(0.35f, 0.95f, 1f), "ArmsBeam");
    private static readonly Material ScorchLook = new(ShaderKind.Transparent, new Color(0.05f, 0.04f, 0.03f, 0.8f), "ArmsScorch");
    private static readonly Material HoleLook = new(ShaderKind.Transparent, new Color(0.08f, 0.07f, 0.06f, 0.9f), "ArmsHole");

    /// <summary>A small hot round that flies along its forward.</summary>
    public static Template Round { get; } = new("CombatRound", root =>
    {
        root.Tag = Tags.Bullets;
        // Stretched to 0.6 along z and 0.05 across, so the streak is twelve times as long as it is
        // wide and points the way the round flies.
        Look(root, PrimitiveMeshes.Cube, TracerLook, new Vector3(0.05f, 0.05f, 0.6f));
        root.AddComponent<VxBullet>(b =>
        {
            // Sparks and BulletHole are initialised after Round. Reading them inside the callback
            // keeps them from being captured as null, provided no round is built before this class
            // has finished initialising.
            b.DefaultImpactFX = Sparks;
            b.DefaultImpactDecal = BulletHole;
        });
    });

    /// <summary>A rocket: blows up where it lands, hurting everything near of another team.</summary>
    public static Template Rocket { get; } = new("CombatRocket", root =>
    {
        root.Tag = Tags.Bullets;
        // The scale applies before the turn: 0.22 stretches the cylinder along its own y axis, and
        // the 90 degrees about x then lay that axis along z, the line of flight.
        Look(root, PrimitiveMeshes.Cylinder, RocketLook, new Vector3(0.12f, 0.22f, 0.12f), Euler.ToQuaternion(90, 0, 0));
        // A child of the root beside the Look child, not under it, so the body's scale and turn do
        // not distort the smoke or move its offset.
        var trail = root.AddChild("Trail");
        trail.LocalPosition = new Vector3(0, 0, -0.25f);
        trail.AddComponent<ParticleEmitter>(e =>
        {
            e.SharedMaterial = Smoke;
            e.RateOverTime = 60;
            e.StartSpeed = 0.2f;
            e.StartLifetime = new FloatRange(0.4f, 0.8f);
            e.StartSize = new FloatRange(0.12f, 0.25f);
            e.SizeOverLifetime = new Vector2(0.6f, 1.6f);
        });
        root.AddComponent<VxBullet>(b =>
        {
            b.RadialDamage = true;
            b.DamageRadius = 3.5f;
            b.RadialForce = 600f;
            b.DefaultImpactFX = Blast;
            b.DefaultImpactDecal = Scorch;
            // Captures the trail of this very rocket, since the callback runs once per build. The
            // emitter needs its own object to be detached, so that smoke living up to 0.8 need not
            // vanish with the body.
            b.DetachOnDie.Add(trail);
        });
    });

    /// <summary>A hand grenade: bounces, then bursts on its fuse.</summary>
    public static Template Grenade { get; } = new("CombatGrenade", root =>
    {
        Look(root, PrimitiveMeshes.Sphere, GrenadeLook, new Vector3(0.16f, 0.2f, 0.16f));
        root.AddComponent<Rotorfall.Engine.Physics.Rigidbody>(b => { b.Mass = 4f; b.Drag = 0.1f; b.AngularDrag = 0.5f; });
        // Sits on the root, which Look leaves unscaled, so the radius is not squashed along with
        // the visible sphere.
        root.AddComponent<Rotorfall.Engine.Physics.SphereCollider>(c => c.Radius = 0.1f);
        root.AddComponent<VxBullet>(b =>
        {
            b.isGrenade = true;
            // Thrown by physics: the throw's force grows with this speed.
            b.UsePhysicsToTranslate = true;
            b.explodeTimer = 2.5f;
            // Damage and speed are set on the grenade itself, whereas Round and Rocket leave both
            // unset and CombatArms gives those figures on the weapon.
            b.Damage = 70;
            b.DamageRadius = 4f;
            b.RadialForce = 700f;
            b.BulletSpeed = 60f;
            b.DefaultImpactFX = Blast;
            b.DefaultImpactDecal = Scorch;
        });
    });

    /// <summary>One laser beam: a bright line that fades over its life.</summary>
    public static Template Beam { get; } = new("CombatBeam", root =>
    {
        root.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.SharedMaterial = BeamLook;
            l.StartWidth = 0.08f;
            l.EndWidth = 0.05f;
            // No end points are set here, so the line starts hidden rather than showing at a
            // meaningless place.
            l.Visible = false;
        });
        root.AddComponent<VxWeaponLaserBeam>(b =>
        {
            b.startWidth = 0.12f;
            b.endWidth = 0.07f;
            b.startColor = new Color(0.5f, 1f, 1f);
            b.endColor = new Color(0.2f, 0.7f, 1f, 0.8f);
            // Falls from 1 to 0.7 over the first 0.6 of the curve and loses the rest in the last
            // 0.4, so the beam lingers and then drops away quickly.
            b.actualIntensityCurve = new Curve([new CurveKey(0, 1), new CurveKey(0.6f, 0.7f), new CurveKey(1, 0)]);
        });
    });

    /// <summary>Where a beam ends on a wall: a short bright burst.</summary>
    public static Template BeamHit { get; } = Burst("CombatBeamHit", 0f, new Color(0.4f, 1f, 1f), 14, 0.05f, 0.12f, 3f);

    public static Template Sparks { get; } = Burst("CombatSparks", 1f, new Color(1f, 0.75f, 0.35f), 10, 0.03f, 0.07f, 4f);

    /// <summary>A rocket's or grenade's fireball.</summary>
    public static Template Blast { get; } = new("CombatBlast", root =>
    {
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.Spray(Glow, new Color(1f, 0.7f, 0.25f), speed: new(2f, 7f), lifetime: new(0.3f, 0.9f), size: new(0.25f, 0.7f));
            e.Looping = false;
            // With no steady rate, the single burst of 80 at time 0 supplies the whole fireball.
            e.RateOverTime = 0;
            e.Duration = 0.3f;
            e.StartColorAlt = new Color(1f, 0.3f, 0.05f);
            e.Bursts.Add(new ParticleBurst(0, 80));
            e.Sphere(0.4f);
            e.Drag = 3f;
            e.SizeOverLifetime = new Vector2(1f, 0.2f);
        });
        root.AddChild("Light").AddComponent<Light>(l => { l.Color = new Color(1f, 0.6f, 0.25f); l.Range = 9f; l.Intensity = 3f; });
        // Must stay above the longest particle lifetime, 0.9, or the fireball would be cut off
        // while still visible.
        root.AddComponent<VxDestroyTimer>(t => t.DestroyTime = 1.5f);
    });

    public static Template Scorch { get; } = Mark("CombatScorch", ScorchLook, new Vector2(1.6f, 1.6f));

    public static Template BulletHole { get; } = Mark("CombatBulletHole", HoleLook, new Vector2(0.12f, 0.12f));

    /// <summary>
    /// Fills the pools of what soldiers' and players' shots leave most (holes, sparks, scorch marks), as a level is
    /// built, so the fight takes them rather than building them.
    /// </summary>
    public static void Stock(World world)
    {
        // A round leaves one hole and one spray of sparks, so both get the same stock. Fill the
        // pools of the same templates that VxBullet is given, or the stock will not serve the
        // shots.
        world.Pools.For(BulletHole).Fill(64);
        world.Pools.For(Sparks).Fill(64);
        world.Pools.For(Scorch).Fill(8);
    }

    /// <summary>A muzzle flash.</summary>
    public static Template Flash(string name, Color color) => Burst(name, 0f, color, 6, 0.08f, 0.18f, 4f, lifetime: 0.07f);

    /// <summary>
    /// Derives both ranges from their top values: speeds start at 0.4 of the maximum and lifetimes
    /// at half. Sparks, with speed 4 and the default lifetime, fly at 1.6 to 4 for 0.175 to 0.35;
    /// Flash passes 0.07 and so lasts only 0.035 to 0.07.
    /// </summary>
    private static Template Burst(string name, float life, Color color, int count, float minSize, float maxSize, float speed, float lifetime = 0.35f) => CombatParticles.OneShot(name, life, e =>
    {
        e.Spray(Glow, color, speed: new(speed * 0.4f, speed), lifetime: new(lifetime * 0.5f, lifetime), size: new(minSize, maxSize));
        e.Duration = 0.1f;
        e.Bursts.Add(new ParticleBurst(0, count));
        e.Cone(30f);
    });

    private static Template Mark(string name, Material look, Vector2 size) => new(name, root =>
    {
        root.AddComponent<Decal>(d =>
        {
            d.SharedMaterial = look;
            d.Size = size;
            d.Lifetime = 20f;
        });
    });

    /// <summary>
    /// Puts the mesh on a child so that its scale and turn stay off the root, where the bullet
    /// logic, colliders and other children sit. A null rotation leaves the child's own unchanged.
    /// </summary>
    private static void Look(SceneObject root, Mesh mesh, Material m, Vector3 scale, Quaternion? rotation = null)
    {
        var look = root.AddChild("Look");
        look.LocalScale = scale;
        if (rotation != null) look.LocalRotation = rotation.Value;
        look.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = m; r.CastShadows = false; });
    }
}
