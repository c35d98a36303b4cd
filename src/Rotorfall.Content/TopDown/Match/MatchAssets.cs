using System.Runtime.CompilerServices;
using Rotorfall.Content.TopDown.Characters;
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
    public VxPlayerSettings Players { get; } = TopDownPlayers.NewSettings();

    public VxLevelSettings Levels { get; } = new()
    {
        availableSinglePlayerLevels = { SceneNames.TopDownDepot, SceneNames.TopDownPlant, SceneNames.TopDownExtraction },
        availableCoopLevels = { SceneNames.TopDownCoopLevel },
        availableMultiplayerLevels = { SceneNames.TopDownDeathMatch, SceneNames.TopDownTeamDeathMatch },
    };

    public static MatchAssets Of(World world) => PerRun.GetValue(world, _ => new MatchAssets());
}
