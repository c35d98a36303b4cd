namespace Rotorfall.Game.Language;

/// <summary>The table of each language the player can choose; Chinese, the game's own, needs none.</summary>
public static class TextTables
{
    public static readonly TextTable English = new(Settings.Languages.English, EnglishTexts.Build());

    /// <summary>The table for a language code, or null to show the game's own texts.</summary>
    public static TextTable? For(string code) => code == Settings.Languages.English ? English : null;
}
