using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tower;

/// <summary>Jumps to the scene whose build index is the stored "Level" (1 when nothing is stored).</summary>
public sealed class StartGame : Component
{
    protected override void OnFirstEnabled()
    {
        var index = World.Store.GetInt(StoreKeys.Level, 1);
        if ((uint)index < (uint)World.Scenes.Count)
        {
            World.LoadScene(index);
            return;
        }
        World.Log.Warning($"Stored level {index} has no scene at that build index; loading \"{SceneNames.Game}\".");
        World.LoadScene(SceneNames.Game);
    }
}
