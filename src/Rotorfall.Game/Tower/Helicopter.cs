using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tower;

/// <summary>
/// Turns about its own vertical axis without pause and sinks one floor each time its heading passes the
/// 20°–30° window. Identical step requests made while a step is still under way (its delay included) are
/// dropped by the tweener, so one pass through the window gives one step. The descent ends level with the tower's
/// lowest floor (<see cref="lowestHeight"/>); from there it goes on circling, so enemies left below stay in reach.
/// </summary>
public sealed class Helicopter : Component
{
    public const float StepHeight = 2.5f;
    public const float WindowStart = 20f;
    public const float WindowEnd = 30f;
    public const float StepDelay = 0.1f;

    // Headings read back from a quaternion carry rounding noise; a heading set to exactly 20 or 30 stays inside.
    private const float HeadingSlack = 1e-3f;

    /// <summary>Turn rate in degrees per second of game time; the sign gives the direction.</summary>
    public float speed;

    public bool stepped;

    /// <summary>World height of the lowest floor's flight level; no step ends below it. Unbounded by default.</summary>
    public float lowestHeight = float.NegativeInfinity;

    protected override void OnFrame()
    {
        Object.Rotate(new Vector3(0, speed * Clock.DeltaTime, 0));
        var heading = Object.EulerAngles.Y;
        if (heading <= WindowEnd + HeadingSlack && !stepped && heading >= WindowStart - HeadingSlack)
        {
            stepped = true;
            StepDown();
        }
    }

    public void StepDown()
    {
        // Slack for the float error a tweened height carries after several steps.
        if (Object.Position.Y - StepHeight >= lowestHeight - 0.01f)
            World.Tweens.MoveBy(Object, new Vector3(0, -StepHeight, 0), Ease.InOutExpo, StepDelay);
        stepped = false;
    }
}
