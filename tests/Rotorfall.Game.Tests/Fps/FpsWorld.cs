using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tests.Fps;

/// <summary>A headless world stepped at a fixed frame time, with its log kept for assertions.</summary>
internal sealed class FpsWorld
{
    public const float Frame = 1f / 60f;

    public readonly MemoryLogSink LogLines = new();
    public readonly World World;

    public FpsWorld(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed, Log = new Log(LogLines) { MinimumLevel = LogLevel.Debug } });
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public SceneObject Object(string name = "Object") => World.CreateObject(name);
}
