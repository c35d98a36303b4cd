namespace Rotorfall.Engine.Physics;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsSystem.QueriesHitTriggers"/> (true unless changed).</summary>
    Default,
    Ignore,
    Collide,
}
