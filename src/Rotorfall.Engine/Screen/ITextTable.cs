namespace Rotorfall.Engine.Screen;

/// <summary>
/// The texts of the player's language: a label keeps the text the game gave it and shows what the table makes of it.
/// </summary>
public interface ITextTable
{
    /// <summary>The text as the player reads it; the text itself when the table has nothing for it.</summary>
    string Translate(string text);
}
