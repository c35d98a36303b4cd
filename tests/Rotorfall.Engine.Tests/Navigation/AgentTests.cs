/*
 * Runs a navigation agent frame by frame on a floor split by a wall along x = 0 from z = −5 to 5.
 * Each test builds its scene with OpenFloor, places an agent, gives it a destination, a velocity
 * or a warp, and then reads its position and path state. Walking happens only while the scene
 * runs, so a test must call Run or RunUntil before it looks for movement; placing and warping take
 * effect at once.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// The surface reaches past both ends of the wall, so the two sides are joined only by the ways
    /// round it.
    /// </summary>
    private static NavScene OpenFloor()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g =>
        {
            NavScene.Floor(g);
            NavScene.Wall(g, new Vector2(0, -5), new Vector2(0, 5));
        });
        return scene;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Agent_walks_to_its_destination_and_stops_within_the_stopping_distance(float stopping)
    {
        var scene = OpenFloor();
        var agent = scene.Agent(new Vector3(-4, 0, 0), a => a.StoppingDistance = stopping);
        var goal = new Vector3(4, 0, 0);

        Assert.True(agent.SetDestination(goal));
        var last = agent.RemainingDistance;
        // The straight line through the wall is 8 long, so a longer way shows that the path goes
        // round.
        Assert.True(last > 8, $"remaining {last}");

        // The remaining distance only falls while the agent walks round the wall.
        var frames = scene.RunUntil(() =>
        {
            var now = agent.RemainingDistance;
            Assert.True(now <= last + 1e-3f, $"remaining rose from {last} to {now}");
            last = now;
            // Distance alone would end the run while the agent is still braking, so it must also
            // be nearly at rest.
            return now <= stopping + 1e-3f && agent.Velocity.Length() < 0.05f;
        }, 60 * 20);

        // Half a second more, so that any drift after arrival shows in the checks below.
        scene.Run(30);
        var position = agent.Object.Position;
        Assert.True(NavScene.Flat(position, goal) <= stopping + 0.05f, $"stopped at {position}, {NavScene.Flat(position, goal)} from the goal");
        // With a stopping distance of 2.5 the agent must rest between 2.2 and 2.55 from the goal.
        // At 0 there is no short side to check.
        Assert.True(stopping == 0 || NavScene.Flat(position, goal) >= stopping - 0.3f, $"stopped short at {position}");
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(frames < 60 * 8, $"took {frames} frames");
        Assert.Equal(0, position.Y, 3);
    }

    [Fact]
    public void Agent_keeps_to_its_speed_and_turns_towards_its_way()
    {
        var scene = OpenFloor();
        var agent = scene.Agent(new Vector3(-4, 0, -7), a => { a.Speed = 2; a.AngularSpeed = 720; });
        agent.SetDestination(new Vector3(-4, 0, 7));

        var maxSpeed = 0f;
        // Two seconds at speed 2 cover at most 4 of the 14 to go, so the agent is still walking
        // when its forward axis is read.
        for (var i = 0; i < 120; i++)
        {
            var before = agent.Object.Position;
            scene.Run(1);
            // Speed is taken from the distance moved, not from the Velocity property, so it tests
            // the real motion.
            maxSpeed = MathF.Max(maxSpeed, NavScene.Flat(before, agent.Object.Position) / NavScene.Dt);
        }

        Assert.InRange(maxSpeed, 1.9f, 2.05f);
        Assert.True(Vector3.Dot(agent.Object.Forward, Vector3.UnitZ) > 0.99f, $"forward {agent.Object.Forward}");
    }

    [Fact]
    public void Stopping_and_resetting_the_path()
    {
        var scene = OpenFloor();
        var agent = scene.Agent(new Vector3(-4, 0, -7));
        agent.SetDestination(new Vector3(-4, 0, 7));
        scene.Run(30);

        agent.IsStopped = true;
        // Gives the agent time to brake before its position is noted; from then on it may not move
        // at all.
        scene.Run(60);
        var held = agent.Object.Position;
        scene.Run(30);
        Assert.Equal(held, agent.Object.Position);
        // Stopping only pauses and keeps the path, while ResetPath below drops it.
        Assert.True(agent.HasPath);

        // Cleared first, so that the standstill below comes from the missing path and not from
        // this flag.
        agent.IsStopped = false;
        agent.ResetPath();
        scene.Run(60);
        Assert.False(agent.HasPath);
        Assert.Equal(0, agent.RemainingDistance);
        Assert.True(agent.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Written_velocity_moves_the_agent_along_the_surface()
    {
        // Root motion sets the velocity each frame; with no acceleration of its own the agent keeps it.
        var scene = OpenFloor();
        var agent = scene.Agent(new Vector3(-4, 0, 0), a => a.Acceleration = 0);

        for (var i = 0; i < 60; i++)
        {
            agent.Velocity = new Vector3(0, 0, 1.5f);
            scene.Run(1);
        }

        // Sixty frames at 1.5 per second come to 1.5, as one frame lasts 1/60 of a second.
        Assert.Equal(1.5f, agent.Object.Position.Z, 2);
        Assert.Equal(-4, agent.Object.Position.X, 3);

        // Into the wall at x = 0 it stops at the eroded edge rather than passing through.
        for (var i = 0; i < 180; i++)
        {
            agent.Velocity = new Vector3(2, 0, 0);
            scene.Run(1);
        }
        // Unhindered, 180 frames at speed 2 would carry the agent from −4 to 2, well past the
        // wall.
        Assert.InRange(agent.Object.Position.X, -1.2f, -0.5f);
    }

    [Fact]
    public void Agent_is_placed_on_the_nearest_surface_point()
    {
        var scene = OpenFloor();
        var agent = scene.Agent(new Vector3(-4, 0.8f, 3));

        Assert.True(agent.SetDestination(new Vector3(-4, 0, 5)));
        // No frame has run yet, so the drop from 0.8 to the floor happened on placement or when
        // the destination was set.
        Assert.Equal(0, agent.Object.Position.Y, 3);

        Assert.True(agent.Warp(new Vector3(6, 1, -6)));
        Assert.True(Vector3.Distance(new Vector3(6, 0, -6), agent.Object.Position) < 0.01f, $"at {agent.Object.Position}");
        // The warp must not cost the agent its path.
        Assert.True(agent.HasPath);

        // Nothing walkable lies near a height of 20, so the warp is refused and reports false.
        Assert.False(agent.Warp(new Vector3(6, 20, -6)));
        Assert.True(scene.World.Navigation.SamplePosition(new Vector3(0, 0, 0), 2, out var hit));
        Assert.InRange(MathF.Abs(hit.Position.X), 0.5f, 1f); // pushed out of the wall, clear of its radius
    }
}
