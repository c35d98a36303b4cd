/*
 * Plays short scripted replays through the top-down scenes and checks the state dumped when each
 * run ends. A replay is text with one event per line, led by the frame it happens on, and its quit
 * line sets how long the run lasts. PlayText, from the base class, runs the script and returns the
 * dump, from which the tests read scene, objects, controls and positions. A test that needs two
 * moments of the same course runs it twice with different endings. Log lines from all runs of one
 * test gather in the same sink.
 */
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The top-down scenes load and play headless; the menu leads to the title, the title and the attract scene lead on.</summary>
public class TopDownSceneTests : TopDownRuns
{
    /// <summary>
    /// Inactive objects are left out, so a count of characters takes in only those that are active
    /// when the run ends.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonElement root, string name) =>
        root.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean());

    [Theory]
    [InlineData(SceneNames.TopDownDeathMatch)]
    [InlineData(SceneNames.TopDownTeamDeathMatch)]
    [InlineData(SceneNames.TopDownTestLevel)]
    [InlineData(SceneNames.TopDownCoopLevel)]
    [InlineData(SceneNames.TopDownCoopDocks)]
    [InlineData(SceneNames.TopDownCoopDepot)]
    [InlineData(SceneNames.TopDownSurvival)]
    [InlineData(SceneNames.TopDownTowerDefense)]
    public void A_top_down_scene_plays_with_player_1_alone_until_others_join(string scene)
    {
        // Pad 2 connects first and presses Start a second in, leaving about 120 frames for the
        // join to show in the dump.
        var root = PlayText(scene, "@1 pad 2 connected\n@60 pad 2 button down Start\n@61 pad 2 button up Start\n@180 quit\n");
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        var single = scene == SceneNames.TopDownTestLevel;
        // Player 2's start joins it, except in single player.
        Assert.Equal(single ? 1 : 2, Objects(root, "Character").Count());
        // Audio messages are let through; any other warning or error fails the scene.
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Audio", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void On_a_split_screen_each_frag_counter_stands_at_the_top_of_its_players_view(int players)
    {
        // Player 1 needs no pad, so the pads run from 2 to the number of players: for 3 players
        // they are 2 and 3.
        var pads = Enumerable.Range(2, players - 1).ToList();
        // Connections all come at frame 1, then the presses in order of frame: pad 2 at 20, pad 3
        // at 30, pad 4 at 40, well before the quit at 80.
        var joins = string.Concat(pads.Select(p => $"@1 pad {p} connected\n"))
            + string.Concat(pads.Select(p => $"@{10 * p} pad {p} button down Start\n@{10 * p + 1} pad {p} button up Start\n"));
        var root = PlayText(SceneNames.TopDownDeathMatch, joins + "@80 quit\n");
        for (var n = 1; n <= players; n++)
        {
            var path = $"MatchHUD/PlayerFrags/Frags{n}";
            Assert.Equal($"P{n} 00", Text(root, path));
            var rect = Control(root, path).GetProperty("rect");
            // Viewports are indexed from 0 and given as fractions of the window with y up, while
            // control rects are in pixels with y down. A view with Y 0 and Height 0.5 thus has its
            // top at (1 - 0 - 0.5) * 720 = 360.
            var view = SplitScreen.Viewport(players, n - 1)!.Value;
            // Window pixels, y down: the view's top edge and middle.
            var (middle, top) = ((view.X + view.Width / 2) * 1280, (1 - view.Y - view.Height) * 720);
            // The rect holds left, top, width and height, so left plus half the width is the
            // counter's middle; it may be one pixel off.
            Assert.Equal(middle, rect[0].GetSingle() + rect[2].GetSingle() / 2, 1f);
            // The counter must begin inside its own view, at most 30 pixels below the top edge.
            Assert.InRange(rect[1].GetSingle() - top, 0, 30);
        }
    }

    [Fact]
    public void The_menus_top_down_button_opens_the_title_and_escape_goes_back()
    {
        // The position is in window pixels and must hit the button at the default size of
        // 1280x720; moving the button in the menu means changing it here.
        const string click = "@30 mouse move 1150 392\n@31 mouse down left\n@32 mouse up left\n";
        // This run shows that the click does open the title. Without it, the second run would also
        // end in the menu if the click had missed.
        var inside = PlayText(SceneNames.Menu, click + "@100 quit\n");
        Assert.Equal(SceneNames.TopDownTitle, inside.GetProperty("scene").GetString());
        var back = PlayText(SceneNames.Menu, click + "@120 key down Escape\n@121 key up Escape\n@180 quit\n");
        Assert.Equal(SceneNames.Menu, back.GetProperty("scene").GetString());
        // The back key was the match's: no exit dialog opened over the menu.
        Assert.DoesNotContain(back.GetProperty("controls").EnumerateArray(), c => c.GetProperty("text").GetString() == "退出" && c.GetProperty("active").GetBoolean());
    }

    [Theory]
    [InlineData(SceneNames.TopDownTitle)]
    [InlineData(SceneNames.TopDownSelection)]
    [InlineData(SceneNames.TopDownAttract)]
    public void The_front_end_scenes_play_headless_without_a_warning(string scene)
    {
        var root = PlayText(scene, "@1 pad 1 connected\n@120 quit\n");
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Audio", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_level_of_every_list_is_in_the_builds_scene_list()
    {
        // A world with default options is enough here: it only gives access to the level lists,
        // and no scene is loaded.
        var world = new Rotorfall.Engine.Scene.World(new Rotorfall.Engine.Scene.WorldOptions());
        var levels = Content.TopDown.Match.MatchAssets.Of(world).Levels;
        var scenes = GameScenes.Build();
        List<string>[] lists = [levels.availableSinglePlayerLevels, levels.availableCoopLevels, levels.availableMultiplayerLevels,
            levels.availableSurvivalLevels, levels.availableTowerDefenseLevels];
        // The check for empty lists is needed because the next one passes trivially when there are
        // no names.
        Assert.All(lists, l => Assert.NotEmpty(l));
        Assert.All(lists.SelectMany(l => l), name => Assert.True(scenes.IndexOf(name) >= 0, name + " is not in the build"));
    }

    [Fact]
    public void The_attract_scene_gives_way_to_the_title_on_a_start_button_and_the_titles_last_entry_leads_back_to_the_menu()
    {
        // Pad 3 is used, so the scene has to react to a pad other than the first.
        var attract = PlayText(SceneNames.TopDownAttract, "@1 pad 3 connected\n@40 pad 3 button down Start\n@41 pad 3 button up Start\n@90 quit\n");
        Assert.Equal(SceneNames.TopDownTitle, attract.GetProperty("scene").GetString());
        // Up from the first entry is the last one, "back".
        var back = PlayText(SceneNames.TopDownTitle, "@1 pad 1 connected\n@20 pad 1 axis LeftY 1\n@22 pad 1 axis LeftY 0\n@30 pad 1 button down A\n@31 pad 1 button up A\n@90 quit\n");
        Assert.Equal(SceneNames.Menu, back.GetProperty("scene").GetString());
        var escape = PlayText(SceneNames.TopDownTitle, "@20 key down Escape\n@21 key up Escape\n@90 quit\n");
        Assert.Equal(SceneNames.Menu, escape.GetProperty("scene").GetString());
        // Two up from the first is team death match, whose arena players join by pressing start.
        var team = PlayText(SceneNames.TopDownTitle, "@1 pad 1 connected\n@20 pad 1 axis LeftY 1\n@22 pad 1 axis LeftY 0\n@30 pad 1 axis LeftY 1\n@32 pad 1 axis LeftY 0\n@40 pad 1 button down A\n@41 pad 1 button up A\n@120 quit\n");
        Assert.Equal(SceneNames.TopDownTeamDeathMatch, team.GetProperty("scene").GetString());
    }

    [Theory]
    [InlineData(false, SceneNames.TopDownAttract)]
    [InlineData(true, SceneNames.TopDownTitle)]
    public void A_title_left_alone_gives_way_to_the_attract_scene_and_a_key_press_holds_it(bool press, string scene)
    {
        // The key is pressed at 1800 and the run ends at 3200. Only about 1400 idle frames follow
        // the press, too few for the attract scene, while the run without it idles for all 3200. A
        // change to the title's waiting time must keep between these two.
        var key = press ? "@1800 key down S\n@1801 key up S\n" : "";
        var root = PlayText(SceneNames.TopDownTitle, key + "@3200 quit\n");
        Assert.Equal(scene, root.GetProperty("scene").GetString());
    }

    [Theory]
    [InlineData(SceneNames.TopDownCoopDocks)]
    [InlineData(SceneNames.TopDownTowerDefense)]
    public void The_shared_camera_centres_on_the_players_on_the_ground(string scene)
    {
        // The long tail after the join, some 200 frames, gives the camera's target time to settle
        // between the players.
        var root = PlayText(scene, "@1 pad 2 connected\n@30 pad 2 button down Start\n@31 pad 2 button up Start\n@240 quit\n");
        static System.Numerics.Vector3 At(JsonElement o)
        {
            var p = o.GetProperty("position");
            return new(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        }
        var players = Objects(root, "Character").Select(At).ToList();
        Assert.Equal(2, players.Count);
        var centre = (players[0] + players[1]) / 2;
        // Exactly one active marker is expected; its position is the point the shared camera aims
        // for.
        var target = At(Assert.Single(Objects(root, Rotorfall.Game.TopDown.Cameras.VxTopDownMutiplayerCam.TargetMarkerName)));
        // The distance includes height, so a marker floating above the players by more than 0.2
        // fails as well.
        Assert.InRange(System.Numerics.Vector3.Distance(centre, target), 0f, 0.2f);
    }

    [Fact]
    public void The_join_hint_says_only_how_to_leave_once_all_four_have_joined()
    {
        // With two players in, places are still free, so the hint offers both joining and leaving.
        var two = PlayText(SceneNames.TopDownDeathMatch, "@1 pad 2 connected\n@20 pad 2 button down Start\n@21 pad 2 button up Start\n@60 quit\n");
        Assert.Equal("手柄 Start 加入 · Esc 返回标题", Text(two, "MatchHUD/Hint"));
        var joins = "@1 pad 2 connected\n@1 pad 3 connected\n@1 pad 4 connected\n";
        // Pads 2, 3 and 4 press at frames 20, 30 and 40; with player 1 that fills the match.
        for (var p = 2; p <= 4; p++) joins += $"@{10 * p} pad {p} button down Start\n@{10 * p + 1} pad {p} button up Start\n";
        var four = PlayText(SceneNames.TopDownDeathMatch, joins + "@80 quit\n");
        Assert.Equal("Esc 返回标题", Text(four, "MatchHUD/Hint"));
    }
}
