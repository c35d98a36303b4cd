using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The top-down scenes load and play headless, and the menu leads into the arena and Escape back out.</summary>
public class TopDownSceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-tdscene-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public TopDownSceneTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private JsonElement Run(string scene, string replay)
    {
        var input = Path.Combine(_dir, "in.replay");
        File.WriteAllText(input, replay);
        var dump = Path.Combine(_dir, "dump.json");
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--seed", "1", "--replay", input, "--data-dir", _dir, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log), _dir));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    private static IEnumerable<JsonElement> Objects(JsonElement root, string name) =>
        root.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean());

    [Theory]
    [InlineData(SceneNames.TopDownDeathMatch)]
    [InlineData(SceneNames.TopDownTeamDeathMatch)]
    [InlineData(SceneNames.TopDownTestLevel)]
    [InlineData(SceneNames.TopDownCoopLevel)]
    public void A_top_down_scene_plays_with_player_1_alone_until_others_join(string scene)
    {
        var root = Run(scene, "@1 pad 2 connected\n@60 pad 2 button down Start\n@61 pad 2 button up Start\n@180 quit\n");
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        var single = scene == SceneNames.TopDownTestLevel;
        // Player 2's start joins it, except in single player.
        Assert.Equal(single ? 1 : 2, Objects(root, "Character").Count());
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Audio", StringComparison.Ordinal));
    }

    [Fact]
    public void The_menus_top_down_button_opens_the_title_and_escape_goes_back()
    {
        const string click = "@30 mouse move 1150 392\n@31 mouse down left\n@32 mouse up left\n";
        var inside = Run(SceneNames.Menu, click + "@100 quit\n");
        Assert.Equal(SceneNames.TopDownTitle, inside.GetProperty("scene").GetString());
        var back = Run(SceneNames.Menu, click + "@120 key down Escape\n@121 key up Escape\n@180 quit\n");
        Assert.Equal(SceneNames.Menu, back.GetProperty("scene").GetString());
        // The back key was the match's: no exit dialog opened over the menu.
        Assert.DoesNotContain(back.GetProperty("controls").EnumerateArray(), c => c.GetProperty("text").GetString() == "退出" && c.GetProperty("active").GetBoolean());
    }
}
