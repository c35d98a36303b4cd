using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>What the backend draws: cameras, lights, renderers (stub).</summary>
public sealed class RenderSystem
{
    private readonly World _world;

    internal RenderSystem(World world) => _world = world;

    public World World => _world;
}
