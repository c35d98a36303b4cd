using System.Runtime.CompilerServices;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Content.FrontEnd;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.FrontEnd;

public class FrontEndFlowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-frontend-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public FrontEndFlowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    private JsonElement Run(params string[] args)
    {
        var dump = Path.Combine(_dir, "state.json");
        var parse = CommandLine.Parse([.. args, "--headless", "--seed", "1", "--data-dir", _dir, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log) { MinimumLevel = LogLevel.Debug }, _dir));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    [Theory]
    [InlineData("OPPO", 2)]
    [InlineData("NONE", 0)]
    public void A_player_earns_coins_buys_and_selects_a_character_and_plays_it(string channel, int videosShown)
    {
        var root = Run("--channel", channel, "--replay", Path.Combine(Here(), "BuyAndPlay.replay"));
        // With ads on, both videos were watched to the end (the reward comes only then); with NONE none showed.
        Assert.Equal(videosShown, _log.Lines.Count(l => l.Message.Contains("showRewardVideo(3001)", StringComparison.Ordinal)));
        Assert.Equal(videosShown, _log.Lines.Count(l => l.Message.StartsWith("Ad host → onAdComplete", StringComparison.Ordinal)));
        Assert.Equal(SceneNames.Game, root.GetProperty("scene").GetString());

        var store = root.GetProperty("store");
        var bought = Fps.PlayerRigs.Characters[1];
        Assert.Equal(200, bought.Price);
        Assert.Equal(0, store.GetProperty(StoreKeys.Coins).GetInt32()); // two videos paid 200, the character cost 200
        Assert.Equal(1, store.GetProperty(bought.Name.ToUpperInvariant()).GetInt32());
        Assert.Equal(1, store.GetProperty(StoreKeys.Player).GetInt32());
        Assert.Equal(1, store.GetProperty(CharacterManager.CURRENT_CHARACTER_KEY).GetInt32());

        // The Game scene woke the bought character's rig, and only that one.
        var rigs = root.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("tag").GetString() == "Player" && Fps.PlayerRigs.Characters.Any(c => c.Name == o.GetProperty("name").GetString()))
            .ToList();
        Assert.Equal(Fps.PlayerRigs.Characters.Count, rigs.Count);
        var active = Assert.Single(rigs, r => r.GetProperty("active").GetBoolean());
        Assert.Equal(bought.Name, active.GetProperty("name").GetString());

        // The keepers came along from the menu.
        var names = root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToList();
        Assert.Single(names, n => n == RunKeepers.CoinManagerName);
        Assert.Single(names, n => n == RunKeepers.CharacterManagerName);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(600, false)]
    public void Retry_after_a_video_loads_the_level_only_once_the_video_is_watched(int quitFrame, bool loaded)
    {
        var replay = Path.Combine(_dir, "retry.replay");
        File.WriteAllText(replay, File.ReadAllText(Path.Combine(Here(), "RetryWithVideo.replay")).Replace("@1100 quit", $"@{quitFrame + 100} quit")
            .Replace("@1000 mouse", $"@{quitFrame} mouse").Replace("@1001 mouse", $"@{quitFrame + 1} mouse").Replace("@1002 mouse", $"@{quitFrame + 2} mouse"));
        var root = Run("--scene", SceneNames.GameOver, "--channel", "OPPO", "--replay", replay);
        Assert.Equal(1, _log.Lines.Count(l => l.Message.Contains("showRewardVideo(3001)", StringComparison.Ordinal)));
        // Until the video has run its course, the player stays on the lose screen.
        Assert.Equal(loaded ? SceneNames.Game : SceneNames.GameOver, root.GetProperty("scene").GetString());
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_build_starts_at_the_menu_and_every_front_end_screen_builds_cleanly()
    {
        Assert.Equal(SceneNames.Menu, Run("--frames", "5").GetProperty("scene").GetString());
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Shop, SceneNames.GameWin, SceneNames.GameOver })
        {
            var root = Run("--scene", scene, "--frames", "30");
            Assert.Equal(scene, root.GetProperty("scene").GetString());
            var controls = root.GetProperty("controls").EnumerateArray().ToList();
            var texts = controls.Select(c => c.TryGetProperty("text", out var t) ? t.GetString() : null).ToList();
            if (scene != SceneNames.Shop) Assert.Contains(texts, t => t != null && t.StartsWith(FrontEndTexts.LevelLabelPrefix, StringComparison.Ordinal));

            // The version sits small in the bottom right corner (window pixels, top-left origin).
            var tag = Assert.Single(controls, c => c.GetProperty("path").GetString()!.EndsWith("/" + ObjectNames.VersionTag, StringComparison.Ordinal));
            Assert.Equal("v" + BuildVersion.Number, tag.GetProperty("text").GetString());
            var rect = tag.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            Assert.True(rect[0] + rect[2] > 1250 && rect[1] + rect[3] > 700 && rect[3] <= 30, string.Join(", ", rect));
        }
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
