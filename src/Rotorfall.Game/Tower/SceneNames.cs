namespace Rotorfall.Game.Tower;

/// <summary>Scene and object names the tower mode looks for.</summary>
public static class SceneNames
{
    public const string Game = "Game";
    public const string GameWin = "GameWin";
    public const string GameOver = "GameOver";
    public const string SoundSwitch = "mic";
}
