/*
 * Checks how player settings and the pad's right stick shape the drag that a look field reports.
 * LookArea extends the scene from TouchFieldTests with a settings keeper, and tests push raw
 * input, step a frame and read TouchDist. Stick does this for the pad and returns that one frame's
 * turn.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Settings;

namespace Rotorfall.Game.Tests.Fps;

/// <summary>The look area under the player's settings: each source's sensitivity, the invert, and the pad's right stick.</summary>
public class PlayerLookSettingsTests
{
    private static (FpsWorld W, FixedTouchField Field, SettingsKeeper Keeper) LookArea()
    {
        var (w, field) = TouchFieldTests.LookArea();
        return (w, field, w.World.CreateObject("Settings").AddComponent<SettingsKeeper>());
    }

    /// <summary>
    /// Pushes both axes on each call, so no value from an earlier call lingers on the other axis.
    /// </summary>
    private static Vector2 Stick(FpsWorld w, FixedTouchField field, float x, float y)
    {
        w.World.Input.Push(InputEvent.PadAxisValue(TowerControls.PadNumber, PadAxis.RightX, x));
        w.World.Input.Push(InputEvent.PadAxisValue(TowerControls.PadNumber, PadAxis.RightY, y));
        w.Step();
        return field.TouchDist;
    }

    [Fact]
    public void Touch_drags_scale_by_the_touch_sensitivity_and_invert_turns_them_up_for_down()
    {
        var (w, field, keeper) = LookArea();
        keeper.Settings.TouchSensitivity = 200;
        keeper.Settings.InvertY = true;
        keeper.Commit();
        w.World.Input.Push(InputEvent.TouchDown(1, 300, 400));
        w.Step();
        w.World.Input.Push(InputEvent.TouchMove(1, 310, 390));
        w.Step();
        // The finger moves 10 right and 10 up, as input y grows downwards. Sensitivity 200 doubles
        // both to 20, and the invert flips only y.
        Assert.Equal(new Vector2(20, -20), field.TouchDist);
    }

    [Fact]
    public void The_right_stick_rests_inside_its_dead_zone_and_turns_finely_near_it_and_fast_at_full_tilt()
    {
        var (w, field, _) = LookArea();
        Assert.Equal(Vector2.Zero, Stick(w, field, 0.1f, 0.05f));
        var full = Stick(w, field, 1f, 0f);
        Assert.Equal(field.padLookSpeed * FpsWorld.Frame, full.X, 2);
        var half = Stick(w, field, 0.575f, 0f); // half way between the dead zone and full tilt
        // With a dead zone of 0.15, a tilt of 0.575 is (0.575 - 0.15) / 0.85 = 0.5 of the way, and
        // a squared response gives 0.25.
        Assert.Equal(full.X * 0.25f, half.X, 2);
        var up = Stick(w, field, 0f, 1f);
        Assert.True(up.Y > 0 && MathF.Abs(up.X) < 1e-4f, "stick up looks up");
    }

    [Fact]
    public void A_screen_over_the_game_takes_the_stick_from_the_look()
    {
        var (w, field, _) = LookArea();
        w.World.Input.HoldPointer();
        Assert.Equal(Vector2.Zero, Stick(w, field, 1f, 1f));
    }
}
