namespace Rotorfall.Content.Screens;

/// <summary>The game's name as players read it, shared by the menu and every demo that shows it.</summary>
internal static class GameTitle
{
    public const string Chinese = "旋翼突击";
    public const string Latin = "ROTORFALL";
}
