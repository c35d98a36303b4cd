/*
 * Measures planned paths against geometry worked out apart from the navigation code. Scene turns
 * rectangles into a floor with boxes, CalculatePath fills a NavPath, and Clearance samples that
 * path for its nearest approach to a box. The gap test compares the path status with CentreFits, a
 * prediction from the cell grid; the maze test compares the length with ShortestClearWay. Both
 * sides read the same Radius, Cell and Half, so a changed constant moves the surface and the
 * reference together.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

/// <summary>
/// The walkable area keeps exactly the agent radius from obstacles: a cell stays when its centre has that much
/// room, and no path leg comes closer. References are worked out here from the boxes themselves.
/// </summary>
public class ClearanceTests
{
    private const float Radius = 0.4f;
    private const float Cell = 0.25f;
    private const float Half = 6f;

    /// <summary>An obstacle's footprint on the ground (x0, z0)–(x1, z1); every one stands 2.5 m tall.</summary>
    private readonly record struct Rect(float X0, float Z0, float X1, float Z1)
    {
        /// <summary>
        /// The point's Y is world z. Each axis counts only how far p lies outside the box, so a
        /// point inside gives 0 and one past a corner the diagonal: (4, 5) against a box from (0,
        /// 0) to (1, 1) gives 3, 4 and so 5.
        /// </summary>
        public float Distance(Vector2 p)
        {
            var dx = MathF.Max(0, MathF.Max(X0 - p.X, p.X - X1));
            var dz = MathF.Max(0, MathF.Max(Z0 - p.Y, p.Y - Z1));
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    private static NavScene Scene(IEnumerable<Rect> boxes)
    {
        var scene = new NavScene();
        // Centred at y = 1 and 4 high, the surface volume spans −1 to 3 and so holds the full
        // height of the boxes.
        scene.Surface(new Vector3(0, 1, 0), new Vector3(2 * Half, 4, 2 * Half), g =>
        {
            NavScene.Floor(g, size: 2 * Half);
            foreach (var r in boxes)
                g.AddBox(new Vector3((r.X0 + r.X1) / 2, 1.25f, (r.Z0 + r.Z1) / 2), new Vector3(r.X1 - r.X0, 2.5f, r.Z1 - r.Z0), NavArea.NotWalkable);
        }, s => { s.CellSize = Cell; s.AgentRadius = Radius; });
        return scene;
    }

    // A 0.3 m wall across z = 0 from side to side, open between gapStart and gapStart + gap.
    private static Rect[] WallWithGap(float gapStart, float gap) =>
        [new(-Half, -0.15f, gapStart, 0.15f), new(gapStart + gap, -0.15f, Half, 0.15f)];

    // Whether some column of cell centres runs through the gap with the radius to spare on both sides.
    private static bool CentreFits(float gapStart, float gap)
    {
        for (var i = 0; i < 2 * Half / Cell; i++)
        {
            var x = -Half + (i + 0.5f) * Cell;
            // With a gap of 1 from −1.2, a centre must lie in −0.8..−0.6, and −0.625 does; a gap
            // of 0.9 leaves −0.8..−0.7, which holds none. The 1e-4 keeps a centre exactly on the
            // limit from being lost to rounding.
            if (x - gapStart >= Radius - 1e-4f && gapStart + gap - x >= Radius - 1e-4f) return true;
        }
        return false;
    }

    /// <summary>
    /// A path of fewer than two points gives float.MaxValue, which passes any lower bound, so
    /// callers must also check that the path is complete.
    /// </summary>
    private static float Clearance(NavPath path, Rect[] boxes)
    {
        var least = float.MaxValue;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            Vector2 a = new(path[i].X, path[i].Z), b = new(path[i + 1].X, path[i + 1].Z);
            // Samples lie at most 5 mm apart, so the result is at most 2.5 mm above the true least
            // distance. The extra step keeps a leg of zero length from dividing by zero.
            var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.005f) + 1;
            for (var s = 0; s <= steps; s++)
                foreach (var r in boxes) least = MathF.Min(least, r.Distance(Vector2.Lerp(a, b, s / (float)steps)));
        }
        return least;
    }

    [Theory]
    [InlineData(0.70f)]
    [InlineData(0.79f)]
    [InlineData(0.80f)]
    [InlineData(0.90f)]
    [InlineData(1.00f)]
    [InlineData(1.05f)]
    [InlineData(1.20f)]
    [InlineData(1.40f)]
    public void A_gap_passes_exactly_where_a_cell_centre_has_the_radius_to_both_sides(float gap)
    {
        var passed = 0;
        // Offsets across one whole cell, and one that lines up with nothing.
        foreach (var shift in new[] { 0f, 0.05f, 0.1f, 0.125f, 0.15f, 0.2f, 0.0371f })
        {
            var gapStart = -1.2f + shift;
            var boxes = WallWithGap(gapStart, gap);
            var scene = Scene(boxes);
            var path = new NavPath();
            var mid = gapStart + gap / 2;
            // Start and goal face each other across the middle of the gap, so the straight way is
            // 6 m. The wall spans the whole floor, so no detour can complete the path when the gap
            // is shut.
            var status = scene.World.Navigation.CalculatePath(new Vector3(mid, 0, -3), new Vector3(mid, 0, 3), path);

            var fits = CentreFits(gapStart, gap);
            Assert.True(fits == (status == NavPathStatus.Complete), $"gap {gap} at {gapStart}: {status}, a centre fits: {fits}");
            if (gap < 2 * Radius) Assert.False(fits);
            // The centre has gap − 2·Radius to lie in; once that is a whole cell wide, it holds a
            // centre at any offset.
            if (gap >= 2 * Radius + Cell) Assert.True(fits);
            if (!fits) continue;
            passed++;
            // Half a metre over the straight way is allowed for stepping aside to the column of
            // cells that fits.
            Assert.True(path.Length < 6.5f, $"gap {gap} at {gapStart}: {path.Length} m");
            Assert.True(Clearance(path, boxes) >= Radius - 1e-3f, $"gap {gap} at {gapStart}: the path comes within {Clearance(path, boxes)} m");
        }
        if (gap >= 2 * Radius + Cell) Assert.Equal(7, passed);
    }

    // Two walls with narrow doors at odd offsets, a pillar before each, and wide ways round at the far ends.
    private static readonly Rect[] Maze =
    [
        new(-4f, -1.65f, 2.13f, -1.35f), new(3.08f, -1.65f, Half, -1.35f),
        new(-Half, 1.35f, -3.07f, 1.65f), new(-2.11f, 1.35f, 4f, 1.65f),
        new(1.1f, -0.6f, 1.7f, 0f), new(-2.2f, 2.55f, -1.6f, 3.15f),
    ];

    /// <summary>
    /// Shortest way from a to b keeping the radius from every box: a visibility graph over the corners of the
    /// boxes grown into octagons round the radius circles, legs checked against the boxes themselves.
    /// </summary>
    private static float ShortestClearWay(Vector2 a, Vector2 b, Rect[] boxes)
    {
        // Half the side of a regular octagon drawn round a circle is radius · tan 22.5°, which is
        // radius · (√2 − 1), here about 0.166. The extra millimetre on t and r keeps legs along
        // the octagon's sides from failing the clearance check by rounding.
        var t = Radius * (MathF.Sqrt(2) - 1) + 1e-3f;
        var r = Radius + 1e-3f;
        // The order matters: the search starts from index 0 and reads its answer at index 1.
        var points = new List<Vector2> { a, b };
        foreach (var box in boxes)
            foreach (var (cx, sx) in new[] { (box.X0, -1f), (box.X1, 1f) })
            foreach (var (cz, sz) in new[] { (box.Z0, -1f), (box.Z1, 1f) })
            {
                // The signs point away from the box, so each corner adds the two octagon points on
                // its outer side, eight for each box.
                points.Add(new Vector2(cx + sx * r, cz + sz * t));
                points.Add(new Vector2(cx + sx * t, cz + sz * r));
            }
        bool Clear(Vector2 p, Vector2 q)
        {
            var steps = (int)MathF.Ceiling(Vector2.Distance(p, q) / 0.005f) + 1;
            for (var s = 0; s <= steps; s++)
            {
                var x = Vector2.Lerp(p, q, s / (float)steps);
                // The floor's edge counts as an obstacle too, so a way must stay within 5.6 of the
                // centre on both axes. Octagon points beyond that drop out, as no leg to them is
                // clear.
                if (MathF.Abs(x.X) > Half - Radius || MathF.Abs(x.Y) > Half - Radius) return false;
                foreach (var box in boxes)
                    if (box.Distance(x) < Radius) return false;
            }
            return true;
        }
        var dist = new float[points.Count];
        Array.Fill(dist, float.MaxValue);
        dist[0] = 0;
        var done = new bool[points.Count];
        // Dijkstra's search without a queue: each round settles the nearest open point and then
        // tries to shorten the way to the others. With 50 points for the maze, a plain scan is
        // enough.
        for (var round = 0; round < points.Count; round++)
        {
            var u = -1;
            for (var i = 0; i < points.Count; i++)
                if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            // The points left cannot be reached; if the goal is among them, the result stays
            // float.MaxValue.
            if (u < 0) break;
            done[u] = true;
            // The length is compared first, so the costly sampling in Clear runs only for legs
            // that would shorten a way.
            for (var v = 0; v < points.Count; v++)
                if (!done[v] && dist[u] + Vector2.Distance(points[u], points[v]) < dist[v] && Clear(points[u], points[v]))
                    dist[v] = dist[u] + Vector2.Distance(points[u], points[v]);
        }
        return dist[1];
    }

    [Theory]
    [InlineData(0f, -4f, 0f, 4f)]
    [InlineData(2.6f, -3f, -2.8f, 3.3f)]
    [InlineData(-5f, -4.5f, 5f, 4.5f)]
    [InlineData(4.5f, -0.5f, -4.5f, 0.5f)]
    public void Paths_through_a_box_maze_are_near_the_shortest_way_that_keeps_the_radius(float ax, float az, float bx, float bz)
    {
        // Both doors are narrower than 2·Radius + Cell and pass only thanks to their offsets: the
        // one from 2.13 to 3.08 leaves 2.53..2.68 for a centre, and 2.625 lies in it.
        var scene = Scene(Maze);
        var path = new NavPath();
        Vector2 a = new(ax, az), b = new(bx, bz);

        var status = scene.World.Navigation.CalculatePath(new Vector3(a.X, 0, a.Y), new Vector3(b.X, 0, b.Y), path);

        var shortest = ShortestClearWay(a, b, Maze);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(path.Length <= shortest * 1.06f + 0.1f, $"path {path.Length} m, shortest {shortest} m");
        // The octagon points stand slightly outside the radius circles, so the reference can be a
        // little long and the path may undercut it by 5 cm.
        Assert.True(path.Length >= shortest - 0.05f, $"path {path.Length} m is shorter than the shortest {shortest} m");
        Assert.True(Clearance(path, Maze) >= Radius - 1e-3f, $"the path comes within {Clearance(path, Maze)} m");
    }

    [Fact]
    public void No_path_between_any_two_roomy_points_of_the_maze_comes_closer_than_the_radius()
    {
        var scene = Scene(Maze);
        var path = new NavPath();
        // The fixed seed gives the same points on each run.
        var random = new Random(5);
        var roomy = new List<Vector2>();
        while (roomy.Count < 40)
        {
            var p = new Vector2(random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5);
            // Starts as the distance to the nearest floor edge, then shrinks to the nearest box.
            var room = Half - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            foreach (var box in Maze) room = MathF.Min(room, box.Distance(p));
            // The extra centimetre keeps the ends off the exact limit, where rounding would
            // decide.
            if (room >= Radius + 0.01f) roomy.Add(p);
        }

        var complete = 0;
        // Takes the points in separate pairs, so 40 points make 20 paths. The one NavPath is
        // filled anew for each.
        for (var i = 0; i + 1 < roomy.Count; i += 2)
        {
            var status = scene.World.Navigation.CalculatePath(new Vector3(roomy[i].X, 0, roomy[i].Y), new Vector3(roomy[i + 1].X, 0, roomy[i + 1].Y), path);
            if (status == NavPathStatus.Complete) complete++;
            Assert.True(Clearance(path, Maze) >= Radius - 1e-3f, $"{roomy[i]} to {roomy[i + 1]} comes within {Clearance(path, Maze)} m");
        }
        // Needed beside the clearance check, which an empty path would pass.
        Assert.Equal(20, complete);
    }
}
