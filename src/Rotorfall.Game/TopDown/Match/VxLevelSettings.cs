namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// The top-down level lists per mode and the running level index. One instance is shared by the scenes that use
/// it; what a match writes into it lasts until the application ends.
/// </summary>
public sealed class VxLevelSettings
{
    /// <summary>The selection screen starts a random level of the list instead of the first.</summary>
    public bool selectRandomLevel;
    /// <summary>The index of the running level in its mode's list.</summary>
    public int actualLevel;
    public List<string> availableSinglePlayerLevels = new();
    public List<string> availableCoopLevels = new();
    public List<string> availableMultiplayerLevels = new();
    public List<string> availableSurvivalLevels = new();
    public List<string> availableTowerDefenseLevels = new();
}
