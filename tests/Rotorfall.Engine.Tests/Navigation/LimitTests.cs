using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class LimitTests
{
    // A floor at y = 0 for x < 0, a ramp of the given angle rising along +x from x = 0, and a landing at its top.
    [Theory]
    [InlineData(20, true)]
    [InlineData(40, true)]
    [InlineData(55, false)]
    [InlineData(70, false)]
    public void Ramps_steeper_than_the_slope_limit_are_not_walked(float degrees, bool reachable)
    {
        var scene = new NavScene();
        var rise = 2f;
        var run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        scene.Surface(new Vector3(0, 2, 0), new Vector3(30, 8, 10), g =>
        {
            g.AddBox(new Vector3(-5, -0.1f, 0), new Vector3(10, 0.2f, 6));
            var a = new Vector3(0, 0, -3);
            var b = new Vector3(run, rise, -3);
            var c = new Vector3(run, rise, 3);
            var d = new Vector3(0, 0, 3);
            g.AddTriangle(a, b, c);
            g.AddTriangle(a, c, d);
            g.AddBox(new Vector3(run + 5, rise - 0.1f, 0), new Vector3(10, 0.2f, 6));
        }, s => s.MaxSlope = 45);
        var path = new NavPath();

        var status = scene.World.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(run + 5, rise, 0), path);

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
    }

    [Fact]
    public void An_agent_walking_up_a_ramp_keeps_its_feet_on_it()
    {
        var scene = new NavScene();
        var tan = MathF.Tan(25 * MathF.PI / 180f);
        scene.Surface(new Vector3(0, 2, 0), new Vector3(30, 8, 10), g =>
        {
            g.AddBox(new Vector3(-5, -0.1f, 0), new Vector3(10, 0.2f, 6));
            // A turned box as the ramp: 6 m long at 25 degrees, top face rising along +x from y = 0 at x = 0.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25 * MathF.PI / 180f);
            var along = Vector3.Transform(Vector3.UnitX, turn);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            g.AddBox(along * 3 - up * 0.1f, new Vector3(6, 0.2f, 6), turn);
            g.AddBox(new Vector3(along.X * 6 + 4, along.Y * 6 - 0.1f, 0), new Vector3(8, 0.2f, 6));
        });
        var agent = scene.Agent(new Vector3(-5, 0, 0));
        var top = new Vector3(6 * MathF.Cos(25 * MathF.PI / 180f) + 3, 6 * MathF.Sin(25 * MathF.PI / 180f), 0);
        Assert.True(agent.SetDestination(top));

        scene.RunUntil(() =>
        {
            var p = agent.Object.Position;
            var ground = System.Math.Clamp(p.X, 0, top.X - 3) * tan;
            // Within one cell's rise: a cell where the ramp meets the landing takes the landing's height.
            Assert.True(MathF.Abs(p.Y - ground) <= 0.25f * tan + 0.01f, $"feet at {p.Y}, ground at {ground} (x {p.X})");
            return NavScene.Flat(p, top) < 0.05f;
        }, 60 * 10);
    }

    // Stairs of three steps of the given height up to a landing.
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.5f, false)]
    public void Steps_higher_than_the_step_limit_are_not_climbed(float step, bool reachable)
    {
        var scene = new NavScene();
        scene.Surface(new Vector3(0, 1, 0), new Vector3(30, 6, 10), g =>
        {
            g.AddBox(new Vector3(-5, -0.1f, 0), new Vector3(10, 0.2f, 6));
            for (var i = 1; i <= 3; i++)
            {
                var top = i * step;
                g.AddBox(new Vector3(0.5f * i + 0.25f - 0.5f + (i == 3 ? 4.75f : 0), top / 2, 0), new Vector3(i == 3 ? 10 : 0.5f, top, 6));
            }
        }, s => s.MaxStep = 0.4f);
        var path = new NavPath();

        var status = scene.World.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(7, 3 * step, 0), path);

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
    }

    [Fact]
    public void Low_head_room_is_not_walkable()
    {
        // A slab 1.2 m above the floor covers its middle: an agent of 1.8 m cannot pass under it.
        var scene = new NavScene();
        scene.Surface(Vector3.Zero, new Vector3(20, 2, 8), g =>
        {
            g.AddBox(new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 8));
            g.AddBox(new Vector3(0, 1.3f, 0), new Vector3(2, 0.2f, 8), NavArea.NotWalkable);
        });
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Partial, scene.World.Navigation.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path));
    }
}
