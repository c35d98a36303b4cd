namespace Rotorfall.Engine.Physics;

/// <summary>Where a character controller's last move touched something.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>Blocked sideways: a wall or a slope too steep to walk.</summary>
    Sides = 1,
    /// <summary>Blocked from above: a ceiling.</summary>
    Above = 2,
    /// <summary>Standing on walkable ground.</summary>
    Below = 4,
}
