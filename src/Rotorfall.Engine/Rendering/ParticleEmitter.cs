using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// Emits and simulates camera-facing particles in game time: a steady rate and timed bursts per cycle, a start
/// shape, speed, size, colour, lifetime, gravity and drag, then size and colour over each particle's life.
/// It starts by itself when enabled (<see cref="PlayOnEnable"/>); <see cref="PlayAll"/> starts every emitter under an object.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time, _distanceCarry;
    private double _rateCarry;
    private bool _playing, _emitting;
    private Vector3 _lastPosition;
    private uint _rng;

    // Main.
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }
    /// <summary>Factor on <see cref="RenderSystem.ParticleGravity"/>.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of speed lost per second (0 none, 1 all).</summary>
    public float Drag { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    // Emission.
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Particles per world unit the emitter moves (trails).</summary>
    public float RateOverDistance { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();

    // Shape.
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half angle of the cone's spread, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    // Over life.
    /// <summary>Size factor at birth (X) and at death (Y).</summary>
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;
    public ColorGradient? ColorOverLifetime { get; set; }
    /// <summary>0 draws square particles; above 0 stretches them along their velocity by speed × this (sparks).</summary>
    public float VelocityStretch { get; set; }

    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    internal override RenderKind Kind => RenderKind.Particles;

    protected override Material DefaultMaterial => World.Rendering.DefaultParticleMaterial;

    /// <summary>Starts (or restarts the cycle of) this emitter.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _time = 0;
        _rateCarry = 0;
        _distanceCarry = 0;
        _lastPosition = ObjectRef != null ? Object.Position : Vector3.Zero;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn(0f);
        if (count > 0) _playing = true;
    }

    /// <summary>Starts every emitter on the object and its children, active or not.</summary>
    public static void PlayAll(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is ParticleEmitter e && !e.IsDestroyed) e.Play();
        foreach (var child in obj.Children) PlayAll(child);
    }

    /// <summary>Stops every emitter on the object and its children.</summary>
    public static void StopAll(SceneObject? obj, bool clear = false)
    {
        if (obj == null || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is ParticleEmitter e && !e.IsDestroyed) e.Stop(clear);
        foreach (var child in obj.Children) StopAll(child, clear);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (_rng == 0) _rng = World.Rendering.NextEmitterSeed();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnFrame() => Simulate(Clock.DeltaTime);

    protected internal override void OnDestroyed()
    {
        base.OnDestroyed();
        _count = 0;
        ReturnParticles();
    }

    public override Aabb WorldBounds
    {
        get
        {
            var o = Object;
            if (_count == 0) return Aabb.FromCenter(o.Position, new Vector3(0.1f));
            var b = Aabb.Empty;
            var local = SimulationSpace == ParticleSpace.Local;
            var m = local ? o.LocalToWorld : Matrix4x4.Identity;
            var maxSize = 0f;
            for (var i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                b = b.Encapsulate(local ? Vector3.Transform(p.Position, m) : p.Position);
                if (p.Size > maxSize) maxSize = p.Size;
            }
            var pad = new Vector3(maxSize * MathF.Max(1, MathF.Max(SizeOverLifetime.X, SizeOverLifetime.Y)));
            return new Aabb(b.Min - pad, b.Max + pad);
        }
    }
}
