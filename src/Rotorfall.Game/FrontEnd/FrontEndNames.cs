namespace Rotorfall.Game.FrontEnd;

/// <summary>Scene names, object names and stored keys of the front end.</summary>
public static class FrontEndNames
{
    public const string Menu = "Menu";
    public const string Shop = "Shop";
    public const string Game = Tower.SceneNames.Game;
    public const string GameWin = Tower.SceneNames.GameWin;
    public const string GameOver = Tower.SceneNames.GameOver;

    /// <summary>The sound switch object; its children are the two faces.</summary>
    public const string SoundSwitch = Tower.SceneNames.SoundSwitch;
    public const string SoundOnFace = "mic_On";
    public const string SoundOffFace = "mic_Off";

    public const string LevelKey = Tower.StoreKeys.Level;
    public const string CoinsKey = Tower.StoreKeys.Coins;
    public const string PlayerKey = Tower.StoreKeys.Player;
    public const string MicKey = Tower.StoreKeys.Mic;

    public const string LevelLabelPrefix = "关卡: ";
    public const string NotEnoughCoins = "金币不足";
}
