using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Match;

/// <summary>Escape (the phone's back key) leaves the match for the menu; the key is taken, so it quits nothing.</summary>
public sealed class MatchExit : Component
{
    public string backTo = SceneNames.Menu;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.BackPressed) return;
        input.UseKeyDown(Key.Escape);
        World.LoadScene(backTo);
    }
}
