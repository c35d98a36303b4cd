using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>What a surface is built for: the agent's size, what it can climb, the grid resolution, the region.</summary>
public readonly record struct NavBuildSettings(
    Vector3 BoundsMin,
    Vector3 BoundsMax,
    float CellSize = 0.25f,
    float AgentRadius = 0.4f,
    float AgentHeight = 1.8f,
    float MaxSlope = 45f,
    float MaxStep = 0.4f)
{
    /// <summary>A grid larger than this many columns is refused (a typo in a size must not eat the memory).</summary>
    public const int MaxColumns = 4_000_000;
}
