/*
 * Spawns each tower level in a bare world and checks its navigation surfaces against the level's
 * plan. Spawn builds the world and collects the floor managers, and FloorCells turns one floor's
 * surface into a list of open cell centres. The tests then ask the world's navigation for paths
 * between such points, or measure how far points lie from the plan's cover blocks. Floors found in
 * the world are matched to the plan's floors by index, so both must come in the same order. Levels
 * count from zero, and the messages print them plus one.
 */
using System.Numerics;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Tower;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>The floors' walkable surfaces as the soldiers use them: one piece per floor, soldiers on the floor, not on cover.</summary>
public class TowerNavigationTests
{
    private static (World World, List<FloorManager> Floors) Spawn(int level)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        var tower = world.Spawn(TowerLevels.For(level))!;
        // Callers use nm without a null check, so the floors' surfaces must exist by the time this
        // method returns; the frame lets the spawned components run first.
        world.RunFrame(1f / 60);
        var floors = new List<FloorManager>();
        // Looks at direct children only, and their order becomes the index that pairs a floor with
        // plan.Floors.
        foreach (var child in tower.Children)
            if (child.GetComponent<FloorManager>() is { } manager) floors.Add(manager);
        return (world, floors);
    }

    // The centre of every open cell of the floor's own surface at the floor's height.
    private static List<Vector3> FloorCells(World world, FloorManager floor)
    {
        var surface = floor.nm!;
        var (min, max) = surface.WorldBounds;
        var y = floor.Object.Position.Y;
        var cells = new List<Vector3>();
        // Starting half a cell in puts each sample on a cell centre: with cells of 0.2 and an edge
        // at -1, the samples are -0.9, -0.7 and so on. The small search distance keeps a blocked
        // cell from borrowing its neighbour's surface, and the surface comparison drops hits that
        // belong to another floor.
        for (var z = min.Z + surface.CellSize / 2; z < max.Z; z += surface.CellSize)
        for (var x = min.X + surface.CellSize / 2; x < max.X; x += surface.CellSize)
            if (world.Navigation.SamplePosition(new Vector3(x, y, z), 0.05f, out var hit) && hit.Surface == surface)
                cells.Add(hit.Position);
        return cells;
    }

    [Theory]
    [MemberData(nameof(TowerLevelTests.Levels), MemberType = typeof(TowerLevelTests))]
    public void Every_floor_is_one_walkable_piece(int level)
    {
        var (world, floors) = Spawn(level);
        var path = new NavPath();
        foreach (var floor in floors)
        {
            var cells = FloorCells(world, floor);
            // A nearly empty surface would pass the path check below with nothing to prove, and
            // cells[0] needs at least one cell.
            Assert.True(cells.Count > 300, $"{floor.Object.Name}: {cells.Count} open cells");
            // Collects the failures instead of stopping at the first, so the message shows the
            // whole cut-off area in floor coordinates.
            var cut = new List<Vector3>();
            foreach (var cell in cells)
                if (world.Navigation.CalculatePath(cells[0], cell, path) != NavPathStatus.Complete) cut.Add(cell - floor.Object.Position);
            Assert.True(cut.Count == 0, $"level {level + 1} {floor.Object.Name}: {cut.Count} of {cells.Count} cells cut off from the rest: {string.Join(", ", cut)}");
        }
    }

    [Theory]
    [MemberData(nameof(TowerLevelTests.Levels), MemberType = typeof(TowerLevelTests))]
    public void Patrol_points_keep_the_walking_radius_from_cover(int level)
    {
        var (_, floors) = Spawn(level);
        var plan = TowerPlans.For(level);
        for (var f = 0; f < floors.Count; f++)
        {
            var floor = floors[f].Object;
            var radius = floors[f].nm!.AgentRadius;
            foreach (var route in floor.GetComponentsInChildren<VxWaypointsRoute>())
            foreach (var point in route.waypoints)
            foreach (var block in plan.Floors[f].Blocks)
            {
                // The plan's blocks are laid out relative to their floor, so the point is moved
                // into the same coordinates first.
                var local = point.Position - floor.Position;
                Assert.True(block.GroundDistance(local) >= radius, $"level {level + 1} {floor.Name} {point.Name} at {local}: {block.GroundDistance(local)} m from the {block.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(TowerLevelTests.Levels), MemberType = typeof(TowerLevelTests))]
    public void Released_soldiers_stand_on_their_floor_in_its_open_part_never_on_cover(int level)
    {
        var (world, floors) = Spawn(level);
        // Frames for the release delay plus three seconds at sixty a second; a delay of 2 would
        // give 300 frames.
        for (var i = 0; i < 60 * (FloorManager.ReleaseDelay + 3); i++) world.RunFrame(1f / 60);

        var plan = TowerPlans.For(level);
        var path = new NavPath();
        var soldiers = 0;
        for (var f = 0; f < floors.Count; f++)
        {
            var floor = floors[f].Object;
            // One open cell is enough as the goal, because the first test requires all cells of a
            // floor to be connected.
            var main = FloorCells(world, floors[f])[0];
            foreach (var ai in floors[f].Enemies!.GetComponentsInChildren<VxEnemyAI>())
            {
                // Enemies without a NavAgent do not walk, so they are neither checked nor counted.
                if (ai.Object.GetComponent<NavAgent>() == null) continue;
                soldiers++;
                var at = ai.Object.Position;
                var local = at - floor.Position;
                var where = $"level {level + 1} {floor.Name} {ai.Object.Name} at {local}";
                Assert.True(local.Y < 0.3f, $"{where}: above the floor");
                foreach (var block in plan.Floors[f].Blocks)
                    Assert.False(block.GroundDistance(local) == 0, $"{where}: on the {block.Name}");
                Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(at, main, path));
            }
        }
        // If no soldier had been released, the loops above would have checked nothing and the test
        // would pass.
        Assert.True(soldiers > 0);
    }
}
