namespace Rotorfall.Game.FrontEnd;

/// <summary>The player texts of the front end.</summary>
public static class FrontEndTexts
{
    public const string LevelLabelPrefix = "关卡: ";
    public const string NotEnoughCoins = "金币不足";
}
