/*
 * Checks that the scene at build index 1 is the game scene and that no scene in the build holds a
 * StartGame component.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

public class StartGameUseTests
{
    [Fact]
    public void The_default_level_index_names_the_game_scene()
    {
        var scenes = GameScenes.Build();
        Assert.Equal(SceneNames.Game, scenes[1].Name);
    }

    /// <summary>
    /// The rows come from the build list itself, so a scene added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> SceneNamesOfTheBuild()
    {
        var data = new TheoryData<string>();
        var scenes = GameScenes.Build();
        for (var i = 0; i < scenes.Count; i++) data.Add(scenes[i].Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNamesOfTheBuild))]
    public void No_scene_of_the_build_loads_by_the_stored_level(string scene)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build() });
        world.LoadSceneNow(scene);
        // Inactive objects are searched too, since they could be switched on later.
        Assert.Empty(world.FindComponents<StartGame>(includeInactive: true));
    }
}
