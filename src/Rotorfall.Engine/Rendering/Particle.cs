using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>One live particle (positions in world space, or emitter space when the emitter simulates locally).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0 ? Age / Lifetime : 1f;
}
