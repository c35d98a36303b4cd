/*
 * Checks that a look field turns the movement of one pointer into a per-frame drag. LookArea
 * builds the scene, which the look settings tests share, and Push queues input that the next Step
 * handles. TouchDist covers only the latest frame, so tests step after each event before reading
 * it.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class TouchFieldTests
{
    // A look area over the left half of a 1280 x 720 window, and nothing on the right half.
    internal static (FpsWorld W, FixedTouchField Field) LookArea()
    {
        var w = new FpsWorld();
        var world = w.World;
        var canvas = world.CreateObject("Hud");
        canvas.AddComponent<Canvas>();
        var look = canvas.AddChild(FpsControllerTRVK.LookAreaName);
        look.AddComponent<Image>(i => i.Color = new Rotorfall.Engine.Rendering.Color(1, 1, 1, 0));
        // Covers x from 0 to 640, so touches at x = 300 land on the field and those at x = 1000
        // miss it.
        ScreenRect.Of(look).Place(Vector2.Zero, Vector2.Zero, new Vector2(640, 720), Vector2.Zero);
        var field = look.AddComponent<FixedTouchField>();
        // Steps once so that the scene has run a frame before a test pushes input.
        w.Step();
        return (w, field);
    }

    private static void Push(FpsWorld w, InputEvent e) => w.World.Input.Push(e);

    [Fact]
    public void The_field_follows_its_own_finger_by_id_while_other_fingers_come_and_go()
    {
        var (w, field) = LookArea();
        Push(w, InputEvent.TouchDown(2, 1000, 400)); // the fire thumb, off the field
        w.Step();
        Push(w, InputEvent.TouchDown(5, 300, 400)); // the look thumb
        w.Step();
        Assert.True(field.Pressed);
        Assert.Equal(5, field.PointerId);

        Push(w, InputEvent.TouchMove(5, 312, 396));
        w.Step();
        Assert.Equal(new Vector2(12, 4), field.TouchDist); // screen y grows upwards

        Push(w, InputEvent.TouchUp(2, 1000, 400)); // lifting the other thumb moves nothing
        w.Step();
        // Finger 5 stayed still in this frame, so the drag falls back to zero although the field
        // is still pressed.
        Assert.Equal(Vector2.Zero, field.TouchDist);
        Push(w, InputEvent.TouchMove(5, 302, 396));
        w.Step();
        Assert.Equal(new Vector2(-10, 0), field.TouchDist);

        Push(w, InputEvent.TouchUp(5, 302, 396));
        w.Step();
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void A_pressed_field_whose_finger_is_gone_gives_no_drag()
    {
        var (w, field) = LookArea();
        // No touch has id 3. Were the mouse used in its place, the jump from x = 100 to 900 would
        // show up as a drag.
        Push(w, InputEvent.MouseMove(900, 100));
        field.Pressed = true;
        field.PointerId = 3;
        field.PointerOld = new Vector2(100, 100);
        w.Step();
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void The_mouse_drags_the_field_like_a_finger()
    {
        var (w, field) = LookArea();
        // The button event carries no position, so the mouse must be over the field before it goes
        // down.
        Push(w, InputEvent.MouseMove(200, 300));
        w.Step();
        Push(w, InputEvent.MouseDown(MouseButton.Left));
        w.Step();
        Assert.Equal(FixedTouchField.MousePointerId, field.PointerId);
        Push(w, InputEvent.MouseMove(230, 290));
        w.Step();
        // Input y falls from 300 to 290, which is 10 upwards on the screen.
        Assert.Equal(new Vector2(30, 10), field.TouchDist);
        Push(w, InputEvent.MouseUp(MouseButton.Left));
        w.Step();
        Assert.False(field.Pressed);
    }
}
