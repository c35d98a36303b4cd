/*
 * Checks which scene StartGame opens from the stored level, by running it for one frame in a
 * Loader scene registered ahead of the scenes under test.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Tower;

public class StartGameTests
{
    private static World Run(int? storedLevel, params string[] sceneNames)
    {
        var scenes = new SceneList();
        // Added first, Loader has build index 0 and the named scenes count from 1, so a stored 3
        // means GameOver.
        scenes.Add("Loader", w => w.CreateObject("Loader").AddComponent<StartGame>());
        foreach (var name in sceneNames) scenes.Add(name, _ => { });
        var world = TowerWorld.Create(scenes: scenes);
        // Must be stored before the scene loads, since StartGame reads it there; null leaves the
        // key absent.
        if (storedLevel is { } l) world.Store.SetInt(StoreKeys.Level, l);
        world.LoadSceneNow("Loader");
        world.Frames(1);
        return world;
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Loads_the_build_index_of_the_stored_level(int? stored, int expectedIndex)
    {
        var world = Run(stored, "Game", "GameWin", "GameOver", "Shop");
        Assert.Equal(expectedIndex, world.ActiveSceneIndex);
    }

    [Fact]
    public void A_level_past_the_scene_list_goes_to_the_game_scene()
    {
        var world = Run(42, "Game", "GameWin");
        Assert.Equal("Game", world.ActiveSceneName);
    }
}
