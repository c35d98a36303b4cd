/*
 * Checks how a patrolling soldier steps through its route, and how its navigation agent takes
 * velocity and rotation from it. Routes are laid out by OnRoute, a frame lets the soldier start,
 * and then GoToNextWaypoint is called directly, so that index arithmetic is tested without waiting
 * for any walking. The last tests drive the agent through root motion and temperature in the same
 * way.
 */
using System.Numerics;
using Rotorfall.Game.Combat.Ai;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class WaypointTests
{
    /// <summary>
    /// Places the points 4 apart along x at z 5, starting at x -6: three points stand at -6, -2 and
    /// 2. The soldier starts at x -6, so W0 is the nearest.
    /// </summary>
    private static VxEnemyAI OnRoute(AiFixture f, int points, bool pingPong)
    {
        var route = f.World.CreateObject("Route").AddComponent<VxWaypointsRoute>();
        for (var i = 0; i < points; i++) route.waypoints.Add(f.World.CreateObject("W" + i, new Vector3(i * 4 - 6, 0, 5)));
        return f.AddAi(new Vector3(-6, 0, 0), a => { a.waypointRoute = route; a.waypointPingPong = pingPong; }, withAgent: true);
    }

    [Fact]
    public void An_ai_without_waypoints_starts_and_patrols_nowhere()
    {
        var f = new AiFixture().WithFloor();
        var ai = f.AddAi(Vector3.Zero, a => a.actualState = AIState.Patrol, withAgent: true);
        // The route exists but holds no points, so the index has to stay 0 through 30 frames
        // without an error.
        ai.waypointRoute = f.World.CreateObject("Empty").AddComponent<VxWaypointsRoute>();
        f.Frames(30);
        Assert.Equal(0, ai.actualWaypoint);
        Assert.Empty(ai.waypoints);
        f.NoErrors();
    }

    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(2, new[] { 1, 0, 1, 0 })]
    [InlineData(3, new[] { 1, 2, 1, 0, 1, 2 })]
    public void Ping_pong_turns_back_only_on_a_route_of_two_points_or_more(int points, int[] expected)
    {
        var f = new AiFixture().WithFloor();
        var ai = OnRoute(f, points, pingPong: true);
        f.Frames(1);
        // Starting has already moved the index on, so index and direction are put back to make the
        // expected sequence begin at W0.
        ai.actualWaypoint = 0;
        ai.inverseDirection = false;
        foreach (var e in expected)
        {
            ai.GoToNextWaypoint();
            Assert.Equal(e, ai.actualWaypoint);
        }
    }

    [Fact]
    public void A_looping_route_wraps_to_its_start()
    {
        var f = new AiFixture().WithFloor();
        var ai = OnRoute(f, 3, pingPong: false);
        f.Frames(1);
        ai.actualWaypoint = 0;
        // From 0 the index goes to 1 and 2, and the step past the last of three points gives 0.
        int[] expected = [1, 2, 0, 1];
        foreach (var e in expected)
        {
            ai.GoToNextWaypoint();
            Assert.Equal(e, ai.actualWaypoint);
        }
    }

    [Fact]
    public void The_start_heads_for_the_point_after_the_nearest()
    {
        var f = new AiFixture().WithFloor();
        var ai = OnRoute(f, 3, pingPong: false);
        f.Frames(1);
        // Nearest is W0 at (-6, 0, 5); the AI heads on to W1.
        Assert.Equal(1, ai.actualWaypoint);
    }

    [Fact]
    public void Root_motion_writes_nothing_while_the_game_is_paused()
    {
        var f = new AiFixture().WithFloor();
        var ai = f.AddAi(Vector3.Zero, withAgent: true);
        f.Frames(1);
        // A step of 0.05 in a sixtieth of a second is a velocity of 3. With a zero time step there
        // is nothing to divide by, so the earlier velocity must remain.
        ai.TakeRootMotion(new Vector3(0, 0, 0.05f), 1f / 60f);
        Assert.Equal(new Vector3(0, 0, 3f), ai.agent!.Velocity, new Vector3Comparer(1e-4f));
        ai.TakeRootMotion(Vector3.Zero, 0f);
        Assert.Equal(new Vector3(0, 0, 3f), ai.agent.Velocity, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_frozen_ai_is_not_turned_by_its_agent()
    {
        var f = new AiFixture().WithFloor();
        var ai = f.AddAi(Vector3.Zero, withAgent: true);
        f.Frames(1);
        // The change of temperature shows on the agent a frame later, hence a frame after each
        // call.
        ai.ApplyTempMod(-1);
        f.Frames(1);
        Assert.False(ai.agent!.UpdateRotation);
        ai.ApplyTempMod(1);
        f.Frames(1);
        Assert.True(ai.agent.UpdateRotation);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
