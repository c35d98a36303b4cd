namespace Rotorfall.Engine.Physics;

/// <summary>A collision contact between two colliders (stub: filled in by the physics layer).</summary>
public sealed class Contact
{
    public Collider? Other { get; internal set; }
}
