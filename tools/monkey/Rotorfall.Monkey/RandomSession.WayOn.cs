using Rotorfall.Engine.Input;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Monkey;

// Once the noise stops: whether the screen the session ended on lets a player go on.
public sealed partial class RandomSession
{
    // Screens whose way on is another scene; in a level, play going on is a way on too.
    private static readonly HashSet<string> Screens =
    [
        SceneNames.Menu, SceneNames.Shop, SceneNames.GameWin, SceneNames.GameOver,
        SceneNames.TopDownTitle, SceneNames.TopDownSelection, SceneNames.TopDownAttract,
    ];

    // With the noise over, Escape and the buttons on screen must lead on: to another scene, out of the game, or in a
    // level back into play.
    private void FindAWayOn()
    {
        if (!Run(30) || !IsPlayerScene(World.ActiveSceneName)) return;
        var from = World.ActiveSceneName;
        var level = !Screens.Contains(from);
        var loads = 0;
        World.SceneLoaded += _ => loads++;
        bool Moved() => _runner.StopRequested || loads > 0 || World.SceneChangePending || (level && !World.Clock.Stopped);
        // As a player would: back, then the topmost button, back, the next one down, and so on.
        for (var attempt = 0; attempt < 24; attempt++)
        {
            if (attempt % 2 == 0) Tap(Key.Escape);
            else
            {
                var buttons = Buttons();
                if (buttons.Count == 0) continue;
                var (x, y) = buttons[buttons.Count - 1 - attempt / 2 % buttons.Count];
                Click(x, y);
            }
            if (Moved() || Run(90, Moved)) return;
        }
        Fault($"no way on from {from}: neither Escape nor any button on screen leads anywhere (time scale {World.Clock.TimeScale}, held {World.Clock.Held}; {Shown()})");
    }

    // The centres of the buttons shown now, in draw order.
    private List<(float X, float Y)> Buttons()
    {
        var list = new List<(float, float)>();
        foreach (var c in World.Screen.DescribeControls())
            if (c.Active && c.Kind is "Button" or "Toggle" && c.WindowRect.Width > 0)
                list.Add((c.WindowRect.X + c.WindowRect.Width / 2, c.WindowRect.Y + c.WindowRect.Height / 2));
        return list;
    }

    // The active buttons and labels, for the report of a screen with no way on.
    private string Shown()
    {
        var shown = new List<string>();
        foreach (var c in World.Screen.DescribeControls())
            if (c.Active && c.Kind is "Button" or "Toggle" or "Label" && !string.IsNullOrEmpty(c.Text)) shown.Add($"{c.Kind} '{c.Text}'");
        return shown.Count == 0 ? "nothing shown" : string.Join(", ", shown.Take(12));
    }

    // The demos and test yards are reached only from the command line and need no way on.
    private bool IsPlayerScene(string scene)
    {
        var index = _scenes.IndexOf(scene);
        var firstDemo = _scenes.IndexOf(SceneNames.FoundationDemo);
        return index >= 0 && (firstDemo < 0 || index < firstDemo);
    }
}
