using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Physics;

/// <summary>The world's physics (stub: replaced by the Jitter2-backed space).</summary>
public sealed class PhysicsSpace
{
    private readonly World _world;

    internal PhysicsSpace(World world) => _world = world;

    internal void Step(float dt) { _ = _world; _ = dt; }
}
