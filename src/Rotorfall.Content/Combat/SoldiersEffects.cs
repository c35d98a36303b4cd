/*
 * Defines the particle, decal and debris templates that soldiers, pods and weapons spawn. Most go
 * through one of two helpers: one makes a burst that can carry a sound and remove itself after a
 * set life, the other makes an emitter that runs on without a timer. Both set their defaults first
 * and then run the effect's own setup, which can override them. The splatter, the blood pool and
 * the broken body are built by hand because they need extra objects or components, and their
 * emitters wait to be started instead of playing when enabled.
 */
using System.Numerics;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;

namespace Rotorfall.Content.Combat;

/// <summary>
/// The soldiers' and pods' effects: spawn shimmer, blood burst and drops, frost and fire, the blood pool, a
/// fireball, muzzle flashes, and the explosive death's broken-up body.
/// </summary>
public static class SoldiersEffects
{
    /// <summary>
    /// These four materials are shared by the templates below. The glow and soft ones are white,
    /// leaving the tint to each emitter's start colour.
    /// </summary>
    private static readonly Material Flesh = new(ShaderKind.Lit, new Color(0.45f, 0.05f, 0.04f), "Gore");
    private static readonly Material PoolStain = new(ShaderKind.Transparent, new Color(0.32f, 0.02f, 0.02f, 0.85f), "BloodPool");
    private static readonly Material Glow = new(ShaderKind.Additive, new Color(1f, 1f, 1f), "Glow");
    private static readonly Material Soft = new(ShaderKind.Transparent, new Color(1f, 1f, 1f), "Soft");

    /// <summary>A short bright shimmer where a soldier appears.</summary>
    public static Template Spawn { get; } = OneShot("SpawnFX", 1.5f, e =>
    {
        e.SharedMaterial = Glow;
        e.StartColor = new Color(0.4f, 0.8f, 1f, 0.8f);
        // All 40 particles come at time 0. The longest lives 0.9, well inside the template's life
        // of 1.5, so none is cut off by the removal.
        e.Bursts.Add(new ParticleBurst(0, 40));
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.5f;
        e.StartSpeed = new FloatRange(0.5f, 2f);
        e.StartLifetime = new FloatRange(0.4f, 0.9f);
        e.StartSize = new FloatRange(0.08f, 0.2f);
        // Negative gravity makes the sparks drift upwards.
        e.GravityModifier = -0.3f;
    }, new Vector3(0, 1, 0));

    /// <summary>Where a shot lands on a soldier: a spray of blood.</summary>
    public static Template BloodBurst { get; } = OneShot("BloodBurstFX", 1.2f, e =>
    {
        e.SharedMaterial = Soft;
        e.StartColor = new Color(0.6f, 0.02f, 0.02f, 0.95f);
        e.Bursts.Add(new ParticleBurst(0, 22));
        // A cone throws the blood to one side, so the spray's direction follows the rotation the
        // copy is spawned with.
        e.Shape = ParticleShape.Cone;
        e.ShapeAngle = 35f;
        e.StartSpeed = new FloatRange(1.5f, 4f);
        e.StartLifetime = new FloatRange(0.3f, 0.7f);
        e.StartSize = new FloatRange(0.04f, 0.12f);
        e.GravityModifier = 1f;
    });

    /// <summary>The drops a hit soldier leaves on the floor and walls behind it.</summary>
    public static Template Splatter { get; } = new("BloodSplatFX", root =>
    {
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.SharedMaterial = Soft;
            // With no play on enable, no rate and no burst, this emitter gives off nothing by
            // itself; its drops have to be emitted from code.
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = 0;
            // Drops have no speed of their own and last 25, so they rest where they are put like
            // stains. At most 60 exist at once, which bounds a long fight's cost per emitter.
            e.StartSpeed = 0;
            e.StartLifetime = 25f;
            e.StartSize = new FloatRange(0.12f, 0.3f);
            e.StartColor = new Color(0.35f, 0.01f, 0.01f, 0.9f);
            e.MaxParticles = 60;
        });
        root.AddComponent<VxBloodSplatter>();
    });

    /// <summary>Frost mist round a frozen body.</summary>
    public static Template Frost { get; } = Looping("FrozenFX", e =>
    {
        e.SharedMaterial = Soft;
        e.StartColor = new Color(0.7f, 0.9f, 1f, 0.55f);
        // At 30 a second and an average life of 0.9, about 27 particles are alive at once, enough
        // for a thin mist.
        e.RateOverTime = 30;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.45f;
        e.StartSpeed = new FloatRange(0.05f, 0.3f);
        e.StartLifetime = new FloatRange(0.6f, 1.2f);
        e.StartSize = new FloatRange(0.1f, 0.25f);
        e.GravityModifier = 0.05f;
    });

    /// <summary>Flames licking up a burning body.</summary>
    public static Template Fire { get; } = Looping("BurningFX", e =>
    {
        e.SharedMaterial = Glow;
        e.StartColor = new Color(1f, 0.55f, 0.12f, 0.9f);
        e.StartColorAlt = new Color(1f, 0.2f, 0.05f, 0.8f);
        // Twice the frost's rate but shorter lives: about 30 particles at once, replaced faster,
        // which reads as flicker.
        e.RateOverTime = 60;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.35f;
        e.StartSpeed = new FloatRange(0.3f, 1f);
        e.StartLifetime = new FloatRange(0.3f, 0.7f);
        e.StartSize = new FloatRange(0.12f, 0.3f);
        // Pulls the flames upwards, more strongly than the spawn shimmer.
        e.GravityModifier = -0.6f;
        e.SizeOverLifetime = new Vector2(1f, 0.2f);
    });

    /// <summary>The dark pool that spreads under a body that fell.</summary>
    public static Template BloodPool { get; } = new("BloodPoolFX", root =>
    {
        // The stain is a child so that its offset and oval scale don't touch the emitter on the
        // root.
        var stain = root.AddChild("Stain");
        // The pool copy is set at the default height of -0.1: this lifts the stain just above a floor at 0.
        stain.LocalPosition = new Vector3(0, 0.11f, 0.35f);
        stain.LocalScale = new Vector3(1.4f, 1f, 1.9f);
        stain.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = PoolStain; });
        // The timer sits on the stain, not on the root, so it is the stain that it takes away.
        stain.AddComponent<VxDestroyTimer>(t => t.DestroyTime = 30f);
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.SharedMaterial = Soft;
            // Waits to be started. One run then gives about 15 drops, 25 a second for 0.6.
            e.PlayOnEnable = false;
            e.Looping = false;
            e.Duration = 0.6f;
            e.RateOverTime = 25;
            e.StartColor = new Color(0.5f, 0.02f, 0.02f, 0.9f);
            e.StartSpeed = new FloatRange(0.2f, 0.8f);
            e.StartLifetime = new FloatRange(0.3f, 0.6f);
            e.StartSize = new FloatRange(0.05f, 0.1f);
            e.GravityModifier = 1f;
        });
    });

    /// <summary>A pod's fireball and smoke as it breaks down.</summary>
    public static Template Fireball { get; } = OneShot("PodExplosionFX", 3f, SoundNames.Explosion, e =>
    {
        e.SharedMaterial = Glow;
        e.StartColor = new Color(1f, 0.65f, 0.2f, 1f);
        e.StartColorAlt = new Color(1f, 0.3f, 0.05f, 1f);
        // One burst of 70 with nothing after it; the drag slows the fast start, so the fireball
        // swells and then hangs.
        e.Bursts.Add(new ParticleBurst(0, 70));
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.3f;
        e.StartSpeed = new FloatRange(1f, 5f);
        e.StartLifetime = new FloatRange(0.4f, 1.1f);
        e.StartSize = new FloatRange(0.2f, 0.55f);
        e.Drag = 2f;
        e.GravityModifier = -0.2f;
        e.SizeOverLifetime = new Vector2(1f, 0.3f);
    });

    /// <summary>A muzzle flash in a colour.</summary>
    public static Template Flash(string name, Color color) => OneShot(name, 0f, e =>
    {
        e.SharedMaterial = Glow;
        e.StartColor = color;
        e.PlayOnEnable = true;
        e.Bursts.Add(new ParticleBurst(0, 6));
        e.Shape = ParticleShape.Cone;
        e.ShapeAngle = 12f;
        e.StartSpeed = new FloatRange(2f, 5f);
        e.StartLifetime = new FloatRange(0.04f, 0.09f);
        e.StartSize = new FloatRange(0.08f, 0.18f);
    });

    /// <summary>
    /// A soldier blown apart: chunks of uniform and flesh, loose bodies from the start, that the death message pushes
    /// away from the killing blow; a red mist goes with them. The pieces go after a while.
    /// </summary>
    public static Template BrokenBody(Material uniform, Material skin) => new("ExplosiveDeathFX", root =>
    {
        // Twelve boxes laid out roughly as a standing body, measured from the feet: shins at 0.2,
        // thighs at 0.6, the head at 1.72. The uniform and skin materials come from the caller, so
        // the pieces match the soldier they replace.
        var chunks = new (Vector3 At, Vector3 Size, Material M)[]
        {
            (new Vector3(0, 1.35f, 0), new Vector3(0.38f, 0.3f, 0.22f), uniform),
            (new Vector3(0, 1.1f, 0), new Vector3(0.32f, 0.22f, 0.2f), Flesh),
            (new Vector3(0, 1.72f, 0.02f), new Vector3(0.2f, 0.22f, 0.21f), skin),
            (new Vector3(-0.3f, 1.3f, 0), new Vector3(0.1f, 0.3f, 0.1f), uniform),
            (new Vector3(0.3f, 1.3f, 0), new Vector3(0.1f, 0.3f, 0.1f), uniform),
            (new Vector3(-0.3f, 1.0f, 0), new Vector3(0.09f, 0.26f, 0.09f), skin),
            (new Vector3(0.3f, 1.0f, 0), new Vector3(0.09f, 0.26f, 0.09f), Flesh),
            (new Vector3(0, 0.9f, 0), new Vector3(0.3f, 0.16f, 0.2f), uniform),
            (new Vector3(-0.1f, 0.6f, 0), new Vector3(0.14f, 0.4f, 0.15f), uniform),
            (new Vector3(0.1f, 0.6f, 0), new Vector3(0.14f, 0.4f, 0.15f), uniform),
            (new Vector3(-0.1f, 0.2f, 0.03f), new Vector3(0.13f, 0.36f, 0.14f), uniform),
            (new Vector3(0.1f, 0.2f, 0.03f), new Vector3(0.13f, 0.36f, 0.14f), Flesh),
        };
        for (var i = 0; i < chunks.Length; i++)
        {
            var (at, size, m) = chunks[i];
            var chunk = root.AddChild("Chunk" + i);
            chunk.LocalPosition = at;
            // A fixed scatter instead of a random one, so every copy looks the same. Piece 7 is
            // pitched 7 * 37 % 30 = 19 degrees and turned 7 * 53 % 360 = 11.
            chunk.LocalRotation = Euler.ToQuaternion(i * 37 % 30, i * 53 % 360, 0);
            // Only the child is scaled. The piece itself stays at scale one, so the box collider
            // can take the size directly without it being applied twice.
            var look = chunk.AddChild("Look");
            look.LocalScale = size;
            look.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = m; });
            // Mass grows with height: a thigh 0.4 tall weighs 4.4 and the hip piece 0.16 tall
            // weighs 2.96, so small pieces fly farther from the same push.
            chunk.AddComponent<Rotorfall.Engine.Physics.Rigidbody>(b => { b.Mass = 2f + size.Y * 6; b.Drag = 0.2f; });
            chunk.AddComponent<Rotorfall.Engine.Physics.BoxCollider>(b => b.Size = size);
        }
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.SharedMaterial = Soft;
            // The mist is held back until code starts it, whereas the impact sound below plays as
            // soon as the copy is enabled.
            e.PlayOnEnable = false;
            e.Looping = false;
            e.StartColor = new Color(0.55f, 0.02f, 0.02f, 0.8f);
            e.Bursts.Add(new ParticleBurst(0, 60));
            e.RateOverTime = 0;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.5f;
            e.StartSpeed = new FloatRange(1f, 4f);
            e.StartLifetime = new FloatRange(0.5f, 1.2f);
            e.StartSize = new FloatRange(0.08f, 0.25f);
            e.GravityModifier = 0.8f;
        });
        root.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.Shared.Get(SoundNames.ImpactBlood); a.PlayOnEnable = true; a.SpatialBlend = 1f; });
        // Keeps the pieces active from the start; they exist only to fly apart and have no living
        // pose to hold.
        root.AddComponent<VxCharacterRagdoll>(r => r.DeactivateAtStart = false);
        root.AddComponent<VxDestroyTimer>(t => t.DestroyTime = 12f);
    });

    /// <summary>
    /// The silent form: passes no sound to the full version below.
    /// </summary>
    private static Template OneShot(string name, float life, Action<ParticleEmitter> setup, Vector3 offset = default) => OneShot(name, life, null, setup, offset);

    /// <summary>
    /// The shared builder for bursts. A null sound adds no audio source, a zero offset puts the
    /// emitter on the root itself, and a life of 0 or less adds no timer.
    /// </summary>
    private static Template OneShot(string name, float life, string? sound, Action<ParticleEmitter> setup, Vector3 offset = default) => new(name, root =>
    {
        if (sound != null) root.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.Shared.Get(sound); a.PlayOnEnable = true; a.SpatialBlend = 1f; a.MaxDistance = 80f; });
        // An offset needs a child, since the root's own position is where the effect is spawned.
        var at = offset == Vector3.Zero ? root : root.AddChild("Emitter");
        if (at != root) at.LocalPosition = offset;
        at.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.RateOverTime = 0;
            e.Duration = 0.2f;
            // Runs after the defaults, so a setup can replace any of them.
            setup(e);
        });
        if (life > 0) root.AddComponent<VxDestroyTimer>(t => t.DestroyTime = life);
    });

    /// <summary>
    /// For effects that last as long as a state does. There is no timer, so the code that spawned
    /// the copy has to stop or remove it. The emitter sits 1 above the root, about mid-body for a
    /// soldier standing there.
    /// </summary>
    private static Template Looping(string name, Action<ParticleEmitter> setup) => new(name, root =>
    {
        var at = root.AddChild("Emitter");
        at.LocalPosition = new Vector3(0, 1f, 0);
        at.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            setup(e);
        });
    });
}
