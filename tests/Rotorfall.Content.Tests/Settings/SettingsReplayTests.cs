/*
 * Plays recorded input through the headless host and judges settings by what they do: ammunition
 * left, direction of the look, text on screen and the settings file saved. Play runs the game to
 * its end and returns the dumped state, from which Y, Pitch and Control pick values by the end of
 * a path. The runs of a test use separate data folders under one temporary folder, so settings
 * saved by one cannot affect another, and Dispose removes them together.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Settings;

namespace Rotorfall.Content.Tests.Settings;

/// <summary>Settings changed on the screen in the middle of a level, by a replay, act on the play that follows.</summary>
public sealed class SettingsReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-look-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // An IOException, such as from a file still in use, leaves the folder behind instead of
        // failing a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so replays
    /// are found beside the source and not in the build output.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    internal static JsonElement Play(string dataDir, string replay, string scene = "Game", MemoryLogSink? log = null)
    {
        Directory.CreateDirectory(dataDir);
        var dump = Path.Combine(dataDir, "state.json");
        var parse = CommandLine.Parse(["--headless", "--seed", "1", "--scene", scene, "--data-dir", dataDir, "--replay", Path.Combine(Here(), replay), "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        // The dump is read only after the host has returned Ok, and the fixed seed leaves the
        // replay and data folder as the differences between runs of a scene.
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(log ?? new MemoryLogSink()), dataDir));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    internal static float Y(JsonElement dump, string pathSuffix)
    {
        // The first active object whose path ends this way wins, and element 1 of the position is
        // the height. Finding none throws, because a made-up height would let comparisons pass or
        // fail for the wrong reason.
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("active").GetBoolean() && o.GetProperty("path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal))
                return o.GetProperty("position")[1].GetSingle();
        throw new Xunit.Sdk.XunitException("No active object " + pathSuffix);
    }

    // The grenade's spawn point sits ahead of the eye: it rises as the look turns up and sinks as it turns down.
    private static float Pitch(JsonElement dump) => Y(dump, "Arms/GrenadeSpawn") - Y(dump, "Arms/Main Camera");

    private static string Control(JsonElement dump, string pathSuffix)
    {
        foreach (var c in dump.GetProperty("controls").EnumerateArray())
            if (c.GetProperty("active").GetBoolean() && c.GetProperty("path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal))
                return c.GetProperty("text").GetString() ?? "";
        throw new Xunit.Sdk.XunitException("No active control " + pathSuffix);
    }

    [Fact]
    public void A_corrupt_settings_file_starts_the_game_with_the_defaults_and_one_warning()
    {
        var data = Path.Combine(_dir, "corrupt");
        Directory.CreateDirectory(data);
        // The JSON breaks off after a complete "language": "en". The Chinese button text expected
        // below therefore shows that nothing is kept from the readable part.
        File.WriteAllText(Path.Combine(data, PlayerSettings.FileName), "{\"language\": \"en\", \"masterVolume\": ");
        var log = new MemoryLogSink();
        var dump = Play(data, "Still.replay", "Menu", log);
        Assert.Equal("Menu", dump.GetProperty("scene").GetString());
        Assert.Equal("开始游戏", Control(dump, "PlayButton/Text")); // the default language
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(PlayerSettings.FileName, StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, PlayerSettings.FileName + ".corrupt-1")));
    }

    [Fact]
    public void Fire_set_to_a_key_on_the_keys_page_fires_on_that_key_and_no_longer_on_the_mouse()
    {
        // Clicking after the rebind must leave all 30 rounds, while the new key must use at least
        // one; how many it fires is not pinned.
        var clicked = Play(Path.Combine(_dir, "click"), "RebindFireThenClick.replay");
        Assert.Equal("30", Control(clicked, "FpsHud/CurrentAmmo"));
        var keyed = Play(Path.Combine(_dir, "key"), "RebindFireThenKey.replay");
        Assert.True(int.Parse(Control(keyed, "FpsHud/CurrentAmmo"), System.Globalization.CultureInfo.InvariantCulture) < 30);

        var saved = JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(Path.Combine(_dir, "key", PlayerSettings.FileName)))!;
        Assert.Equal("Key K", saved.Bindings["tower"][Rotorfall.Game.Controls.TowerControls.Fire][0]);
    }

    [Fact]
    public void Raised_sensitivity_and_inverted_look_turn_the_same_mouse_moves_the_other_way_and_further()
    {
        var plain = Pitch(Play(Path.Combine(_dir, "plain"), "LookDown.replay"));
        var inverted = Pitch(Play(Path.Combine(_dir, "inverted"), "InvertedLook.replay"));
        // The run without a turn gives the baseline, so the other two are compared with it and not
        // with zero.
        var level = Pitch(Play(Path.Combine(_dir, "still"), "Still.replay"));

        Assert.True(plain < level - 0.05f, $"the plain look should turn down: {plain}");
        Assert.True(inverted > level + 0.05f, $"the inverted look should turn up: {inverted}");
        // The factor 1.1 leaves room below the 1.3 set by the replay, as height does not grow
        // evenly with angle. If the plain look sinks by 0.10, the inverted one must rise by more
        // than 0.11.
        Assert.True(inverted - level > (level - plain) * 1.1f, $"1.3 times the sensitivity should turn further: {inverted - level} against {level - plain}");

        var saved = JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(Path.Combine(_dir, "inverted", PlayerSettings.FileName)))!;
        Assert.True(saved.InvertY);
        // Sensitivity is stored in percent, so 130 is the 1.3 times above.
        Assert.Equal(130, saved.MouseSensitivity);
    }
}
