using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>The level's pause, reached through the scene's level manager when there is one.</summary>
internal static class LevelPause
{
    public static void Pause(World world) => world.FindObject("GameManager")?.SendMessage("PauseGame");
}
