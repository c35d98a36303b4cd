using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>Canvases, layout and pointer routing (stub: filled in by the screen-control layer).</summary>
public sealed class ScreenSystem
{
    private readonly World _world;

    internal ScreenSystem(World world) => _world = world;

    public int Width => _world.Options.ScreenWidth;
    public int Height => _world.Options.ScreenHeight;

    internal void RoutePointers() { }
}
