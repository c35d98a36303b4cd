using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

/// <summary>A headless world with a fixed seed whose log lines are kept for assertions.</summary>
public sealed class Fixture
{
    public const float Dt = 0.02f;

    public Fixture(SceneList? scenes = null)
    {
        Log = new MemoryLogSink();
        World = new World(new WorldOptions { Seed = 1, Log = new Log(Log), Scenes = scenes });
    }

    public World World { get; }
    public MemoryLogSink Log { get; }

    public void Run(int frames, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until game time has advanced by at least <paramref name="seconds"/>.</summary>
    public void RunSeconds(float seconds, float dt = Dt)
    {
        var frames = (int)System.Math.Round(seconds / dt);
        Run(frames, dt);
    }

    public int Count(LogLevel level) => Log.Lines.Count(l => l.Level == level);
}
