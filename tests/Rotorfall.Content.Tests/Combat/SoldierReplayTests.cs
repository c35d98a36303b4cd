/*
 * Runs level 1 without a window from a recorded input file and a fixed seed, through the same
 * command line parsing and host as a real start. The run writes its final state as JSON, and the
 * test judges it by that dump and by the captured log. The data folder and the dump share a
 * temporary folder that the constructor makes and Dispose deletes.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Combat;

public class SoldierReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-soldiers-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public SoldierReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException is
        // dropped; other exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the replay is read from beside the
    /// source and not from the build output.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void The_soldiers_of_level_1_wear_an_idle_player_down_slowly()
    {
        var replay = Path.Combine(Here(), "IdleLevel1.replay");
        var dump = Path.Combine(_dir, "state.json");
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--replay", replay, "--data-dir", _dir, "--dump-state", dump]);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_log), _dir));

        // After 90 s of waiting the soldiers have hit, but a new player still has lives to learn with.
        var root = JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement;
        Assert.Equal(SceneNames.Game, root.GetProperty("scene").GetString());
        var lives = root.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("path").GetString() == "HUD/Status/Health");
        var left = int.Parse(lives.GetProperty("text").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // Fails both ways: below 3 the soldiers hit too hard, above 9 too seldom.
        Assert.InRange(left, 3, 9);
        var store = root.GetProperty("store");
        // Nothing stored: the level stays where it was, and nobody was killed.
        Assert.False(store.TryGetProperty(StoreKeys.Level, out var level) && level.GetInt32() != 0);
        // A missing key and a stored 0 both pass, as for the level above.
        Assert.False(store.TryGetProperty(StoreKeys.Coins, out var coins) && coins.GetInt32() != 0);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
