using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tests.Tower;

/// <summary>A headless world stepped at a fixed 60 frames per second.</summary>
internal static class TowerWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1, SceneList? scenes = null, MemoryLogSink? log = null)
    {
        var l = new Log();
        if (log != null) l.AddSink(log);
        return new World(new WorldOptions { Seed = seed, Scenes = scenes, Log = l });
    }

    public static void Frames(this World world, int count)
    {
        for (var i = 0; i < count; i++) world.RunFrame(Frame);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of wall time have passed.</summary>
    public static void Seconds(this World world, float seconds) => world.Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));
}
