/*
 * Keeps the world it is constructed with, and Update moves nothing: it only discards its inputs.
 */
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>Navigation surfaces and agents (stub).</summary>
public sealed class NavigationSystem
{
    private readonly World _world;

    internal NavigationSystem(World world) => _world = world;

    internal void Update(float dt) { _ = _world; _ = dt; }
}
