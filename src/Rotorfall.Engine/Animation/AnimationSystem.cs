using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>Updates animators and clip players once per frame (stub).</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Update(float dt) { _ = _world; _ = dt; }
}
