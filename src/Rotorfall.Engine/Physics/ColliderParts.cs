using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorfall.Engine.Physics;

// Jitter shapes that know the collider they were built for, so a tree proxy or a contact leads back to it.

internal interface IColliderPart
{
    Collider Owner { get; }
}

internal sealed class BoxPart(Collider owner, JVector size) : BoxShape(size), IColliderPart
{
    public Collider Owner { get; } = owner;
}

internal sealed class SpherePart(Collider owner, float radius) : SphereShape(radius), IColliderPart
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsulePart(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderPart
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape placed off the body's origin or turned against it.</summary>
internal sealed class OffsetPart(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderPart
{
    public Collider Owner { get; } = owner;
}

internal sealed class TrianglePart(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderPart
{
    public Collider Owner { get; } = owner;

    // Jitter's exact triangle test misses rays that run precisely through a shared edge (grid-aligned rays on
    // level meshes do); the support-map cast catches those. Either way only the front face is hit.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (base.LocalRayCast(in origin, in direction, out normal, out lambda)) return true;
        var self = this;
        var front = Mesh.Indices[Index].Normal;
        if (JVector.Dot(direction, front) < 0f && NarrowPhase.RayCast(in self, in origin, in direction, out lambda, out normal)
            && JVector.Dot(normal, front) > 0f)
            return true;
        normal = JVector.Zero;
        lambda = float.MaxValue;
        return false;
    }
}
