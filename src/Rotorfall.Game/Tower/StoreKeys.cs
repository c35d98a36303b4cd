namespace Rotorfall.Game.Tower;

/// <summary>The persistent keys the tower mode reads and writes.</summary>
public static class StoreKeys
{
    public const string Level = "Level";
    public const string Coins = "COINS";
    public const string Player = "Player";
    public const string Mic = "mic";
}
