/*
 * Checks how carving obstacles close and reopen walkable ground, both for direct path queries and
 * for agents already on their way. Most scenes put a box in a doorway, where a Partial path means
 * shut and Complete means open. Changes to Enabled and Carve are queried at once, while a moved or
 * destroyed obstacle gets a frame first. Agents are given their destination once and must react to
 * later changes by themselves as frames run.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class ObstacleTests
{
    // Two rooms joined by one doorway in a wall at x = 0 (opening from z = −1 to 1).
    private static NavScene TwoRooms()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 8), g =>
        {
            g.AddBox(new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 8));
            // Wall adds 0.15 at both ends, so an end given as -1.15 lands at z = -1, the edge of
            // the opening.
            NavScene.Wall(g, new Vector2(0, -4), new Vector2(0, -1.15f));
            NavScene.Wall(g, new Vector2(0, 1.15f), new Vector2(0, 4));
        });
        return scene;
    }

    /// <summary>
    /// Left and Right lie on the floor, while Doorway is 1 m up so that a box 2 m high centred
    /// there stands on it.
    /// </summary>
    private static readonly Vector3 Left = new(-6, 0, 0), Right = new(6, 0, 0), Doorway = new(0, 1, 0);

    public enum Removal { Disable, CarveOff, Deactivate, Destroy }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.CarveOff)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    public void An_obstacle_in_the_doorway_shuts_it_until_it_goes(Removal removal)
    {
        var scene = TwoRooms();
        var nav = scene.World.Navigation;
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(Left, Right, path));
        var agent = scene.Agent(Left);
        Assert.True(agent.SetDestination(Right));
        scene.Run(30);

        // Reaches from z = -1.2 to 1.2, overlapping both wall ends by 0.2, and is as thick as the
        // wall, so no gap stays open.
        var obstacle = scene.Obstacle(Doorway, new Vector3(0.3f, 2, 2.4f));
        // No frame has run since the obstacle was added: carving takes effect as soon as it is
        // created.
        Assert.True(obstacle.IsCarving);
        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(Left, Right, path));
        for (var i = 0; i < 240; i++)
        {
            scene.Run(1);
            Assert.True(agent.Object.Position.X < -0.2f, $"agent passed the shut doorway: {agent.Object.Position}");
        }
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        switch (removal)
        {
            case Removal.Disable: obstacle.Enabled = false; break;
            case Removal.CarveOff: obstacle.Carve = false; break;
            case Removal.Deactivate: obstacle.Object.SetActive(false); break;
            // Destroy gets a frame before the path is checked; the other removals must open the
            // doorway without one.
            case Removal.Destroy: scene.World.Destroy(obstacle.Object); scene.Run(1); break;
        }
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(Left, Right, path));
        // SetDestination is not called again, so the agent itself has to notice the open doorway
        // and finish its walk.
        scene.RunUntil(() => NavScene.Flat(agent.Object.Position, Right) < 0.05f, 60 * 10);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void An_agent_an_obstacle_appears_on_steps_out_of_it_rather_than_through_it()
    {
        var scene = TwoRooms();
        var agent = scene.Agent(Left);
        Assert.True(agent.SetDestination(Right));
        // The box's near face will be at x = -0.15, and an agent radius of 0.3 puts the edge of
        // the carved area at -0.45, so the agent is just inside it when the obstacle appears.
        scene.RunUntil(() => agent.Object.Position.X > -0.45f, 60 * 5);

        var obstacle = scene.Obstacle(Doorway, new Vector3(0.3f, 2, 2.4f));
        for (var i = 0; i < 120; i++)
        {
            scene.Run(1);
            var p = agent.Object.Position;
            Assert.True(p.X < -0.2f, $"went on into the obstacle: {p}");
        }
        // With a reach of only 0.01 the sample succeeds only if the agent stands on walkable
        // ground, so it must have backed out.
        Assert.True(scene.World.Navigation.SamplePosition(agent.Object.Position, 0.01f, out _), $"still in the carved area at {agent.Object.Position}");
        Assert.True(obstacle.IsCarving);
    }

    [Fact]
    public void A_detour_is_dropped_for_the_short_way_once_the_short_way_opens()
    {
        // A wall with a doorway at z = 0 and another at z = 8.
        var scene = new NavScene();
        scene.Surface(new Vector3(0, 0, 3), new Vector3(20, 4, 14), g =>
        {
            g.AddBox(new Vector3(0, -0.1f, 3), new Vector3(20, 0.2f, 14));
            NavScene.Wall(g, new Vector2(0, -4), new Vector2(0, -1.15f));
            // This wall ends at z = 7 and the floor at z = 10, which leaves the second way through
            // between them.
            NavScene.Wall(g, new Vector2(0, 1.15f), new Vector2(0, 6.85f));
        });
        var crate = scene.Obstacle(Doorway, new Vector3(0.3f, 2, 2.4f));
        var agent = scene.Agent(Left);
        Assert.True(agent.SetDestination(Right));
        // The straight way is 12 long and the one round the wall's end at z = 7 at least 2 × √(6²
        // + 7²), about 18.4, so 16 tells them apart.
        Assert.True(agent.RemainingDistance > 16, $"detour of {agent.RemainingDistance}");
        scene.Run(10);

        crate.Enabled = false;
        scene.Run(2);

        // Holds only if the agent has replanned: the way left must be within 0.5 of the straight
        // line to the goal.
        Assert.True(agent.RemainingDistance < NavScene.Flat(agent.Object.Position, Right) + 0.5f, $"still {agent.RemainingDistance} to go");
    }

    [Fact]
    public void Paths_go_around_an_obstacle_on_open_floor()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g => NavScene.Floor(g));
        scene.Obstacle(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 6));
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, scene.World.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));

        // The way bends round the box, clear of it by the agent radius.
        Assert.True(path.Count >= 3);
        // The rectangle is the box's half extents of 1 and 3 plus the radius of 0.3. Its Vector2 Y
        // is world z.
        for (var i = 0; i + 1 < path.Count; i++)
            Assert.False(PathTests.SegmentHitsBox(path[i], path[i + 1], new Vector2(-1.3f, -3.3f), new Vector2(1.3f, 3.3f)),
                $"segment {path[i]} → {path[i + 1]} cuts the obstacle");
    }

    [Fact]
    public void A_moved_obstacle_carves_its_new_place_and_frees_its_old_one()
    {
        var scene = TwoRooms();
        var nav = scene.World.Navigation;
        var path = new NavPath();
        var obstacle = scene.Obstacle(new Vector3(-6, 1, 3), new Vector3(1, 2, 1));
        // The carved area reaches about 0.8 from the box's centre, 0.5 of half width plus 0.3 of
        // radius, so a search of 0.2 finds nothing.
        Assert.False(nav.SamplePosition(new Vector3(-6, 0, 3), 0.2f, out _));

        // The 1 m box leaves 0.5 free on either side of the 2 m doorway, too narrow for an agent
        // 0.6 wide, so the way shuts although the box does not fill it.
        obstacle.Object.Position = Doorway;
        scene.Run(1);

        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(Left, Right, path));
        Assert.True(nav.SamplePosition(new Vector3(-6, 0, 3), 0.2f, out _));
    }

    [Fact]
    public void Overlapping_obstacles_each_hold_the_area_shut()
    {
        var scene = TwoRooms();
        var nav = scene.World.Navigation;
        var path = new NavPath();
        var a = scene.Obstacle(Doorway, new Vector3(0.3f, 2, 2.4f));
        var b = scene.Obstacle(Doorway, new Vector3(0.3f, 2, 2.4f));

        // Freeing one obstacle's area must not reopen ground that the other still covers.
        a.Enabled = false;
        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(Left, Right, path));
        b.Enabled = false;
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(Left, Right, path));
    }

    [Fact]
    public void An_obstacle_on_the_upper_floor_leaves_the_lower_floor_open()
    {
        var scene = new NavScene();
        static void Slabs(NavGeometry g)
        {
            NavScene.Floor(g, 0);
            NavScene.Floor(g, 3);
        }
        scene.Surface(new Vector3(0, 0.5f, 0), new Vector3(20, 2, 20), Slabs);
        scene.Surface(new Vector3(0, 3.5f, 0), new Vector3(20, 2, 20), Slabs);
        // The box spans y = 3 to 5, above the lower surface's bounds, which end at y = 1.5.
        scene.Obstacle(new Vector3(0, 4, 0), new Vector3(4, 2, 4));
        var nav = scene.World.Navigation;

        Assert.True(nav.SamplePosition(new Vector3(0, 0, 0), 0.1f, out var below));
        Assert.Equal(0, below.Position.Y, 3);
        Assert.False(nav.SamplePosition(new Vector3(0, 3, 0), 0.1f, out _));
    }
}
