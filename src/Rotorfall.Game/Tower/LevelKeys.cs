using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tower;

/// <summary>
/// Keys for the HUD's buttons, which a captured mouse cannot reach: pause (again to resume), sound and restart.
/// Nothing while a screen over the game stops it (an ad).
/// </summary>
public sealed class LevelKeys : Component
{
    public const Key Pause = Key.P;
    public const Key Sound = Key.M;
    public const Key Restart = Key.F5;

    public GameManager? manager;

    /// <summary>How a key is written beside its button.</summary>
    public static string Caption(Key key) => key.ToString();

    protected override void OnFrame()
    {
        if (!manager.Exists() || Clock.Held) return;
        var input = World.Input;
        if (input.GetKeyDown(Pause))
        {
            if (manager.resumePanel.Exists() && manager.resumePanel.ActiveSelf) manager.ResumeGame();
            else manager.PauseGame();
        }
        if (input.GetKeyDown(Sound)) manager.ClickMic();
        if (input.GetKeyDown(Restart)) manager.RestartGame();
    }
}
