using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>
/// Keeps the slow-motion readout out of sight at normal speed: it shows while the game runs slower, and a pause
/// label takes its place while game time stands still. Sits on an object that stays active.
/// </summary>
public sealed class TimeScaleReadout : Component
{
    /// <summary>The slow-motion label's object.</summary>
    public SceneObject? readout;

    /// <summary>Shown while the game-time scale is 0.</summary>
    public SceneObject? pausedLabel;

    protected override void OnFrame()
    {
        var scale = Clock.TimeScale;
        Show(readout, scale != 1f && scale != 0f);
        Show(pausedLabel, scale == 0f);
    }

    private static void Show(SceneObject? obj, bool show)
    {
        if (obj.Exists() && obj.ActiveSelf != show) obj.SetActive(show);
    }
}
