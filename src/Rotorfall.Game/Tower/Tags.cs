namespace Rotorfall.Game.Tower;

/// <summary>The tags the tower mode compares.</summary>
public static class Tags
{
    public const string Enemy = "Enemy";
    public const string Target = "Target";
    public const string Player = "Player";
}
