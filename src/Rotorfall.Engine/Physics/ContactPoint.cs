using System.Numerics;

namespace Rotorfall.Engine.Physics;

/// <summary>One point of a collision contact, in world space.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal)
{
    public Vector3 Point { get; } = point;

    /// <summary>Points from the other collider towards the receiving one.</summary>
    public Vector3 Normal { get; } = normal;

    public override string ToString() => $"{Point} n={Normal}";
}
