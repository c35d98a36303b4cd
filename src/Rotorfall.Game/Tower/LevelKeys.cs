using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Controls;

namespace Rotorfall.Game.Tower;

/// <summary>
/// Keys (and pad buttons) for the HUD's buttons, which a captured mouse cannot reach: pause (again to resume), sound
/// and restart, as the player set them. Nothing while a screen over the game stops it (an ad, the settings).
/// </summary>
public sealed class LevelKeys : Component
{
    public const string Pause = TowerControls.Pause;
    public const string Sound = TowerControls.Sound;
    public const string Restart = TowerControls.Restart;

    public GameManager? manager;

    /// <summary>How the keyboard control of an action is written beside its button ("P"), or "" when it has none.</summary>
    public static string Caption(InputSystem input, string action)
    {
        TowerControls.Install(input);
        return input.FindAxis(action) is { } a && BindingGroup.Get(a, BindingSlot.KeyboardMouse) is { } b ? BindingText.Caption(b) : "";
    }

    protected override void OnFirstEnabled() => TowerControls.Install(World.Input);

    protected override void OnFrame()
    {
        if (!manager.Exists() || Clock.Held) return;
        var input = World.Input;
        if (input.GetButtonDown(Pause))
        {
            if (manager.resumePanel.Exists() && manager.resumePanel.ActiveSelf) manager.ResumeGame();
            else manager.PauseGame();
        }
        if (input.GetButtonDown(Sound)) manager.ClickMic();
        if (input.GetButtonDown(Restart)) manager.RestartGame();
    }
}
