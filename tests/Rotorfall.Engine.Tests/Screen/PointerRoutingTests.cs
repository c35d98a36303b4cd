/*
 * Checks which control receives a mouse or touch press, and when a press turns into a click. Input
 * is pushed in window pixels with y counted from the top, while boxes are placed in screen points
 * with y counted from the bottom, which is why many positions are written as 720 minus a height. A
 * control that takes the down keeps that pointer until its up, and a click follows only if the
 * release still counts as being on it. Recorder boxes show the raw callbacks in order, while
 * buttons and the dropdown show what is built on them. The mouse has pointer id -1 and fingers
 * carry their own ids.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Engine.Tests.Screen;

public class PointerRoutingTests
{
    /// <summary>Writes every pointer callback it gets: kind, pointer id and position.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Vector2 LastPosition;
        protected internal override void OnPointerDown(PointerEvent e) { Calls.Add("down " + e.PointerId); LastPosition = e.Position; }
        protected internal override void OnPointerUp(PointerEvent e) { Calls.Add("up " + e.PointerId); LastPosition = e.Position; }
        protected internal override void OnPointerClick(PointerEvent e) => Calls.Add("click " + e.PointerId);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, its log and the
    /// canvas start fresh every time.
    /// </summary>
    private readonly ScreenWorld _s = new(1280, 720);
    private readonly Canvas _canvas;

    public PointerRoutingTests() => _canvas = _s.Canvas();

    // A 200 × 100 box whose lower-left corner sits at (x, y) in screen points.
    private Recorder BoxAt(string name, float x, float y, SceneObject? parent = null)
    {
        var img = ScreenWorld.Box(parent ?? _canvas.Object, name, Vector2.Zero, new Vector2(x, y), new Vector2(200, 100));
        // The Image gives the box a surface to hit and the Recorder on the same object handles
        // what lands there.
        return img.Object.AddComponent<Recorder>();
    }

    [Fact]
    public void The_top_most_control_under_the_pointer_takes_it_and_non_targets_let_it_through()
    {
        var clicked = new List<string>();
        var a = ScreenWorld.ButtonAt(_canvas.Object, "A", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        // B covers the same area as A and is added later, so it is drawn above A and is hit first.
        var b = ScreenWorld.ButtonAt(_canvas.Object, "B", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        a.OnClick.AddListener(() => clicked.Add("A"));
        b.OnClick.AddListener(() => clicked.Add("B"));
        _s.Click(150, 720 - 150);
        Assert.Equal(new[] { "B" }, clicked);

        // With its image no longer a target, B is still visible and active but the press falls
        // through to A.
        b.GetComponent<Image>()!.RaycastTarget = false;
        _s.Click(150, 720 - 150);
        Assert.Equal(new[] { "B", "A" }, clicked);

        b.Object.SetActive(true);
        a.Object.SetActive(false);
        // B is still not a raycast target and A is now inactive, so the click reaches neither and
        // the list does not grow.
        _s.Click(150, 720 - 150);
        Assert.Equal(new[] { "B", "A" }, clicked);
    }

    [Fact]
    public void A_hit_on_a_child_goes_to_the_nearest_handler_above_it()
    {
        var field = BoxAt("Field", 0, 0);
        // The picture covers the whole field but has no pointer callbacks of its own, so the hit
        // climbs to its parent.
        ScreenWorld.Box(field.Object, "Picture", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        _s.Click(50, 720 - 50);
        Assert.Equal(new[] { "down -1", "up -1", "click -1" }, field.Calls);
        // Window y 670 arrives as screen y 50, so handlers get positions counted from the bottom.
        Assert.Equal(new Vector2(50, 50), field.LastPosition);
    }

    [Fact]
    public void A_press_that_slides_off_still_ends_with_its_up_but_no_click()
    {
        var fire = BoxAt("Fire", 0, 0);
        _s.MouseDown(50, 720 - 50);
        _s.MouseMove(900, 100);
        // Sliding off sends nothing by itself; the up waits for the real release, even though that
        // happens outside the box.
        Assert.Equal(new[] { "down -1" }, fire.Calls);
        _s.MouseUp(900, 100);
        Assert.Equal(new[] { "down -1", "up -1" }, fire.Calls);
    }

    [Fact]
    public void Pressing_one_control_and_releasing_on_another_clicks_neither()
    {
        var a = BoxAt("A", 0, 0);
        var b = BoxAt("B", 400, 0);
        _s.MouseDown(50, 720 - 50);
        _s.MouseUp(450, 720 - 50);
        Assert.Equal(new[] { "down -1", "up -1" }, a.Calls);
        // B sees no up either, because the release belongs to the control that took the press.
        Assert.Empty(b.Calls);
    }

    [Fact]
    public void Fingers_are_tracked_by_id_each_on_its_own_control()
    {
        var look = BoxAt("Look", 0, 0);
        var fire = BoxAt("Fire", 400, 0);
        _s.World.Input.Push(InputEvent.TouchDown(0, 50, 720 - 50));
        _s.World.Input.Push(InputEvent.TouchDown(1, 450, 720 - 50));
        _s.Frame();
        // Window y 600 is screen y 120, above the 100 high box, so finger 0 has left Look without
        // lifting. Finger 1 lifts at (460, 40), still inside Fire, and so clicks.
        _s.World.Input.Push(InputEvent.TouchMove(0, 120, 600));
        _s.World.Input.Push(InputEvent.TouchUp(1, 460, 720 - 40));
        _s.Frame();
        Assert.Equal(new[] { "down 0" }, look.Calls);
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, fire.Calls);
        // A cancelled touch still has to end the press with an up, or Look would go on believing
        // it is held.
        _s.World.Input.Push(InputEvent.TouchCancel(0, 120, 600));
        _s.Frame();
        Assert.Equal(new[] { "down 0", "up 0" }, look.Calls);
        // A touch is not also delivered as the mouse pointer.
        Assert.DoesNotContain(look.Calls, c => c.EndsWith("-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_locked_cursor_presses_and_hovers_no_control_but_fingers_still_do()
    {
        var b = ScreenWorld.ButtonAt(_canvas.Object, "Menu", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var fire = BoxAt("Fire", 400, 0);
        _s.MouseMove(50, 700);
        Assert.True(b.IsHovered);

        _s.World.Input.CursorLocked = true;
        // The pointer has not moved, so this frame alone has to clear the hover.
        _s.Frame();
        Assert.False(b.IsHovered);
        _s.Click(50, 700);
        // Both the button and the plain box are tried, since the lock has to stop mouse presses
        // before they reach either kind of handler.
        _s.Click(450, 700);
        Assert.Equal(0, clicks);
        Assert.False(b.IsHovered);
        Assert.Empty(fire.Calls);

        _s.World.Input.Push(InputEvent.TouchDown(0, 450, 700));
        _s.Frame();
        _s.World.Input.Push(InputEvent.TouchUp(0, 450, 700));
        _s.Frame();
        Assert.Equal(new[] { "down 0", "up 0", "click 0" }, fire.Calls);

        _s.World.Input.CursorLocked = false;
        _s.Click(50, 700);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mouse_press_from_before_the_lock_still_ends_but_does_not_click()
    {
        var fire = BoxAt("Fire", 0, 0);
        _s.MouseDown(50, 700);
        _s.World.Input.CursorLocked = true;
        // The release is over the same box and would normally click; the lock in between is what
        // takes the click away. The up must still arrive, and the capture must end with it.
        _s.MouseUp(50, 700);
        Assert.Equal(new[] { "down -1", "up -1" }, fire.Calls);
        Assert.False(_s.World.Screen.IsPointerCaptured(InputSystem.MousePointerId));
    }

    [Fact]
    public void A_disabled_button_does_not_click_and_a_failing_listener_does_not_stop_the_others()
    {
        var b = ScreenWorld.ButtonAt(_canvas.Object, "Play", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var ran = 0;
        // The throwing listener is added first, so the counter can only reach 1 if the remaining
        // listeners run after the failure.
        b.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        b.OnClick.AddListener(() => ran++);
        _s.Click(50, 700);
        Assert.Equal(1, ran);
        Assert.True(_s.Log.Contains(LogLevel.Error, "broken listener"));

        b.Interactable = false;
        _s.Click(50, 700);
        Assert.Equal(1, ran);
        // Turning the button off tints its image through StateTint.
        Assert.Equal(new Rotorfall.Engine.Rendering.Color(0.78f, 0.78f, 0.78f, 0.5f), b.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void A_held_button_shows_its_pressed_look_until_released()
    {
        var b = ScreenWorld.ButtonAt(_canvas.Object, "Play", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var img = b.GetComponent<Image>()!;
        _s.MouseDown(50, 700);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedColor, img.StateTint);
        _s.MouseUp(50, 700);
        Assert.False(b.IsPressed);
        // The pressed look goes into StateTint only; the image's own colour stays white, so state
        // changes cannot overwrite a colour set by the game.
        Assert.Equal(Rotorfall.Engine.Rendering.Color.White, img.Color);
    }

    [Fact]
    public void A_dropdown_opens_on_top_and_a_click_on_an_option_chooses_it()
    {
        var box = ScreenWorld.Box(_canvas.Object, "Sky", Vector2.Zero, new Vector2(100, 500), new Vector2(200, 40));
        box.Object.AddChild("Label").AddComponent<Label>();
        var drop = box.Object.AddComponent<Dropdown>();
        drop.Options.AddRange(new[] { "白天", "黄昏", "夜晚" });
        drop.RefreshShownValue();
        var chosen = new List<int>();
        drop.OnValueChanged.AddListener(chosen.Add);

        // The box spans screen y 500 to 540, so 520 is its middle.
        _s.Click(150, 720 - 520);
        Assert.True(drop.IsExpanded);
        // The list hangs below the box, one box height per option: option 2 spans screen y 380..420.
        _s.Click(150, 720 - 400);
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
        // Exactly one entry shows that opening the list did not notify and that the choice
        // notified once.
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("夜晚", box.Object.FindChild("Label")!.GetComponent<Label>()!.Text);

        // The second opening is closed by a click far from the list, which must leave the value at
        // 2.
        _s.Click(150, 720 - 520);
        _s.Click(1000, 100);
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
    }

    [Fact]
    public void Controls_outside_a_mask_do_not_take_pointers()
    {
        var view = ScreenWorld.Box(_canvas.Object, "View", Vector2.Zero, new Vector2(0, 0), new Vector2(200, 100));
        view.Object.AddComponent<Mask>();
        var inner = BoxAt("Tall", 0, 0, view.Object);
        // The box grows upwards to y 400 while the mask ends at 100. A click at y 300 is therefore
        // inside the box but outside the mask, and one at y 50 is inside both.
        ScreenRect.Of(inner.Object).SizeDelta = new Vector2(200, 400);
        _s.Click(50, 720 - 300);
        Assert.Empty(inner.Calls);
        _s.Click(50, 720 - 50);
        Assert.Contains("click -1", inner.Calls);
    }
}
