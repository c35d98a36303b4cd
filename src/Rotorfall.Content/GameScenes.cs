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
        // The game's own scenes come first, in build order ("Menu" leads once it exists).

        // Demos of the engine, reachable with --scene NAME.
        scenes.Add(FoundationDemo.SceneName, FoundationDemo.Build);
        // The tower mode. "Game" sits at index 1, right after the start scene (the demo until "Menu" takes its
        // place): StartGame loads the build index of the stored level, 1 by default.
        scenes.Add(GameScene.Name, GameScene.Build);
        scenes.Add(Game.Tower.SceneNames.GameWin, ResultScenes.BuildWin);
        scenes.Add(Game.Tower.SceneNames.GameOver, ResultScenes.BuildOver);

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
