/*
 * Plays the menus, shop and end screens without a window, from recorded input or for a set number
 * of frames. Each Run returns the final state as JSON, from which the tests read the scene, the
 * store, the objects and the controls; what the ad host was asked and answered is read from the
 * log. One HeadlessRun per test holds both the log and the working folder, and Dispose releases
 * it.
 */
using System.Text.Json;
using Rotorfall.Content.FrontEnd;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.FrontEnd;

public class FrontEndFlowTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private IReadOnlyList<(LogLevel Level, string Message)> LogLines => _run.Log.Lines;

    public void Dispose() => _run.Dispose();

    private JsonElement Run(params string[] args) => _run.Run(args);

    /// <summary>
    /// All three cases must end with the same store: with NONE no video is shown, yet the purchase
    /// still goes through. The pad recording must lead to the same result as the other one.
    /// </summary>
    [Theory]
    [InlineData("BuyAndPlay.replay", "OPPO", 2)]
    [InlineData("BuyAndPlay.replay", "NONE", 0)]
    [InlineData("BuyAndPlayWithPad.replay", "OPPO", 2)]
    public void A_player_earns_coins_buys_and_selects_a_character_and_plays_it(string replay, string channel, int videosShown)
    {
        var root = Run("--channel", channel, "--replay", HeadlessRun.Replay(replay));
        // With ads on, both videos were watched to the end (the reward comes only then); with NONE none showed.
        Assert.Equal(videosShown, LogLines.Count(l => l.Message.Contains("showRewardVideo(3001)", StringComparison.Ordinal)));
        // Requests and completions are counted apart, so a video that was started but broken off
        // fails here.
        Assert.Equal(videosShown, LogLines.Count(l => l.Message.StartsWith("Ad host → onAdComplete", StringComparison.Ordinal)));
        Assert.Equal(SceneNames.Game, root.GetProperty("scene").GetString());

        var store = root.GetProperty("store");
        var bought = Fps.PlayerRigs.Characters[1];
        // The coin sum below rests on this price. If the price changes, the test stops here and
        // not at a puzzling balance.
        Assert.Equal(200, bought.Price);
        Assert.Equal(0, store.GetProperty(StoreKeys.Coins).GetInt32()); // two videos paid 200, the character cost 200
        // This 1 marks the character as bought, under its name in capitals. The 1 in the next two
        // checks is its position in the character list.
        Assert.Equal(1, store.GetProperty(bought.Name.ToUpperInvariant()).GetInt32());
        Assert.Equal(1, store.GetProperty(StoreKeys.Player).GetInt32());
        Assert.Equal(1, store.GetProperty(CharacterManager.CURRENT_CHARACTER_KEY).GetInt32());

        // The Game scene woke the bought character's rig, and only that one.
        var rigs = root.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("tag").GetString() == "Player" && Fps.PlayerRigs.Characters.Any(c => c.Name == o.GetProperty("name").GetString()))
            .ToList();
        // The dump lists inactive rigs too. Counting them first makes sure that the single active
        // one was chosen among all the characters.
        Assert.Equal(Fps.PlayerRigs.Characters.Count, rigs.Count);
        var active = Assert.Single(rigs, r => r.GetProperty("active").GetBoolean());
        Assert.Equal(bought.Name, active.GetProperty("name").GetString());

        // The keepers came along from the menu.
        var names = root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToList();
        // Exactly one: none would mean that it was lost on the scene change, two that the Game
        // scene made another.
        Assert.Single(names, n => n == RunKeepers.CoinManagerName);
        Assert.Single(names, n => n == RunKeepers.CharacterManagerName);
        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each recording is played twice: with the close press at its recorded frame 1000, and moved
    /// forward to 600, before the video is over.
    /// </summary>
    [Theory]
    [InlineData("RetryWithVideo.replay", 1000, true)]
    [InlineData("RetryWithVideo.replay", 600, false)]
    [InlineData("RetryWithVideoWithPad.replay", 1000, true)]
    [InlineData("RetryWithVideoWithPad.replay", 600, false)]
    public void Retry_after_a_video_loads_the_level_only_once_the_video_is_watched(string name, int closeFrame, bool loaded)
    {
        // The close press (at frame 1000, after the video's 15 s) moves to closeFrame: earlier, it meets the skip button.
        var replay = Path.Combine(_run.Dir, "retry.replay");
        var text = File.ReadAllText(HeadlessRun.Replay(name)).Replace("@1100 quit", $"@{closeFrame + 100} quit");
        // Moves the entries at 1000, 1001 and 1002 to 600, 601 and 602; with a closeFrame of 1000
        // the text stays as it was.
        for (var k = 0; k < 3; k++) text = text.Replace($"@{1000 + k} ", $"@{closeFrame + k} ");
        File.WriteAllText(replay, text);
        var root = Run("--scene", SceneNames.GameOver, "--channel", "OPPO", "--replay", replay);
        // The video starts in both cases, so the scene below depends on how it ended and not on
        // whether it was shown.
        Assert.Equal(1, LogLines.Count(l => l.Message.Contains("showRewardVideo(3001)", StringComparison.Ordinal)));
        // Until the video has run its course, the player stays on the lose screen.
        Assert.Equal(loaded ? SceneNames.Game : SceneNames.GameOver, root.GetProperty("scene").GetString());
        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_build_starts_at_the_menu_and_every_front_end_screen_builds_cleanly()
    {
        // No scene is named here, so this checks the build's default start.
        Assert.Equal(SceneNames.Menu, Run("--frames", "5").GetProperty("scene").GetString());
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Shop, SceneNames.GameWin, SceneNames.GameOver })
        {
            var root = Run("--scene", scene, "--frames", "30");
            Assert.Equal(scene, root.GetProperty("scene").GetString());
            var controls = root.GetProperty("controls").EnumerateArray().ToList();
            // Controls without a text give null, which the check below has to allow for.
            var texts = controls.Select(c => c.TryGetProperty("text", out var t) ? t.GetString() : null).ToList();
            if (scene != SceneNames.Shop) Assert.Contains(texts, t => t != null && t.StartsWith(FrontEndTexts.LevelLabelPrefix, StringComparison.Ordinal));

            // The version sits small in the bottom right corner (window pixels, top-left origin).
            var tag = Assert.Single(controls, c => c.GetProperty("path").GetString()!.EndsWith("/" + ObjectNames.VersionTag, StringComparison.Ordinal));
            Assert.Equal("v" + BuildVersion.Number, tag.GetProperty("text").GetString());
            var rect = tag.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            // The rect holds left, top, width and height, so the sums are the right and bottom
            // edges: 1200 + 70 = 1270 and 695 + 20 = 715 would pass. The limit of 30 on the height
            // keeps the label small.
            Assert.True(rect[0] + rect[2] > 1250 && rect[1] + rect[3] > 700 && rect[3] <= 30, string.Join(", ", rect));
        }
        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error);
    }
}
