namespace Rotorfall.Engine.Navigation;

/// <summary>What a path computation found.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: the start or the destination is not on a surface.</summary>
    Invalid = 2,
}
