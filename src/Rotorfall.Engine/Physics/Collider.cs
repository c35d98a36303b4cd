using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Physics;

/// <summary>A collision shape on an object (stub: filled in by the physics layer).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
