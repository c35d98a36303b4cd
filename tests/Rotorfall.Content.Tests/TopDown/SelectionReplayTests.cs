using System.Text;
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>From the title through the selection into a match, on four pads.</summary>
public class SelectionReplayTests : TopDownRuns
{
    private readonly StringBuilder _replay = new();
    private int _frame = 10;

    private void Press(int pad, string button)
    {
        _replay.Append($"@{_frame} pad {pad} button down {button}\n@{_frame + 1} pad {pad} button up {button}\n");
        _frame += 6;
    }

    private void Push(int pad, string axis, int direction)
    {
        _replay.Append($"@{_frame} pad {pad} axis {axis} {direction}\n@{_frame + 2} pad {pad} axis {axis} 0\n");
        _frame += 6;
    }

    private JsonElement Run(int endFrame) =>
        PlayText(SceneNames.TopDownTitle, "@1 pad 1 connected\n@1 pad 2 connected\n@1 pad 3 connected\n@1 pad 4 connected\n" + _replay + $"@{endFrame} quit\n");

    private static List<string> Names(JsonElement root) =>
        root.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("active").GetBoolean()).Select(o => o.GetProperty("path").GetString()!).ToList();

    [Fact]
    public void Four_pads_join_one_takes_back_its_choice_and_picks_again_and_the_death_match_starts_with_those_characters()
    {
        // The title: two entries down is death match.
        Push(1, "LeftY", -1);
        Push(1, "LeftY", -1);
        Press(1, "A");
        _frame += 20;
        // The selection: everyone joins on the first character, then browses.
        for (var pad = 1; pad <= 4; pad++) Press(pad, "Start");
        Push(2, "LeftX", 1);
        Push(3, "LeftX", -1);
        Push(4, "LeftX", 1);
        Push(4, "LeftX", 1);
        Press(2, "A");
        Press(3, "A");
        Press(4, "A");
        // Player 2 thinks again: back to browsing, one more to the right, and ready.
        Press(2, "Y");
        Press(2, "Y");
        Push(2, "LeftX", 1);
        Press(2, "A");
        Press(1, "A");

        var root = Run(_frame + 90);
        Assert.Equal(SceneNames.TopDownDeathMatch, root.GetProperty("scene").GetString());
        var objects = Names(root);
        // Each slot's copy sits under the match, in slot order: Vanguard, Ranger, Striker, Ranger.
        var characters = objects.Where(p => p.StartsWith("Match/TopDown", StringComparison.Ordinal) && p.EndsWith("/Character", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Match/TopDownVanguard/Character", "Match/TopDownRanger/Character", "Match/TopDownStriker/Character", "Match/TopDownRanger/Character"], characters);
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Audio", StringComparison.Ordinal));
    }
}
