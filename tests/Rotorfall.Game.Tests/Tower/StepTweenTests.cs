using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Tests.Tower;

// The helicopter leans on one promise of the tweener: a move counts as running from its request,
// through its delay, to its end, and an identical request meanwhile is dropped.
public class StepTweenTests
{
    [Theory]
    [InlineData(1)]   // the request frame itself
    [InlineData(4)]   // inside the 0.1 s delay
    [InlineData(40)]  // while moving
    [InlineData(65)]  // last frame of the move
    public void An_identical_request_while_the_first_runs_is_dropped(int framesLater)
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Heli");
        var offset = new Vector3(0, -Helicopter.StepHeight, 0);
        world.Tweens.MoveBy(obj, offset, Ease.InOutExpo, Helicopter.StepDelay);
        world.Frames(framesLater - 1);
        var again = world.Tweens.MoveBy(obj, offset, Ease.InOutExpo, Helicopter.StepDelay);
        Assert.False(again.IsRunning && world.Tweens.Count > 1);
        world.Seconds(3f);
        Assert.Equal(-2.5f, obj.Position.Y, 3);
    }

    [Fact]
    public void A_request_after_the_end_is_a_new_move()
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Heli");
        var offset = new Vector3(0, -Helicopter.StepHeight, 0);
        world.Tweens.MoveBy(obj, offset, Ease.InOutExpo, Helicopter.StepDelay);
        world.Seconds(1.2f);
        world.Tweens.MoveBy(obj, offset, Ease.InOutExpo, Helicopter.StepDelay);
        world.Seconds(1.2f);
        Assert.Equal(-5f, obj.Position.Y, 3);
    }
}
