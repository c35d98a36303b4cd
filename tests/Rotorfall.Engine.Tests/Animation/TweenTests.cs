/*
 * Tests the world's tween system by requesting moves, running frames and comparing the objects'
 * transforms with expected values. A frame is 0.02 s, so 25 frames cover half of a move with the
 * default duration of 1 s. xUnit builds a new instance for each test case, so the fixture's world,
 * clock and log start fresh. Two small components make their requests from inside OnFrame, to
 * cover repeated requests and the timing of a request made during a frame.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Tests.Scene;

namespace Rotorfall.Engine.Tests.Animation;

public class TweenTests
{
    private readonly Fixture _f = new();
    private TweenSystem Tweens => _f.World.Tweens;

    /// <summary>
    /// MoveBy takes this offset along the object's own axes unless TweenSpace.World is passed, so
    /// it points down in the world only while the object's up axis is vertical. Turning about Y
    /// keeps it so.
    /// </summary>
    private static readonly Vector3 Down = new(0, -2.5f, 0);

    private SceneObject NewObject(Vector3 at = default)
    {
        var o = _f.World.CreateObject("Heli");
        o.Position = at;
        return o;
    }

    [Fact]
    public void A_relative_move_waits_its_delay_follows_the_curve_and_lands_exactly_on_the_offset()
    {
        var heli = NewObject(new Vector3(0, 20, 0));
        Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f);
        _f.Run(5); // 0.1 s: the delay
        Assert.Equal(20f, heli.Position.Y);

        _f.Run(25); // half way through the 1 s move
        Assert.Equal(20f - 2.5f * 0.5f, heli.Position.Y, 3);
        _f.Run(13); // 0.76 s in: the exponential curve is nearly done
        Assert.Equal(20f - 2.5f * Easing.Evaluate(Ease.InOutExpo, 0.76f), heli.Position.Y, 3);

        // Brings the total to 55 frames: 0.1 s of delay and 1 s of move. The ten frames further on
        // show that a finished move adds nothing more.
        _f.Run(12);
        Assert.Equal(17.5f, heli.Position.Y, 5);
        Assert.Equal(0, Tweens.Count);
        _f.Run(10);
        Assert.Equal(17.5f, heli.Position.Y, 5);
    }

    [Theory]
    [InlineData(2)]   // during the delay
    [InlineData(30)]  // during the move
    [InlineData(54)]  // in its last frame
    public void An_identical_request_while_the_move_runs_is_dropped_and_the_move_goes_on(int framesLater)
    {
        var heli = NewObject();
        var first = Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f);
        _f.Run(framesLater);
        // A dropped request still returns a handle that reports running. Had it started a second
        // move, the object would end at -5 and not at -2.5.
        var again = Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f);
        Assert.Equal(1, Tweens.Count);
        Assert.True(again.IsRunning && first.IsRunning);
        _f.Run(200);
        Assert.Equal(-2.5f, heli.Position.Y, 4);
    }

    [Fact]
    public void Requests_that_differ_in_any_argument_or_come_after_the_end_all_run()
    {
        var heli = NewObject();
        Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f);
        Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.2f);
        Tweens.MoveBy(heli, Down, Ease.Linear, delay: 0.1f);
        Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f, duration: 2f);
        Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f, space: TweenSpace.World);
        Tweens.MoveBy(NewObject(), Down, Ease.InOutExpo, delay: 0.1f);
        Assert.Equal(6, Tweens.Count);
        _f.Run(200);
        // Five of the six moves are on heli and add up, 5 x 2.5 = 12.5. The longest takes 2.1 s,
        // or 105 frames, so 200 frames end them all, and the first set of arguments is then
        // accepted again.
        Assert.Equal(-12.5f, heli.Position.Y, 3);

        Tweens.MoveBy(heli, Down, Ease.InOutExpo, delay: 0.1f);
        _f.Run(100);
        Assert.Equal(-15f, heli.Position.Y, 3);
    }

    /// <summary>Turns about its own vertical axis and asks for a step on every frame its heading is in the window.</summary>
    private sealed class Descender : Component
    {
        public float Speed = 20;
        public int Requests;
        protected internal override void OnFrame()
        {
            Object.Rotate(new Vector3(0, Speed * Clock.DeltaTime, 0));
            var heading = Object.EulerAngles.Y;
            if (heading is >= 20 and <= 30)
            {
                Requests++;
                World.Tweens.MoveBy(Object, Down, Ease.InOutExpo, delay: 0.1f);
            }
        }
    }

    [Theory]
    [InlineData(20f, 2)]   // half a second in the window per pass: one step per pass
    [InlineData(-20f, 2)]  // turning the other way passes the same window
    public void One_pass_through_the_heading_window_gives_one_step(float speed, int passes)
    {
        var heli = NewObject(new Vector3(0, 20, 0));
        var d = heli.AddComponent<Descender>();
        d.Speed = speed;
        _f.RunSeconds(18f * passes + 0.5f); // a revolution takes 18 s
        // The window lasts 0.5 s, about 25 frames with a request on each, while a move takes 1.1 s
        // with its delay. So the first request of a pass starts the step and the rest are dropped
        // as identical. This check proves that there were repeats to drop.
        Assert.True(d.Requests > 20);
        Assert.Equal(20f - 2.5f * passes, heli.Position.Y, 3);
    }

    [Fact]
    public void A_heading_that_stays_in_the_window_gives_a_step_each_time_the_last_one_has_ended()
    {
        var heli = NewObject(new Vector3(0, 20, 0));
        // 25 degrees lies inside the window and the speed of 0 keeps it there, so OnFrame makes a
        // request on every frame.
        heli.EulerAngles = new Vector3(0, 25, 0);
        heli.AddComponent<Descender>().Speed = 0;
        _f.RunSeconds(5.8f); // a request, 0.1 s of delay and 1 s of move, then the next request
        // Five rounds of 1.1 s take 5.5 s, which leaves a sixth move part way. Rounding down
        // counts the whole steps only.
        Assert.Equal(5, (int)MathF.Floor((20f - heli.Position.Y) / 2.5f));
    }

    [Fact]
    public void Moves_run_in_game_time_and_hold_while_paused()
    {
        var heli = NewObject();
        Tweens.MoveBy(heli, Down, Ease.Linear);
        _f.Run(25);
        _f.World.Clock.TimeScale = 0;
        // The move is half done when the pause starts. These 100 frames would finish it twice over
        // if it ran in real time.
        _f.Run(100);
        Assert.Equal(-1.25f, heli.Position.Y, 4);
        _f.World.Clock.TimeScale = 1;
        _f.Run(25);
        Assert.Equal(-2.5f, heli.Position.Y, 4);
    }

    [Fact]
    public void A_move_requested_during_a_frame_counts_its_time_from_the_request()
    {
        var heli = NewObject();
        heli.AddComponent<RequestOnFirstFrame>();
        _f.Run(1);
        Assert.Equal(0f, heli.Position.Y); // the frame of the request adds nothing
        // 25 frames give half of the step, -1.25. If the frame of the request counted as well, the
        // result would be -1.3.
        _f.Run(25);
        Assert.Equal(-1.25f, heli.Position.Y, 4);
    }

    private sealed class RequestOnFirstFrame : Component
    {
        private bool _done;
        protected internal override void OnFrame()
        {
            if (_done) return;
            _done = true;
            World.Tweens.MoveBy(Object, Down, Ease.Linear);
        }
    }

    [Fact]
    public void Own_axes_follow_the_object_and_the_move_adds_to_other_motion()
    {
        var tilted = NewObject();
        tilted.Rotation = MathUtil.AngleAxis(90, Vector3.UnitZ); // its up now points along world −X
        Tweens.MoveBy(tilted, new Vector3(0, 1, 0), Ease.Linear);
        var world = NewObject();
        world.Rotation = MathUtil.AngleAxis(90, Vector3.UnitZ);
        Tweens.MoveBy(world, new Vector3(0, 1, 0), Ease.Linear, space: TweenSpace.World);
        _f.Run(25);
        // A move adds its share on each frame and does not write a position worked out from its
        // start, so this shift along Z is still there at the end.
        world.Position += new Vector3(0, 0, 5); // something else moves it meanwhile
        _f.Run(25);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), tilted.Position) < 1e-4f, tilted.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(0, 1, 5), world.Position) < 1e-4f, world.Position.ToString());
    }

    [Fact]
    public void Local_position_rotation_and_scale_moves_land_on_their_targets_and_then_complete_once()
    {
        // The parent stands away from the origin so that local and world positions differ: local
        // (0, 3, 0) is (10, 3, 0) in the world.
        var parent = NewObject(new Vector3(10, 0, 0));
        var door = parent.AddChild("Door");
        var completions = 0;
        Tweens.MoveLocalTo(door, new Vector3(0, 3, 0), Ease.OutCubic, onComplete: () => completions++);
        Tweens.RotateLocalTo(door, MathUtil.AngleAxis(90, Vector3.UnitY), duration: 0.5f);
        Tweens.ScaleLocalTo(door, new Vector3(2, 2, 2), delay: 0.5f);
        // The scale ends last, after 0.5 s of delay and 1 s of change. Running on to 2 s would
        // also reveal a completion called twice.
        _f.Run(100);
        Assert.Equal(new Vector3(0, 3, 0), door.LocalPosition);
        Assert.Equal(new Vector3(10, 3, 0), door.Position);
        Assert.True(MathUtil.Angle(MathUtil.AngleAxis(90, Vector3.UnitY), door.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2, 2, 2), door.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_move_to_starts_from_where_the_object_is_when_its_delay_ends()
    {
        var o = NewObject();
        Tweens.MoveLocalTo(o, new Vector3(4, 0, 0), Ease.Linear, delay: 0.5f);
        _f.Run(10);
        o.LocalPosition = new Vector3(2, 0, 0); // moved during the delay
        _f.Run(15 + 25);
        // Half of the way from 2 to 4 is 3. A start taken at the time of the request, when X was
        // 0, would give 2.
        Assert.Equal(3f, o.LocalPosition.X, 3);
    }

    [Fact]
    public void Stopping_a_move_leaves_the_object_where_it_stands()
    {
        var o = NewObject();
        var h = Tweens.MoveBy(o, Down, Ease.Linear);
        _f.Run(25);
        h.Stop();
        Assert.False(h.IsRunning);
        _f.Run(50);
        Assert.Equal(-1.25f, o.Position.Y, 4);

        Tweens.MoveBy(o, Down, Ease.Linear);
        // No frame has run since the request, so this covers stopping a move that has not yet made
        // any progress.
        Tweens.StopAll(o);
        Assert.False(Tweens.IsRunning(o));
    }

    [Fact]
    public void Destroyed_and_inactive_objects()
    {
        var gone = NewObject();
        var held = NewObject();
        Tweens.MoveBy(gone, Down, Ease.Linear);
        Tweens.MoveBy(held, Down, Ease.Linear);
        _f.Run(10);
        _f.World.DestroyNow(gone);
        held.SetActive(false);
        _f.Run(100);
        Assert.False(Tweens.IsRunning(gone));
        Assert.Equal(-0.5f, held.Position.Y, 4); // waits while inactive
        held.SetActive(true);
        // The move had 0.2 s behind it when the object was switched off, and these 40 frames
        // supply the other 0.8 s. Time spent inactive does not count.
        _f.Run(40);
        Assert.Equal(-2.5f, held.Position.Y, 4);
        Assert.Equal(0, Tweens.Count);
        Assert.Empty(_f.Log.Lines);
    }

    [Fact]
    public void Bad_requests_log_a_warning_and_do_nothing()
    {
        var h = Tweens.MoveBy(null, Down);
        Assert.False(h.IsRunning);
        Assert.True(_f.Log.Contains(LogLevel.Warning, "Tween"));

        var o = NewObject();
        Tweens.MoveBy(o, Down, Ease.Linear, delay: -3f, duration: -1f); // both taken as 0: an instant move
        _f.Run(1);
        Assert.Equal(-2.5f, o.Position.Y, 5);
    }

    [Fact]
    public void A_completion_that_throws_is_logged_and_other_moves_go_on()
    {
        var a = NewObject();
        var b = NewObject();
        // This completion throws at 0.1 s, when b is only half way, so b reaches its end only if
        // the exception is kept from stopping the tween system.
        Tweens.MoveBy(a, Down, Ease.Linear, duration: 0.1f, onComplete: () => throw new InvalidOperationException("done badly"));
        Tweens.MoveBy(b, Down, Ease.Linear, duration: 0.2f);
        _f.Run(20);
        Assert.Equal(-2.5f, b.Position.Y, 4);
        Assert.True(_f.Log.Contains(LogLevel.Error, "done badly"));
    }

    [Fact]
    public void A_completion_may_ask_for_the_next_move()
    {
        var o = NewObject();
        // Each request is identical to the move that has just ended. That move must no longer
        // count as running when its completion is called, or the new request would be dropped.
        void Next() => Tweens.MoveBy(o, Down, Ease.Linear, duration: 0.2f, onComplete: Next);
        Next();
        _f.Run(51); // 0.2 s a move, each counting from the end of the one before: five moves and a frame of the sixth
        // Five moves of 0.2 s give 12.5 in 50 frames, and frame 51 adds a tenth of the sixth,
        // 0.25.
        Assert.Equal(-12.75f, o.Position.Y, 3);
        Assert.Equal(1, Tweens.Count);
    }
}
