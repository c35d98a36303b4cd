namespace Rotorfall.Game.Vocabulary;

/// <summary>
/// The keys of the persistent store, all integers. One more kind of key is made at run time: a bought character
/// is stored under its object's name in upper case.
/// </summary>
public static class StoreKeys
{
    /// <summary>Zero-based index of the next tower level.</summary>
    public const string Level = "Level";
    /// <summary>The coin balance.</summary>
    public const string Coins = "COINS";
    /// <summary>Index of the character the tower mode plays.</summary>
    public const string Player = "Player";
    /// <summary>The sound switch of every screen: 1 = off.</summary>
    public const string Mic = "mic";
    /// <summary>Index of the character the shop carousel shows.</summary>
    public const string CurrentCharacter = "TARN_CURRENT_CHARACTER";
    public const string MutePreference = "MutePreference";
    public const string MusicPreference = "MusicPreference";
}
