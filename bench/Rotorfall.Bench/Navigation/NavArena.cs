/*
 * Builds the shared test ground for navigation measurements and picks walkable points on it. Build
 * fills a surface's geometry by hand, bakes it, and only then adds the obstacle objects;
 * OpenPoints afterwards queries the finished world for positions. Both draw from seeded
 * generators, so the layout and the points depend on the order of the draws as well as on the
 * seeds.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Navigation;

/// <summary>
/// A 60 m × 60 m floor with 40 random walls and crates, 10 carving obstacles and one closed 6 m × 6 m room
/// in a corner; the same layout for every seed-1 run.
/// </summary>
public static class NavArena
{
    public const float Half = 30;
    public static readonly Vector3 RoomCentre = new(24, 0, 24);

    public static (World World, NavSurface Surface) Build(float cellSize = 0.25f)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var surfaceObject = world.CreateObject("Arena");
        var surface = surfaceObject.AddComponent<NavSurface>(s =>
        {
            s.Center = new Vector3(0, 1, 0);
            s.Size = new Vector3(2 * Half, 4, 2 * Half);
            s.CellSize = cellSize;
            // The surface gathers nothing from the scene, so its input is the boxes added to
            // Geometry below.
            s.Collect = NavGeometryScope.None;
        });
        var g = surface.Geometry;
        g.AddBox(new Vector3(0, -0.1f, 0), new Vector3(2 * Half, 0.2f, 2 * Half));

        // One generator serves the walls, the crates and, after the build, the obstacles. An extra
        // or reordered draw shifts everything after it; cellSize takes no draw, so each cell size
        // gets the same layout.
        var random = new Random(1);
        for (var i = 0; i < 40; i++)
        {
            var c = new Vector3(Range(random, -26, 20), 1.25f, Range(random, -26, 20));
            var size = random.Next(2) == 0
                ? new Vector3(Range(random, 2, 9), 2.5f, 0.3f)
                : new Vector3(Range(random, 0.8f, 2.5f), 1.2f, Range(random, 0.8f, 2.5f));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(random, 0, MathF.PI));
            g.AddBox(c, size, turn, NavArea.NotWalkable);
        }

        // The closed room.
        var r = RoomCentre;
        // Each wall is 6.3 long: the 6 m between opposite wall centres plus one 0.3 thickness, so
        // the corners close without a gap.
        g.AddBox(r + new Vector3(0, 1.25f, -3), new Vector3(6.3f, 2.5f, 0.3f), NavArea.NotWalkable);
        g.AddBox(r + new Vector3(0, 1.25f, 3), new Vector3(6.3f, 2.5f, 0.3f), NavArea.NotWalkable);
        g.AddBox(r + new Vector3(-3, 1.25f, 0), new Vector3(0.3f, 2.5f, 6.3f), NavArea.NotWalkable);
        g.AddBox(r + new Vector3(3, 1.25f, 0), new Vector3(0.3f, 2.5f, 6.3f), NavArea.NotWalkable);

        if (!surface.Build()) throw new InvalidOperationException("arena did not build");

        for (var i = 0; i < 10; i++)
        {
            var o = world.CreateObject("Obstacle", new Vector3(Range(random, -25, 18), 0.75f, Range(random, -25, 18)));
            o.AddComponent<NavObstacle>(x => x.Size = new Vector3(1.5f, 1.5f, 1.5f));
        }
        return (world, surface);
    }

    /// <summary>Random open points of the arena outside the closed room.</summary>
    public static Vector3[] OpenPoints(World world, int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[count];
        // The index moves only when a point is accepted, so the result is always full; a rejected
        // candidate is simply drawn again.
        for (var i = 0; i < count;)
        {
            var p = new Vector3(Range(random, -Half + 1, Half - 1), 0, Range(random, -Half + 1, Half - 1));
            // Rejects the square from 20 to 28 on both axes, which covers the room and its walls
            // (outer faces at 3.15 from the centre) with some margin.
            if (MathF.Abs(p.X - RoomCentre.X) < 4 && MathF.Abs(p.Z - RoomCentre.Z) < 4) continue;
            if (!world.Navigation.SamplePosition(p, 0.1f, out var hit)) continue;
            points[i++] = hit.Position;
        }
        return points;
    }

    private static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
}
