/*
 * Plays recorded input through the headless host and judges the run by what it leaves behind.
 * Replay runs one recording to its end and returns the state dump as JSON; Text and Shown then
 * look up controls in it by the end of their path. The dump only shows the last state, so events
 * along the way are checked in _log.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>Clicks on screens over a level reach their controls and never also fire.</summary>
public class PointerScreenReplayTests : IDisposable
{
    /// <summary>
    /// The random name gives each test instance its own folder, so data stored by one run cannot
    /// reach another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-pointer-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public PointerScreenReplayTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind rather than failing
    /// a test that has already been decided.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so call this without an argument.
    /// Recordings are read from beside the source, not from the build output.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    private JsonElement Replay(string file)
    {
        var dump = Path.Combine(_dir, "state.json");
        // The seed is fixed because recorded input only meets the same game if the run unfolds the
        // same way.
        var parse = CommandLine.Parse(["--scene", SceneNames.Game, "--replay", Path.Combine(Here(), file), "--headless", "--seed", "1", "--data-dir", _dir, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log) { MinimumLevel = LogLevel.Debug }, _dir));
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
    }

    /// <summary>
    /// Gives the first match's text. Null means either that no control matched or that the match
    /// has no text.
    /// </summary>
    private static string? Text(JsonElement root, string pathEnd) =>
        root.GetProperty("controls").EnumerateArray()
            .Where(c => c.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal))
            .Select(c => c.TryGetProperty("text", out var t) ? t.GetString() : null).FirstOrDefault();

    /// <summary>
    /// A control that is missing and one that is inactive both give false.
    /// </summary>
    private static bool Shown(JsonElement root, string pathEnd) =>
        root.GetProperty("controls").EnumerateArray()
            .Any(c => c.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal) && c.GetProperty("active").GetBoolean());

    [Fact]
    public void Pausing_by_key_and_by_the_pause_button_fires_no_shot()
    {
        var root = Replay("PauseWithoutFiring.replay");
        Assert.Equal(SceneNames.Game, root.GetProperty("scene").GetString());
        Assert.True(Shown(root, "/ResumePanel"));
        Assert.Equal("30", Text(root, "/FpsHud/CurrentAmmo")); // a full magazine: not one shot
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Clicking_a_video_ads_skip_closes_it_and_fires_no_shot()
    {
        var root = Replay("SkipVideoWithoutFiring.replay");
        Assert.Equal(SceneNames.Game, root.GetProperty("scene").GetString());
        // This would also hold if the video had never opened, so the "skipped" log line below is
        // what proves it was shown and closed.
        Assert.False(Shown(root, "DesktopAdHost/TestRewardVideo"));
        Assert.Equal("30", Text(root, "/FpsHud/CurrentAmmo"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("skipped; no reward", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("onAdComplete", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
