using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Fps;

/// <summary>The level's pause, through the scene's level manager when there is one.</summary>
internal static class LevelPause
{
    public static void Pause(World world) => GameManager.Instance(world)?.PauseGame();
}
