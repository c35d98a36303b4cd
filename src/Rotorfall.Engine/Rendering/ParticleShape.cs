namespace Rotorfall.Engine.Rendering;

/// <summary>Where particles start and which way they fly, in the emitter's local axes.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>ShapeRadius</c> along +z, spreading by <c>ShapeAngle</c>.</summary>
    Cone,
    /// <summary>From inside a ball, outwards in every direction.</summary>
    Sphere,
    /// <summary>From inside a half ball, outwards on the +z side.</summary>
    Hemisphere,
    /// <summary>From inside a box of <c>BoxSize</c>, along +z.</summary>
    Box,
    /// <summary>From a ring in the x-y plane, outwards within the plane.</summary>
    Circle,
}

/// <summary>Whether live particles stay where they were emitted (world) or move with the emitter (local).</summary>
public enum ParticleSpace { World, Local }

/// <summary>A number of particles emitted at a time after the emitter's cycle starts (each cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
