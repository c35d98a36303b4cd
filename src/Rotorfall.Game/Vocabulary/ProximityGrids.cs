namespace Rotorfall.Game.Vocabulary;

/// <summary>The proximity grids fighters look for their nearest target in, one for each side a target can be on.</summary>
public static class ProximityGrids
{
    /// <summary>The players and their companions: what hostile AIs hunt.</summary>
    public const string PlayerSide = "PlayerSide";

    /// <summary>The enemies: what companions hunt.</summary>
    public const string EnemySide = "EnemySide";
}
