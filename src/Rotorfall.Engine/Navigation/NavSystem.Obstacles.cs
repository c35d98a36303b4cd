/*
 * Keeps the nodes an obstacle has closed on the surfaces' grids in step with its state. Refresh
 * undoes the recorded marks, carves the current footprint into each grid it overlaps and stores
 * the pose used; CarveMovedObstacles compares that pose with the present one and calls Refresh
 * past a threshold. The marks live on the obstacle as parallel lists, which must be edited
 * together.
 */
using System.Numerics;

namespace Rotorfall.Engine.Navigation;

// Obstacles: carving on enable, uncarving on disable, carving again after a move.
public sealed partial class NavSystem
{
    private const float TurnThreshold = 2f * MathF.PI / 180f;

    /// <summary>Brings an obstacle's marks in line with its state: uncarve everything, carve again if wanted.</summary>
    internal void Refresh(NavObstacle o)
    {
        UncarveAll(o);
        o.IsCarving = false;
        // Checked after uncarving, so an obstacle that is disabled or not registered ends with no
        // marks.
        if (!o.WantsCarve || !_obstacles.Contains(o)) return;
        var fp = o.ComputeFootprint(out var yaw);
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var grid = _surfaces[i].Grid;
            if (grid != null) CarveInto(o, grid, fp);
        }
        o.IsCarving = true;
        // Height is the footprint's bottom, so lifting or tilting counts as movement;
        // CarveMovedObstacles must build the same point.
        o.CarvedCentre = new Vector3(fp.Centre.X, fp.MinY, fp.Centre.Y);
        o.CarvedYaw = yaw;
        o.SeenTransformVersion = o.Object.TransformVersion;
    }

    private void CarveMovedObstacles()
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (!o.IsCarving) continue;
            var version = o.Object.TransformVersion;
            if (version == o.SeenTransformVersion) continue;
            // Only the version advances here; the carved pose stays, so small moves add up: with a
            // threshold of 0.1, three steps of 0.04 one way carve again on the third.
            o.SeenTransformVersion = version;
            var fp = o.ComputeFootprint(out var yaw);
            var moved = Vector3.Distance(new Vector3(fp.Centre.X, fp.MinY, fp.Centre.Y), o.CarvedCentre) > o.MoveThreshold;
            // The remainder wraps the difference to at most half a turn: from 179° to −178° is 3°,
            // not 357°.
            var turned = MathF.Abs(MathF.IEEERemainder(yaw - o.CarvedYaw, 2 * MathF.PI)) > TurnThreshold;
            if (moved || turned)
            {
                try { Refresh(o); }
                catch (Exception ex) { _world.ReportException(o, "navigation carve", ex); }
            }
        }
    }

    private static void CarveInto(NavObstacle o, NavGrid grid, in NavFootprint fp)
    {
        if (!Overlaps(grid, fp)) return;
        var start = o.MarkNodes.Count;
        var count = grid.Carve(fp, o.MarkNodes);
        if (count == 0) return;
        o.MarkGrids.Add(grid);
        o.MarkStart.Add(start);
        o.MarkCount.Add(count);
    }

    private static bool Overlaps(NavGrid grid, in NavFootprint fp)
    {
        var s = grid.Settings;
        // Widened by the agent radius, as floor is closed that far around an obstacle.
        var ext = fp.Extent + new Vector2(s.AgentRadius, s.AgentRadius);
        return fp.Centre.X + ext.X >= s.BoundsMin.X && fp.Centre.X - ext.X <= s.BoundsMax.X
            && fp.Centre.Y + ext.Y >= s.BoundsMin.Z && fp.Centre.Y - ext.Y <= s.BoundsMax.Z
            && fp.MaxY >= s.BoundsMin.Y && fp.MinY <= s.BoundsMax.Y + s.AgentHeight;
    }

    private static void UncarveAll(NavObstacle o)
    {
        for (var i = 0; i < o.MarkGrids.Count; i++) o.MarkGrids[i].Uncarve(o.MarkNodes, o.MarkStart[i], o.MarkCount[i]);
        o.MarkGrids.Clear();
        o.MarkStart.Clear();
        o.MarkCount.Clear();
        o.MarkNodes.Clear();
    }

    /// <summary>Uncarves an obstacle's marks on one grid only and keeps the rest.</summary>
    private static void ForgetGrid(NavObstacle o, NavGrid grid)
    {
        var at = o.MarkGrids.IndexOf(grid);
        if (at < 0) return;
        int start = o.MarkStart[at], count = o.MarkCount[at];
        grid.Uncarve(o.MarkNodes, start, count);
        o.MarkNodes.RemoveRange(start, count);
        o.MarkGrids.RemoveAt(at);
        o.MarkStart.RemoveAt(at);
        o.MarkCount.RemoveAt(at);
        // Later groups slide down over the removed nodes: starts 0, 5, 9 without the second group
        // (4 nodes) become 0, 5.
        for (var i = at; i < o.MarkStart.Count; i++) o.MarkStart[i] -= count;
    }
}
