using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Navigation;

/// <summary>A small world with surfaces, agents and obstacles, stepped at a fixed 60 frames per second.</summary>
internal sealed class NavScene
{
    public const float Dt = 1f / 60f;

    public MemoryLogSink LogLines { get; } = new();
    public World World { get; }

    public NavScene()
    {
        World = new World(new WorldOptions { Seed = 7, Log = new Log(LogLines) });
    }

    /// <summary>A built surface whose bounds are centred on <paramref name="centre"/>.</summary>
    public NavSurface Surface(Vector3 centre, Vector3 size, Action<NavGeometry> geometry, Action<NavSurface>? setup = null)
    {
        var obj = World.CreateObject("Surface", centre);
        var surface = obj.AddComponent<NavSurface>(s =>
        {
            s.Size = size;
            s.Collect = NavGeometryScope.None;
            setup?.Invoke(s);
        });
        geometry(surface.Geometry);
        Assert.True(surface.Build());
        return surface;
    }

    /// <summary>A 20 × 20 floor slab with its top at <paramref name="y"/>, centred on the origin.</summary>
    public static void Floor(NavGeometry g, float y = 0, float size = 20) =>
        g.AddBox(new Vector3(0, y - 0.1f, 0), new Vector3(size, 0.2f, size));

    /// <summary>A wall 2.5 m high from <paramref name="a"/> to <paramref name="b"/> (on the floor at y = 0), 0.3 m thick.</summary>
    public static void Wall(NavGeometry g, Vector2 a, Vector2 b, float floorY = 0)
    {
        var min = Vector2.Min(a, b) - new Vector2(0.15f);
        var max = Vector2.Max(a, b) + new Vector2(0.15f);
        var c = (min + max) / 2;
        g.AddBox(new Vector3(c.X, floorY + 1.25f, c.Y), new Vector3(max.X - min.X, 2.5f, max.Y - min.Y), NavArea.NotWalkable);
    }

    public NavAgent Agent(Vector3 position, Action<NavAgent>? setup = null)
    {
        var obj = World.CreateObject("Agent", position);
        return obj.AddComponent<NavAgent>(a => setup?.Invoke(a));
    }

    public NavObstacle Obstacle(Vector3 position, Vector3 size, bool carve = true)
    {
        var obj = World.CreateObject("Obstacle", position);
        return obj.AddComponent<NavObstacle>(o =>
        {
            o.Size = size;
            o.Carve = carve;
        });
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(Dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns how many it took (fails after <paramref name="maxFrames"/>).</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            World.RunFrame(Dt);
        }
        Assert.Fail($"not done after {maxFrames} frames");
        return maxFrames;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
