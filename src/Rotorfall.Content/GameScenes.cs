using Rotorfall.Content.Demo;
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
        scenes.Add(PresentationDemo.Scene);
        return scenes;
    }
}
