using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>Runs tweens after the after-all-updates callbacks (stub).</summary>
public sealed class Tweener
{
    private readonly World _world;

    internal Tweener(World world) => _world = world;

    internal void Update(float dt) { _ = _world; _ = dt; }
}
