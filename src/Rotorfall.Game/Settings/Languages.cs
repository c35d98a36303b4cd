namespace Rotorfall.Game.Settings;

/// <summary>The languages the player can choose, by the code <c>settings.json</c> keeps.</summary>
public static class Languages
{
    public const string Chinese = "zh";
    public const string English = "en";

    public static readonly string[] All = [Chinese, English];

    public static bool IsKnown(string? code) => code is Chinese or English;
}
