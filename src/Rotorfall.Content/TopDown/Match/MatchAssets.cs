using System.Runtime.CompilerServices;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Match;

/// <summary>
/// The top-down data assets of one run: who plays, the level lists and the running level. Shared by reference by
/// every scene of the run and never saved; each world (each run, each test) gets its own, so runs side by side
/// never see each other's choices.
/// </summary>
public sealed class MatchAssets
{
    private static readonly ConditionalWeakTable<World, MatchAssets> PerRun = new();

    /// <summary>The four characters to choose from; lives are each level's own choice.</summary>
    public VxPlayerSettings Players { get; } = MenuColours(TopDownPlayers.NewSettings());

    public VxLevelSettings Levels { get; } = new()
    {
        availableSinglePlayerLevels = { SceneNames.TopDownDepot, SceneNames.TopDownPlant, SceneNames.TopDownExtraction },
        availableCoopLevels = { SceneNames.TopDownCoopDocks, SceneNames.TopDownCoopDepot },
        availableMultiplayerLevels = { SceneNames.TopDownDeathMatch, SceneNames.TopDownTeamDeathMatch },
        availableSurvivalLevels = { SceneNames.TopDownSurvival },
        availableTowerDefenseLevels = { SceneNames.TopDownTowerDefense },
    };

    public static MatchAssets Of(World world) => PerRun.GetValue(world, _ => new MatchAssets());

    // Light enough to read on the dark plates of the title and the selection.
    private static VxPlayerSettings MenuColours(VxPlayerSettings players)
    {
        players.UnselectedTextColor = new Color(0.72f, 0.78f, 0.95f);
        players.SelectedTextColor = new Color(0.45f, 1f, 0.45f);
        return players;
    }
}
