namespace Rotorfall.Game.TopDown.Data;

/// <summary>Small helpers of the top-down framework.</summary>
public static partial class VxUtils
{
    /// <summary>
    /// The input names of player <paramref name="playerNmb"/>: for player 1 the settings' own map (shared, not
    /// copied); for players 2..4 each base name followed by the number, written into <paramref name="playerCtrlMap"/>.
    /// </summary>
    public static List<string> SetMultiplayerInputs(int playerNmb, VxPlayerSettings playerSettings, List<string> playerCtrlMap)
    {
        if (playerNmb < 2) return playerSettings.playerCtrlMap;
        var suffix = playerNmb.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var names = playerSettings.playerCtrlMap;
        for (var i = 0; i < names.Count; i++)
        {
            if (i < playerCtrlMap.Count) playerCtrlMap[i] = names[i] + suffix;
            else playerCtrlMap.Add(names[i] + suffix);
        }
        return playerCtrlMap;
    }
}
