/*
 * Plays the same crowded scene twice, each time in a new NavScene with the same seed, and compares
 * the agents' final positions exactly, with no tolerance.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class DeterminismTests
{
    // A crowd crossing paths round a wall while an obstacle comes and goes.
    private static Vector3[] Run()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g =>
        {
            NavScene.Floor(g);
            NavScene.Wall(g, new Vector2(0, -4), new Vector2(0, 4));
        });
        var agents = new List<NavAgent>();
        for (var i = 0; i < 12; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Start and destination mirror each other through the origin: agent 0 goes from (-6,
            // 0, -6) to (6, 0, 6), so the routes cross.
            var a = scene.Agent(new Vector3(6 * side, 0, i - 6));
            a.SetDestination(new Vector3(-6 * side, 0, 6 - i));
            agents.Add(a);
        }
        var obstacle = scene.Obstacle(new Vector3(0, 1, 6), new Vector3(1, 2, 2));
        for (var f = 0; f < 600; f++)
        {
            // Toggles at frames 60, 180, 300, 420 and 540, which makes agents replan in mid-walk.
            if (f % 120 == 60) obstacle.Enabled = !obstacle.Enabled;
            scene.Run(1);
        }
        return agents.Select(a => a.Object.Position).ToArray();
    }

    [Fact]
    public void Two_runs_end_in_the_same_place_to_the_bit()
    {
        Assert.Equal(Run(), Run());
    }
}
