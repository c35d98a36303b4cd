/*
 * Checks that path queries respect walls and that requests with no full route fail with a defined
 * state. ClosedRoom builds a floor with a sealed square at its centre, and each test places one
 * agent inside it, outside it or off the floor. The tests then compare CalculatePath, which fills
 * a caller's NavPath, with SetDestination, which leaves its outcome on the agent. Only the first
 * test goes on to walk the agent along the partial path.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class ReachabilityTests
{
    // A closed 4 × 4 room in the middle of the floor.
    private static NavScene ClosedRoom()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g =>
        {
            NavScene.Floor(g);
            // The four walls share their end points at the corners (±2, ±2), so the ring has no
            // gap; shortening one would open a route and break the tests.
            NavScene.Wall(g, new Vector2(-2, -2), new Vector2(2, -2));
            NavScene.Wall(g, new Vector2(-2, 2), new Vector2(2, 2));
            NavScene.Wall(g, new Vector2(-2, -2), new Vector2(-2, 2));
            NavScene.Wall(g, new Vector2(2, -2), new Vector2(2, 2));
        });
        return scene;
    }

    [Fact]
    public void No_path_into_a_closed_room()
    {
        var scene = ClosedRoom();
        var agent = scene.Agent(new Vector3(-6, 0, 0));
        var path = new NavPath();

        Assert.False(agent.CalculatePath(Vector3.Zero, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The partial path ends outside the room, at the reachable point nearest to the target.
        Assert.True(MathF.Abs(path.End.X) > 2 || MathF.Abs(path.End.Z) > 2, $"ends at {path.End}");
        // The walls run 2 m from the target at their nearest and 2.83 m at the corners, so 3.5
        // leaves room for an agent stopping just outside them.
        Assert.True(NavScene.Flat(path.End, Vector3.Zero) < 3.5f, $"ends at {path.End}");

        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // HasPath may be true here, since a partial path can be followed; only a complete one is
        // ruled out.
        Assert.False(agent.HasPath && agent.PathStatus == NavPathStatus.Complete);

        // Walking the partial path never enters the room.
        for (var i = 0; i < 600; i++)
        {
            scene.Run(1);
            var p = agent.Object.Position;
            Assert.False(MathF.Abs(p.X) < 2 && MathF.Abs(p.Z) < 2, $"inside the room at {p}");
        }
    }

    [Fact]
    public void A_point_inside_the_room_still_reaches_the_room()
    {
        var scene = ClosedRoom();
        var agent = scene.Agent(new Vector3(0.5f, 0, 0.5f));
        var path = new NavPath();

        // The same agent reaches a target in the room and fails for one outside, so the walls
        // block both ways.
        Assert.True(agent.CalculatePath(new Vector3(-0.5f, 0, -0.5f), path));
        Assert.False(agent.CalculatePath(new Vector3(6, 0, 6), path));
    }

    [Theory]
    [InlineData(60, 0, 0)]   // far off the floor sideways
    [InlineData(0, 30, 0)]   // far above it
    public void A_destination_far_from_any_surface_gives_no_path(float x, float y, float z)
    {
        var scene = ClosedRoom();
        var agent = scene.Agent(new Vector3(-6, 0, 0));
        var path = new NavPath();

        Assert.False(agent.CalculatePath(new Vector3(x, y, z), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.False(agent.SetDestination(new Vector3(x, y, z)));
        Assert.False(agent.HasPath);
        // With no path the distance reads 0, so a zero alone doesn't prove arrival.
        Assert.Equal(0, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_off_every_surface_logs_once_and_finds_no_path()
    {
        var scene = ClosedRoom();
        var agent = scene.Agent(new Vector3(0, 50, 0));

        Assert.False(agent.SetDestination(new Vector3(-6, 0, 0)));
        // A second, different target makes another failed request, yet the log must still hold a
        // single line after both calls and three frames.
        Assert.False(agent.SetDestination(new Vector3(-6, 0, 1)));
        scene.Run(3);

        Assert.False(agent.IsOnSurface);
        Assert.Single(scene.LogLines.Lines, l => l.Message.Contains("not on a navigation surface"));
    }
}
