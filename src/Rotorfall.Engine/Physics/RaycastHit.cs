using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// One hit of a ray or shape cast. For casts that start inside a collider (only the buffer variants report those)
/// the distance is 0, the point is zero and the normal is opposite to the cast direction.
/// </summary>
public struct RaycastHit
{
    /// <summary>Where the ray or cast shape touched the collider, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit, pointing away from the collider.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray or shape travelled before touching.</summary>
    public float Distance;

    /// <summary>The collider hit; null in an empty entry.</summary>
    public Collider? Collider;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The object of the collider hit.</summary>
    public readonly SceneObject? Object => Collider?.ObjectRef;

    public override readonly string ToString() => $"{Collider?.ToString() ?? "(none)"} at {Point} d={Distance}";
}
