using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.TopDown.Data;

/// <summary>
/// What the top-down front end hands to a match: the mode, who joined with which character, lives, the base
/// control map, the menu and pickup colours. One instance is shared by the scenes that use it; values written at
/// run time last until the application ends. The character colours come from <see cref="PlayerColorSettings"/>.
/// </summary>
public sealed class VxPlayerSettings : PlayerColorSettings
{
    public const int Slots = 4;

    /// <summary>The mode chosen on the title menu (not the match's own mode list).</summary>
    public enum GameMode { SinglePlayer = 0, Cooperative = 1, DeathMatch = 2, Survival = 3, TowerDefense = 4 }

    public List<string> playerName = ["Player 1", "Player 2", "Player 3", "Player 4"];
    /// <summary>The base input names, in control-map order.</summary>
    public List<string> playerCtrlMap = new(ControlMap.Names);
    public bool useLives;
    /// <summary>Lives per player; negative means unlimited.</summary>
    public int livesPerPlayer = 3;
    public Color UnselectedTextColor = new(0.2f, 0.2f, 0.8f, 1);
    public Color SelectedTextColor = new(0.3f, 0.8f, 0.3f, 1);
    public GameMode TypeSelected;
    public List<Template> availableCharacters = new();
    /// <summary>The character each slot chose; null for a slot that did not join.</summary>
    public Template?[] selectedCharacters = new Template?[Slots];
    public bool[] playersInGame = new bool[Slots];
    public int finalPlayerCount;
    public bool AlwaysShowPickups;
    public Color ActivePickupColor = new(0.2f, 1, 0.2f, 1);
    public Color InactivePickupColor = new(0.3f, 0.3f, 0.3f, 0.4f);
    public bool showPickupText;
    public Color PickupTextColor = new(0.2f, 1, 0.2f, 1);
}
