/*
 * Checks that a path leads round a wall, by its length, its end and a test of its segments against
 * the wall's footprint. SegmentHitsBox does that last part and also serves ObstacleTests.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class PathTests
{
    [Fact]
    public void Path_goes_around_a_wall_and_never_crosses_it()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g =>
        {
            NavScene.Floor(g);
            NavScene.Wall(g, new Vector2(0, -6), new Vector2(0, 6));
        });
        var path = new NavPath();

        var status = scene.World.Navigation.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), path);

        Assert.Equal(NavPathStatus.Complete, status);
        // The straight line is 8 long; going round the wall's end at z = 6.15 takes at least 14.6,
        // so 10 separates the two.
        Assert.True(path.Length > 8 + 2, $"length {path.Length}");
        Assert.Equal(4, path.End.X, 2);
        for (var i = 0; i + 1 < path.Count; i++)
            Assert.False(SegmentHitsBox(path[i], path[i + 1], new Vector2(-0.15f, -6.15f), new Vector2(0.15f, 6.15f)),
                $"segment {i} {path[i]} → {path[i + 1]} crosses the wall");
    }

    // Slab test of a 2D segment against an axis-aligned rectangle.
    internal static bool SegmentHitsBox(Vector3 a3, Vector3 b3, Vector2 min, Vector2 max)
    {
        Vector2 a = new(a3.X, a3.Z), d = new Vector2(b3.X, b3.Z) - a;
        // The part of the segment, as fractions of its length, that lies within the slabs handled
        // so far.
        float t0 = 0, t1 = 1;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? a.X : a.Y;
            var v = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            // Parallel to this slab, so dividing by v is no use: the segment is either outside it
            // for good or not limited by it.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            var ta = (lo - p) / v;
            var tb = (hi - p) / v;
            // A segment running towards lower values meets hi first, so the two are swapped to
            // keep entry before exit.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            // From x = -4 to 4 against -0.15 to 0.15 the window is 0.481 to 0.519, a hit if z
            // agrees. Equal ends pass too, so a mere touch counts.
            if (t0 > t1) return false;
        }
        return true;
    }
}
