/*
 * Checks that a ScreenHold stops game time and frees the mouse pointer for as long as its object
 * is active. Each test hides its covers first and raises them with SetActive, then reads the clock
 * and the input state. The game's own settings, such as TimeScale and CursorLocked, are left alone
 * during a hold, so they take effect again once the last hold is gone.
 */
using System.Numerics;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Engine.Tests.Screen;

public class ScreenHoldTests
{
    private readonly ScreenWorld _s = new(1280, 720);

    private (Canvas Canvas, ScreenHold Hold) Covering(bool time = true, bool pointer = true)
    {
        var canvas = _s.Canvas(name: "Cover");
        var hold = canvas.Object.AddComponent<ScreenHold>(h => { h.HoldsTime = time; h.FreesPointer = pointer; });
        // Covers start hidden, so the tests decide when a hold begins.
        canvas.Object.SetActive(false);
        return (canvas, hold);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)] // a paused game stays paused
    public void Game_time_stands_still_while_a_cover_is_up_and_runs_at_the_games_own_scale_after(float scale)
    {
        var (cover, _) = Covering();
        var clock = _s.World.Clock;
        clock.TimeScale = scale;
        cover.Object.SetActive(true);
        var before = clock.TimeD;
        for (var i = 0; i < 30; i++) _s.Frame();
        // Exact equality is meant: thirty frames must add nothing at all, not merely very little.
        Assert.Equal(before, clock.TimeD);
        Assert.True(clock.Stopped);
        Assert.Equal(scale, clock.TimeScale);

        cover.Object.SetActive(false);
        _s.Frame();
        // Once the cover is gone only the game's own scale of 0 keeps the clock stopped. At 0.25
        // the single frame adds 1/60 × 0.25, about 0.0042 seconds.
        Assert.Equal(scale == 0, clock.Stopped);
        Assert.Equal(before + ScreenWorld.Step * scale, clock.TimeD, 6);
    }

    [Fact]
    public void Two_covers_hold_until_both_are_gone_and_a_destroyed_one_lets_go()
    {
        var (a, _) = Covering();
        var (b, _) = Covering();
        a.Object.SetActive(true);
        b.Object.SetActive(true);
        a.Object.SetActive(false);
        // Holds add up, so hiding one cover must not release what the other still holds.
        Assert.True(_s.World.Clock.Held);
        Assert.True(_s.World.Input.PointerHeld);
        // B is destroyed while still active, so its hold has to be released without a
        // SetActive(false) first.
        _s.World.DestroyNow(b.Object);
        Assert.False(_s.World.Clock.Held);
        Assert.False(_s.World.Input.PointerHeld);
    }

    [Fact]
    public void A_cover_over_mouse_look_frees_and_shows_the_pointer_and_its_controls_take_clicks()
    {
        var (cover, _) = Covering(time: false);
        var close = ScreenWorld.ButtonAt(cover.Object, "Close", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        close.OnClick.AddListener(() => clicks++);
        close.OnClick.AddListener(() => cover.Object.SetActive(false)); // the click closes its screen
        var input = _s.World.Input;
        input.CursorLocked = true;
        input.CursorVisible = false;
        Assert.True(input.CursorCaptured);

        cover.Object.SetActive(true);
        // CursorLocked is still true here; the hold overrides its effect, which is why capture
        // returns below without the game locking again.
        Assert.False(input.CursorCaptured);
        Assert.True(input.CursorShown);
        // This cover was made with time off, so freeing the pointer must not hold the clock as
        // well.
        Assert.False(_s.World.Clock.Held);
        _s.Click(50, 700);
        Assert.Equal(1, clicks);
        // The press is known to have been the control's, though the control is gone with it.
        Assert.Equal(close.Object, _s.World.Screen.MouseDownTarget);
        Assert.True(input.CursorCaptured);
        Assert.False(input.CursorShown);

        _s.Click(50, 700); // captured again: the hidden mouse presses nothing
        Assert.Null(_s.World.Screen.MouseDownTarget);
    }
}
