using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The top-down scenes load and play headless, and the menu leads into the arena and Escape back out.</summary>
public class TopDownSceneTests : TopDownRuns
{
    private static IEnumerable<JsonElement> Objects(JsonElement root, string name) =>
        root.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean());

    [Theory]
    [InlineData(SceneNames.TopDownDeathMatch)]
    [InlineData(SceneNames.TopDownTeamDeathMatch)]
    [InlineData(SceneNames.TopDownTestLevel)]
    [InlineData(SceneNames.TopDownCoopLevel)]
    public void A_top_down_scene_plays_with_player_1_alone_until_others_join(string scene)
    {
        var root = PlayText(scene, "@1 pad 2 connected\n@60 pad 2 button down Start\n@61 pad 2 button up Start\n@180 quit\n");
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        var single = scene == SceneNames.TopDownTestLevel;
        // Player 2's start joins it, except in single player.
        Assert.Equal(single ? 1 : 2, Objects(root, "Character").Count());
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Audio", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_screen_split_in_two_each_frag_counter_stands_over_its_players_half()
    {
        var root = PlayText(SceneNames.TopDownDeathMatch, "@1 pad 2 connected\n@20 pad 2 button down Start\n@21 pad 2 button up Start\n@60 quit\n");
        var first = Control(root, "MatchHUD/PlayerFrags/Frags1").GetProperty("rect");
        var second = Control(root, "MatchHUD/PlayerFrags/Frags2").GetProperty("rect");
        Assert.Equal("P1 00", Text(root, "MatchHUD/PlayerFrags/Frags1"));
        Assert.Equal("P2 00", Text(root, "MatchHUD/PlayerFrags/Frags2"));
        Assert.True(first[0].GetSingle() + first[2].GetSingle() <= 640, $"P1's counter ends at {first[0].GetSingle() + first[2].GetSingle()}");
        Assert.True(second[0].GetSingle() >= 640, $"P2's counter starts at {second[0].GetSingle()}");
    }

    [Fact]
    public void The_menus_top_down_button_opens_the_arena_and_escape_goes_back()
    {
        const string click = "@30 mouse move 1150 392\n@31 mouse down left\n@32 mouse up left\n";
        var inside = PlayText(SceneNames.Menu, click + "@100 quit\n");
        Assert.Equal(SceneNames.TopDownDeathMatch, inside.GetProperty("scene").GetString());
        var back = PlayText(SceneNames.Menu, click + "@120 key down Escape\n@121 key up Escape\n@180 quit\n");
        Assert.Equal(SceneNames.Menu, back.GetProperty("scene").GetString());
        // The back key was the match's: no exit dialog opened over the menu.
        Assert.DoesNotContain(back.GetProperty("controls").EnumerateArray(), c => c.GetProperty("text").GetString() == "退出" && c.GetProperty("active").GetBoolean());
    }
}
