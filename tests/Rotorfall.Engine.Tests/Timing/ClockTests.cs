/*
 * Checks how the world's clock turns frame deltas into physics steps, game time and real time. The
 * tests run frames through the fixture, 0.02 s each unless a delta is given, then read the clock
 * or a component that records the delta seen in its callbacks.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Tests.Scene;

namespace Rotorfall.Engine.Tests.Timing;

public class ClockTests
{
    private readonly Fixture _f = new();

    private sealed class StepCounter : Component
    {
        public int Steps;
        public float StepDelta;
        public float FrameDelta;
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            StepDelta = Clock.DeltaTime;
        }
        /// <summary>
        /// The same clock property gives the fixed step inside OnPhysicsStep and the scaled frame
        /// delta here, so the two are kept apart.
        /// </summary>
        protected internal override void OnFrame() => FrameDelta = Clock.DeltaTime;
    }

    private StepCounter NewCounter() => _f.World.CreateObject("Counter").AddComponent<StepCounter>();

    [Theory]
    [InlineData(0.02f, 50, 1f, 50)]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 144f, 144, 1f, 50)]
    [InlineData(0.05f, 20, 1f, 50)]
    [InlineData(0.1f, 10, 1f, 50)]
    [InlineData(0.02f, 50, 2f, 100)]
    [InlineData(0.02f, 50, 0.5f, 25)]
    [InlineData(0.02f, 50, 0f, 0)]
    public void Physics_steps_are_fixed_0_02_s_of_game_time_whatever_the_frame_rate(float dt, int frames, float scale, int steps)
    {
        var c = NewCounter();
        _f.World.Clock.TimeScale = scale;
        _f.Run(frames, dt);
        Assert.Equal(steps, c.Steps);
        // With scale 0 no step runs and StepDelta keeps its initial 0, so there is nothing to
        // compare.
        if (steps > 0) Assert.Equal(0.02f, c.StepDelta);
        Assert.Equal(dt * scale, c.FrameDelta, 6);
    }

    [Fact]
    public void A_long_frame_runs_several_steps_and_a_stall_is_capped()
    {
        var c = NewCounter();
        _f.Run(1, 0.1f);
        Assert.Equal(5, c.Steps);

        _f.Run(1, 3f); // a stall: clamped to the longest frame
        Assert.Equal(10, c.Steps);
        Assert.Equal(0.1f, _f.World.Clock.UnscaledDeltaTime);

        // The 0.1 s frame is worth five steps but three run. If the other two were kept, the 0.02
        // s frame after it would run three and end at 16.
        _f.World.MaxPhysicsStepsPerFrame = 3;
        _f.Run(1, 0.1f);
        Assert.Equal(13, c.Steps);
        _f.Run(1, 0.02f); // the owed time was dropped, not carried over
        Assert.Equal(14, c.Steps);
    }

    [Fact]
    public void Game_time_follows_the_scale_while_real_time_and_frame_count_do_not()
    {
        var clock = _f.World.Clock;
        _f.Run(50);
        clock.TimeScale = 0;
        _f.Run(50);
        clock.TimeScale = 2;
        _f.Run(50);
        // Game time is 50 × 0.02 + 0 + 50 × 0.04 = 3 s and real time is 150 × 0.02 = 3 s; the
        // totals agree only because of the scales chosen.
        Assert.Equal(3.0, clock.TimeD, 4);
        Assert.Equal(3.0, clock.RealTimeD, 4);
        Assert.Equal(150, clock.FrameCount);
        Assert.Equal(3.0, clock.FixedTimeD, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_frame_delta_counts_as_none(float dt)
    {
        var c = NewCounter();
        _f.Run(3, dt);
        Assert.Equal(0, c.Steps);
        Assert.Equal(0, _f.World.Clock.TimeD);
        Assert.Equal(3, _f.World.Clock.FrameCount);
    }
}
