using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

public class BarrelReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-barrel-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public BarrelReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    // The fifth tower has props standing in pairs away from the patrols' rounds (on the fourth, a patrol shoves a pair apart).
    [Theory]
    [InlineData(0, 4)] // the rifle's bullets
    [InlineData(3, 4)] // one sniper round
    public void Shooting_a_barrel_with_the_mouse_sets_off_its_neighbours(int character, int level)
    {
        var replay = Path.Combine(_dir, "barrel.replay");
        var result = BarrelReplay.Record(replay, _dir, new Log(_log), character, level);
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY_DIR") is { Length: > 0 } keep)
            File.Copy(replay, Path.Combine(keep, $"barrel-{character}.replay"), overwrite: true);
        Assert.True(result.ShotAtFrame > 0, $"the pilot never hit a prop ({result})");
        Assert.True(result.PropsAfter <= result.PropsBefore - 2, $"no chain: {result}");
        Assert.Equal(SceneNames.Game, result.Scene);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
