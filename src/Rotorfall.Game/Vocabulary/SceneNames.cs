namespace Rotorfall.Game.Vocabulary;

/// <summary>The names of the build's scenes.</summary>
public static class SceneNames
{
    // The game's screens.
    public const string Menu = "Menu";
    public const string Game = "Game";
    public const string Shop = "Shop";
    public const string GameWin = "GameWin";
    public const string GameOver = "GameOver";

    // The top-down matches: reached from the menu's top-down button, and from each other through the level lists.
    public const string TopDownDeathMatch = "TopDownDeathMatch";
    public const string TopDownTeamDeathMatch = "TopDownTeamDeathMatch";
    public const string TopDownTestLevel = "TopDownTestLevel";
    public const string TopDownCoopLevel = "TopDownCoopLevel";
    // The single-player levels, one after the other.
    public const string TopDownDepot = "TopDownDepot";
    public const string TopDownPlant = "TopDownPlant";
    public const string TopDownExtraction = "TopDownExtraction";
    public const string TopDownCoopDocks = "TopDownCoopDocks";
    public const string TopDownCoopDepot = "TopDownCoopDepot";
    public const string TopDownSurvival = "TopDownSurvival";
    public const string TopDownTowerDefense = "TopDownTowerDefense";

    // The top-down front end: the title (from the menu's top-down button), the character selection, and the
    // attract scene that any start button leaves for the title.
    public const string TopDownTitle = "TopDownTitle";
    public const string TopDownSelection = "TopDownSelection";
    public const string TopDownAttract = "TopDownAttract";

    // Demos and test scenes, reached with --scene.
    public const string FoundationDemo = "FoundationDemo";
    public const string AdTest = "AdTest";
    public const string NavigationDemo = "NavigationDemo";
    public const string SoldiersDemo = "SoldiersDemo";
    public const string AnimationDemo = "AnimationDemo";
    public const string PhysicsDemo = "PhysicsDemo";
    public const string PresentationDemo = "PresentationDemo";
    public const string FpsRange = "FpsRange";
    public const string CombatArena = "CombatArena";
    public const string PickupsYard = "PickupsYard";
    public const string TopDownYard = "TopDownYard";
    public const string HazardsYard = "HazardsYard";
}
