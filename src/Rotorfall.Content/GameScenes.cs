using Rotorfall.Content.Demo;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content;

/// <summary>The build's scene list. The first scene is where the game starts; a scene joins the build with one line here.</summary>
public static class GameScenes
{
    public static SceneList Build()
    {
        var scenes = new SceneList();
        // The game's own scenes come first, in build order. The game starts at the menu; "Game" sits at index 1:
        // StartGame loads the build index of the stored level, 1 by default.
        scenes.Add(SceneNames.Menu, FrontEnd.MenuScene.Build);
        scenes.Add(SceneNames.Game, GameScene.Build);
        scenes.Add(SceneNames.Shop, FrontEnd.ShopScene.Build);
        scenes.Add(SceneNames.GameWin, FrontEnd.ResultScreens.BuildWin);
        scenes.Add(SceneNames.GameOver, FrontEnd.ResultScreens.BuildOver);
        // The top-down front end: the title (the menu's top-down button), the selection, the attract scene.
        scenes.Add(SceneNames.TopDownTitle, TopDown.Title.TitleScene.Build);
        scenes.Add(SceneNames.TopDownSelection, TopDown.Title.SelectionScene.Build);
        scenes.Add(SceneNames.TopDownAttract, TopDown.Title.AttractScene.Build);
        // The top-down matches, from the selection and each other's level lists.
        scenes.Add(SceneNames.TopDownDeathMatch, TopDown.Arenas.DeathMatchArena.Build);
        scenes.Add(SceneNames.TopDownTeamDeathMatch, TopDown.Arenas.TeamArena.Build);
        scenes.Add(SceneNames.TopDownTestLevel, TopDown.Arenas.TestLevel.BuildSingle);
        scenes.Add(SceneNames.TopDownCoopLevel, TopDown.Arenas.TestLevel.BuildCoop);
        scenes.Add(SceneNames.TopDownDepot, TopDown.Levels.DepotLevel.Build);
        scenes.Add(SceneNames.TopDownPlant, TopDown.Levels.PlantLevel.Build);
        scenes.Add(SceneNames.TopDownExtraction, TopDown.Levels.ExtractionLevel.Build);
        scenes.Add(SceneNames.TopDownCoopDocks, TopDown.Arenas.CoopDocks.Build);
        scenes.Add(SceneNames.TopDownCoopDepot, TopDown.Arenas.CoopDepot.Build);
        scenes.Add(SceneNames.TopDownSurvival, TopDown.Arenas.SurvivalYard.Build);
        scenes.Add(SceneNames.TopDownTowerDefense, TopDown.Arenas.DefenceLine.Build);

        // Demos of the engine, reachable with --scene NAME.
        scenes.Add(SceneNames.FoundationDemo, FoundationDemo.Build);
        scenes.Add(SceneNames.AdTest, Ads.AdTestScene.Build);
        scenes.Add(SceneNames.NavigationDemo, NavigationDemo.Build);
        scenes.Add(SceneNames.SoldiersDemo, Combat.SoldiersDemo.Build);
        scenes.Add(SceneNames.AnimationDemo, Rigs.RigDemo.Build);
        scenes.Add(SceneNames.PhysicsDemo, PhysicsDemo.Build);
        scenes.Add(PresentationDemo.Scene);
        scenes.Add(SceneNames.FpsRange, FpsRange.Build);
        // The combat test arena, reached only with --scene.
        scenes.Add(SceneNames.CombatArena, Combat.Arena.ArenaScene.Build);
        // The top-down pickups and spawners on their own, reached only with --scene.
        scenes.Add(SceneNames.PickupsYard, TopDown.Pickups.PickupsYard.Build);
        // The top-down characters' training yard, reached only with --scene.
        scenes.Add(SceneNames.TopDownYard, TopDown.Characters.TrainingYard.Build);
        // The top-down level props (turrets, traps, destroyables, a locked door and its console), reached only with --scene.
        scenes.Add(SceneNames.HazardsYard, TopDown.Props.HazardsYard.Build);
        return scenes;
    }
}
