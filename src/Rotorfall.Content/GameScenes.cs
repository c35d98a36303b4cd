using Rotorfall.Content.Demo;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content;

/// <summary>The build's scene list. The first scene is where the game starts; a scene joins the build with one line here.</summary>
public static class GameScenes
{
    public static SceneList Build()
    {
        var scenes = new SceneList();
        // The game's own scenes come first, in build order. The game starts at the menu; "Game" sits at index 1:
        // StartGame loads the build index of the stored level, 1 by default.
        scenes.Add(FrontEnd.MenuScene.Name, FrontEnd.MenuScene.Build);
        scenes.Add(GameScene.Name, GameScene.Build);
        scenes.Add(FrontEnd.ShopScene.Name, FrontEnd.ShopScene.Build);
        scenes.Add(Game.Tower.SceneNames.GameWin, FrontEnd.ResultScreens.BuildWin);
        scenes.Add(Game.Tower.SceneNames.GameOver, FrontEnd.ResultScreens.BuildOver);

        // Demos of the engine, reachable with --scene NAME.
        scenes.Add(FoundationDemo.SceneName, FoundationDemo.Build);
        scenes.Add(Ads.AdTestScene.Name, Ads.AdTestScene.Build);
        scenes.Add(NavigationDemo.SceneName, NavigationDemo.Build);
        scenes.Add(Combat.SoldiersDemo.SceneName, Combat.SoldiersDemo.Build);
        scenes.Add(Rigs.RigDemo.SceneName, Rigs.RigDemo.Build);
        scenes.Add(PhysicsDemo.SceneName, PhysicsDemo.Build);
        scenes.Add(PresentationDemo.Scene);
        scenes.Add(Fps.FpsRange.SceneName, Fps.FpsRange.Build);
        // The combat test arena, reached only with --scene.
        scenes.Add(Combat.Arena.ArenaScene.Name, Combat.Arena.ArenaScene.Build);
        return scenes;
    }
}
