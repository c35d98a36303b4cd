namespace Rotorfall.Engine.Navigation;

/// <summary>What a piece of navigation geometry is for: ground agents may stand on, or only an obstruction.</summary>
public enum NavArea : byte
{
    /// <summary>Agents may stand on its upward faces (within the slope limit).</summary>
    Walkable = 0,

    /// <summary>Blocks and takes up room, but nobody stands on it (railings, props, hazards).</summary>
    NotWalkable = 1,
}
