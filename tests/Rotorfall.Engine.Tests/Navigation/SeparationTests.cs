/*
 * Checks that agents keep apart, both when they start on one spot and when they are sent to one
 * goal. Each test builds an open floor, runs the scene and measures the crowd with MinimumGap, the
 * smallest flat distance between two agents.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class SeparationTests
{
    private static float MinimumGap(IReadOnlyList<NavAgent> agents)
    {
        // Each pair is measured once, because j starts after i. With fewer than two agents the
        // result stays float.MaxValue, which would pass the lower bounds below.
        var min = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        for (var j = i + 1; j < agents.Count; j++)
            min = MathF.Min(min, NavScene.Flat(agents[i].Object.Position, agents[j].Object.Position));
        return min;
    }

    [Fact]
    public void Agents_placed_on_one_spot_spread_out()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g => NavScene.Floor(g));
        var agents = new List<NavAgent>();
        for (var i = 0; i < 6; i++) agents.Add(scene.Agent(new Vector3(0, 0, 0)));

        scene.Run(120);

        // The bound works out at 0.72.
        Assert.True(MinimumGap(agents) > 0.9f * 0.8f, $"closest pair {MinimumGap(agents)} apart");
    }

    [Fact]
    public void Agents_sent_to_one_point_crowd_round_it_without_stacking()
    {
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 4, 20), g => NavScene.Floor(g));
        var agents = new List<NavAgent>();
        var goal = new Vector3(0, 0, 0);
        for (var i = 0; i < 8; i++)
        {
            // Eight starts, evenly spaced on a circle of radius 7: i = 2 gives a quarter turn, so
            // about (0, 0, 7).
            var angle = i * MathF.Tau / 8;
            var a = scene.Agent(new Vector3(7 * MathF.Cos(angle), 0, 7 * MathF.Sin(angle)));
            agents.Add(a);
            Assert.True(a.SetDestination(goal));
        }

        var worst = float.MaxValue;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            scene.Run(1);
            // Only frames 181 to 479 count, when the agents have had time to gather. The worst gap
            // is kept over that whole span, so a brief overlap fails the test too.
            if (frame > 60 * 3) worst = MathF.Min(worst, MinimumGap(agents));
        }

        Assert.True(worst > 0.5f * 0.8f, $"closest pair came {worst} apart");
        // Keeping apart mustn't be won by staying away: each agent has to end within 2.5 of the
        // goal.
        foreach (var a in agents) Assert.True(NavScene.Flat(a.Object.Position, goal) < 2.5f, $"agent left behind at {a.Object.Position}");
    }
}
