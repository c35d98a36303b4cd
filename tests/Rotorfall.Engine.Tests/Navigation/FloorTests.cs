using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class FloorTests
{
    [Fact]
    public void Agents_on_two_stacked_floors_stay_on_their_floors()
    {
        // Two storeys 3 m apart, each with its own surface; both see both slabs (the upper one is the lower one's ceiling).
        var scene = new NavScene();
        static void Slabs(NavGeometry g)
        {
            NavScene.Floor(g, 0);
            NavScene.Floor(g, 3);
        }
        var lower = scene.Surface(new Vector3(0, 0.5f, 0), new Vector3(20, 2, 20), Slabs);
        var upper = scene.Surface(new Vector3(0, 3.5f, 0), new Vector3(20, 2, 20), Slabs);
        var down = scene.Agent(new Vector3(-5, 0, 0));
        var up = scene.Agent(new Vector3(-5, 3, 0));

        // Each asks for a point on the other floor: not reachable, so each walks beneath (or above) it on its own floor.
        Assert.False(down.SetDestination(new Vector3(5, 3, 5)));
        Assert.False(up.SetDestination(new Vector3(5, 0, 5)));
        Assert.Equal(NavPathStatus.Partial, down.PathStatus);
        Assert.Same(lower, down.Surface);
        Assert.Same(upper, up.Surface);

        for (var i = 0; i < 60 * 6; i++)
        {
            scene.Run(1);
            Assert.Equal(0, down.Object.Position.Y, 3);
            Assert.Equal(3, up.Object.Position.Y, 3);
        }
        Assert.True(NavScene.Flat(down.Object.Position, new Vector3(5, 0, 5)) < 0.1f, $"lower agent at {down.Object.Position}");
        Assert.True(NavScene.Flat(up.Object.Position, new Vector3(5, 0, 5)) < 0.1f, $"upper agent at {up.Object.Position}");
        Assert.Same(lower, down.Surface);
        Assert.Same(upper, up.Surface);

        // Points on its own floor are reachable, and the two agents standing over each other never pushed apart.
        Assert.True(down.SetDestination(new Vector3(-5, 0, -5)));
        Assert.True(up.SetDestination(new Vector3(-5, 3, -5)));
    }

    [Fact]
    public void Rebuilding_a_surface_keeps_its_agents_on_it()
    {
        var scene = new NavScene();
        var surface = scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g => NavScene.Floor(g));
        var agent = scene.Agent(new Vector3(-5, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        scene.Run(20);

        // A wall appears across the floor and the floor is built again: the agent stays bound and finds the way shut.
        NavScene.Wall(surface.Geometry, new Vector2(0, -10), new Vector2(0, 10));
        Assert.True(surface.Build());
        scene.Run(120);

        Assert.Same(surface, agent.Surface);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Object.Position.X < 0, $"at {agent.Object.Position}");
    }
}
