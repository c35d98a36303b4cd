using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Menus;

/// <summary>Leaves the attract scene for the top-down title when any player presses start.</summary>
public sealed class VXDemoLoad : Component
{
    /// <summary>Where a start press goes, by name (the build's index 1 is the tower game).</summary>
    public string titleScene = SceneNames.TopDownTitle;

    protected override void OnFrame()
    {
        var input = World.Input;
        for (var k = 0; k < ControlMap.StartButtons.Count; k++)
        {
            if (!input.GetButtonDown(ControlMap.StartButtons[k])) continue;
            World.LoadScene(titleScene);
            return;
        }
    }
}
