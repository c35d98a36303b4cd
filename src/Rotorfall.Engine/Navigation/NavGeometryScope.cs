namespace Rotorfall.Engine.Navigation;

/// <summary>Where a navigation surface looks for geometry when it is built.</summary>
public enum NavGeometryScope
{
    /// <summary>Only the geometry given in code (<see cref="NavSurface.Geometry"/>).</summary>
    None = 0,

    /// <summary>The surface's object and everything below it (one tower floor).</summary>
    Children = 1,

    /// <summary>Every active object of the world.</summary>
    World = 2,
}
