/*
 * Checks how the helicopter turns and descends by running a headless world at fixed 60 fps frames
 * and reading its height. Make builds a world with a single helicopter at a chosen speed, heading
 * and height, and the tests then advance time and compare positions with hand-worked ones. The
 * timings rest on a step that takes about 1.1 s: a 0.1 s delay, then a 1 s eased drop of 2.5,
 * requested while the heading lies between 20 and 30.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Tests.Tower;

public class HelicopterTests
{
    private static (World World, Helicopter Heli) Make(float speed, float heading = 0, float startY = 11.5f)
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Helicopter", new Vector3(0, startY, 0), Euler.ToQuaternion(0, heading, 0));
        var heli = obj.AddComponent<Helicopter>(h => h.speed = speed);
        return (world, heli);
    }

    /// <summary>
    /// Rounds to the nearest whole step, so a move under way counts only once it is past half way.
    /// </summary>
    private static int StepsTaken(Helicopter heli, float startY) => (int)MathF.Round((startY - heli.Object.Position.Y) / Helicopter.StepHeight);

    [Fact]
    public void First_step_comes_at_heading_20_and_the_next_one_revolution_later()
    {
        // At 20 degrees a second the window is crossed in 0.5 s, less than one step takes, so a
        // pass yields a single step.
        var (world, heli) = Make(speed: 20);
        world.Seconds(0.95f);
        Assert.Equal(11.5f, heli.Object.Position.Y, 4);
        world.Seconds(0.25f); // heading passed 20 and the 0.1 s delay is over: the eased move has begun
        Assert.True(heli.Object.Position.Y < 11.5f);
        world.Seconds(1.5f);
        Assert.Equal(9f, heli.Object.Position.Y, 3);

        world.Seconds(18.95f - 2.7f); // just before heading 20 of the second turn (19 s)
        Assert.Equal(9f, heli.Object.Position.Y, 3);
        world.Seconds(2.5f);
        Assert.Equal(6.5f, heli.Object.Position.Y, 3);
    }

    [Theory]
    [InlineData(15f, 3)]
    [InlineData(-15f, 3)]
    [InlineData(45f, 9)]
    public void One_floor_per_revolution_in_either_direction(float speed, int revolutions)
    {
        var (world, heli) = Make(speed, heading: 45);
        // Start past the window: each whole revolution crosses it exactly once.
        world.Seconds(revolutions * 360f / MathF.Abs(speed) + 1.5f);
        // At -15 the run ends at heading 22.5, 0.5 s into a fourth step. The curve has then
        // covered only about an eighth of it, so 3.125 still rounds to 3.
        Assert.Equal(revolutions, StepsTaken(heli, 11.5f));
    }

    [Fact]
    public void Negative_speed_reaches_the_window_from_360_downwards()
    {
        // The heading falls to 30 after 330 / 20 = 16.5 s, and that step ends at about 17.6 s,
        // before the check at 18.5 s.
        var (world, heli) = Make(speed: -20);
        world.Seconds(16f); // heading 40: not yet in the window
        Assert.Equal(0, StepsTaken(heli, 11.5f));
        world.Seconds(2.5f);
        Assert.Equal(1, StepsTaken(heli, 11.5f));
    }

    [Fact]
    public void Standing_still_in_the_window_steps_about_every_1_1_seconds()
    {
        var (world, heli) = Make(speed: 0, heading: 25);
        world.Seconds(10f);
        var steps = (11.5f - heli.Object.Position.Y) / Helicopter.StepHeight;
        Assert.InRange(steps, 8f, 9f); // ~1.1 s per step: eight done, the ninth under way
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, true)]
    [InlineData(19.9f, false)]
    [InlineData(30.1f, false)]
    public void Window_edges_are_inside(float heading, bool steps)
    {
        var (world, heli) = Make(speed: 0, heading: heading);
        // Long enough for one step, too short for a second to get half way and be rounded up.
        world.Seconds(1.5f);
        Assert.Equal(steps ? 1 : 0, StepsTaken(heli, 11.5f));
    }

    [Fact]
    public void Step_follows_the_exponential_in_out_curve_after_its_delay()
    {
        var (world, heli) = Make(speed: 0, heading: 25, startY: 0);
        world.Frames(1); // the request frame
        world.Frames(6); // 0.1 s: the delay
        Assert.Equal(0f, heli.Object.Position.Y, 2);
        world.Frames(30); // half way: the curve gives 0.5
        // The curve is steepest here: one frame more or less would shift the height by about 0.26,
        // so the frame counts above must be exact.
        Assert.Equal(-1.25f, heli.Object.Position.Y, 2);
        world.Frames(30);
        Assert.Equal(-2.5f, heli.Object.Position.Y, 3);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(0f)] // standing in the window asks for a step every frame
    public void The_descent_ends_level_with_the_lowest_floor_and_the_turning_goes_on(float speed)
    {
        var (world, heli) = Make(speed, heading: 25);
        heli.lowestHeight = 4f; // three steps down from 11.5
        // A turn takes 18 s, so at speed 20 the window is entered five times, more than the three
        // steps allowed.
        world.Seconds(4 * 18f + 2f);
        Assert.Equal(4f, heli.Object.Position.Y, 3);
        var heading = heli.Object.EulerAngles.Y;
        world.Seconds(1f);
        if (speed != 0) Assert.NotEqual(heading, heli.Object.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_level_stops_its_helicopter_at_the_lowest_floor()
    {
        var game = new GameFixture(towers: 1, floors: 4).Load();
        var heli = game.Manager.Helicopter!;
        Assert.Equal(9f, heli.Position.Y, 3);
        heli.Rotation = Euler.ToQuaternion(0, 25, 0); // parked in the window: a step every 1.1 s
        // Going from 9 to 1.5 takes three steps, about 3.3 s; without a stop, 12 s would allow
        // some ten.
        game.World.Seconds(12f);
        Assert.Equal(1.5f, heli.Position.Y, 3);
    }

    [Fact]
    public void The_rider_circles_the_axis_while_the_pivot_turns()
    {
        // Turning from 45 to 135 stays clear of the window.
        var (world, heli) = Make(speed: 90, heading: 45);
        var seat = heli.Object.AddChild("Seat");
        seat.LocalPosition = new Vector3(0, 0, -16);
        world.Seconds(1f);
        var p = seat.Position;
        Assert.Equal(16f, new Vector2(p.X, p.Z).Length(), 2);
        var expected = Vector3.Transform(new Vector3(0, 0, -16), Euler.ToQuaternion(0, 135, 0)); // a quarter turn on from 45
        Assert.Equal(expected.X, p.X, 2);
        Assert.Equal(expected.Z, p.Z, 2);
    }
}
