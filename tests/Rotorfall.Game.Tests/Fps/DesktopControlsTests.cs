/*
 * Checks how desktop mouse and keyboard input is turned into the touch controls: movement into the
 * look field's drag distance, the left button into the fire button, Escape into a pause that frees
 * the cursor. Rig builds the HUD, the fire button, the level's GameManager and the controls, then
 * runs one step, after which the mouse is captured. Tests push events and step, since an event has
 * no effect before the next step. Cover lays another screen on top, which must take the mouse away
 * from play.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class DesktopControlsTests
{
    private sealed class Rig
    {
        public readonly FpsWorld W = new();
        public readonly FixedTouchField Field;
        public readonly ShootButton Button;
        public readonly FpsDesktopControls Controls;
        public readonly Rotorfall.Game.Tower.GameManager Level;
        public readonly SceneObject ResumePanel;

        public Rig(bool mouseSeen = true, bool buttonUnderCursor = false)
        {
            var world = W.World;
            var canvas = world.CreateObject("Hud");
            canvas.AddComponent<Canvas>();
            var look = canvas.AddChild(FpsControllerTRVK.LookAreaName);
            look.AddComponent<Image>();
            ScreenRect.Of(look).Stretch();
            Field = look.AddComponent<FixedTouchField>();
            // Normally the button is outside the canvas, so a click can press it only through the
            // controls. Under the cursor it is a real screen element as well, which opens a second
            // way for the same click to reach it.
            var shoot = buttonUnderCursor ? canvas.AddChild("ShootButton") : world.CreateObject("ShootButton");
            if (buttonUnderCursor)
            {
                shoot.AddComponent<Image>();
                ScreenRect.Of(shoot).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            }
            Button = shoot.AddComponent<ShootButton>();
            ResumePanel = world.CreateObject("ResumePanel");
            // Starts hidden, so that seeing it active later proves that the pause went through the
            // level.
            ResumePanel.SetActive(false);
            var panel = ResumePanel;
            Level = world.CreateObject("GameManager").AddComponent<Rotorfall.Game.Tower.GameManager>(g => g.resumePanel = panel);
            Controls = world.CreateObject("Player").AddComponent<FpsDesktopControls>();
            // Gives the controls a known cursor position, from which later movements are measured.
            if (mouseSeen) Push(InputEvent.MouseMove(640, 360));
            W.Step();
        }

        public void Push(InputEvent e) => W.World.Input.Push(e);
    }

    [Fact]
    public void Captured_mouse_movement_turns_the_look_by_the_same_pixels_as_a_drag()
    {
        var r = new Rig();
        Assert.True(r.W.World.Input.CursorLocked);
        r.Push(InputEvent.MouseMove(665, 352));
        r.W.Step();
        // From (640, 360) to (665, 352) is 25 to the right and 8 up. Screen Y grows downwards and
        // the drag counts up as positive, so 360 − 352 = 8.
        Assert.Equal(new Vector2(25, 8), r.Field.TouchDist);
        r.W.Step();
        // The distance belongs to one frame: without a new movement it drops back to zero, and the
        // view stops turning.
        Assert.Equal(Vector2.Zero, r.Field.TouchDist);
    }

    [Fact]
    public void The_first_sight_of_the_mouse_is_no_turn()
    {
        var r = new Rig(mouseSeen: false);
        r.Push(InputEvent.MouseMove(1100, 90)); // from "nowhere" to the cursor's spot
        r.W.Step();
        // The first position only serves as the reference point. The next one counts from there:
        // 1110 − 1100 = 10.
        Assert.Equal(Vector2.Zero, r.Field.TouchDist);
        r.Push(InputEvent.MouseMove(1110, 90));
        r.W.Step();
        Assert.Equal(new Vector2(10, 0), r.Field.TouchDist);
    }

    [Fact]
    public void The_left_button_presses_and_releases_the_fire_button_with_a_click()
    {
        var r = new Rig();
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        r.W.Step();
        Assert.True(r.Button.Pressed);
        r.W.Step(3);
        // Holding must last over frames that bring no new event, or automatic fire would stop
        // after one.
        Assert.True(r.Button.Pressed);
        r.Push(InputEvent.MouseUp(MouseButton.Left));
        r.W.Step();
        Assert.False(r.Button.Pressed);
        Assert.True(r.Button.Clicked);
    }

    [Fact]
    public void A_captured_click_over_the_on_screen_fire_button_fires_once()
    {
        var r = new Rig(buttonUnderCursor: true);
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        r.W.Step();
        Assert.True(r.Button.Pressed);
        r.Push(InputEvent.MouseUp(MouseButton.Left));
        r.W.Step();
        Assert.False(r.Button.Pressed);
        // The click can arrive through the screen element and through the controls. Exactly one
        // log line shows that it was handled once.
        Assert.Single(r.W.LogLines.Lines, l => l.Message.Contains("CLICKED", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finger_on_the_look_area_turns_the_view_and_does_not_fire()
    {
        var r = new Rig();
        r.Push(InputEvent.TouchDown(4, 300, 300));
        r.W.Step();
        r.Push(InputEvent.TouchMove(4, 320, 300));
        r.W.Step();
        // A touch must not pass for the left mouse button. The field takes over the finger's id
        // and its movement of 320 − 300 = 20.
        Assert.False(r.Button.Pressed);
        Assert.Equal(4, r.Field.PointerId);
        Assert.Equal(20f, r.Field.TouchDist.X);
    }

    [Fact]
    public void Escape_releases_the_mouse_and_pauses_and_a_click_in_play_captures_it_again()
    {
        var r = new Rig();
        // The trigger is held while Escape is pressed, to check that pausing also lets go of it.
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        r.W.Step();
        r.Push(InputEvent.KeyDown(Key.Escape));
        r.W.Step();
        Assert.False(r.W.World.Input.CursorLocked);
        Assert.False(r.Button.Pressed); // a held trigger lets go with the mouse
        Assert.Equal(0f, r.W.World.Clock.TimeScale); // the level's own pause, with its resume panel
        Assert.True(r.ResumePanel.ActiveSelf);

        r.Push(InputEvent.KeyUp(Key.Escape));
        // The button comes up first so that the next press is a new one. The same is needed again
        // before play resumes.
        r.Push(InputEvent.MouseUp(MouseButton.Left));
        r.W.Step();
        r.Push(InputEvent.MouseDown(MouseButton.Left)); // paused: the click is the menu's, not play
        r.W.Step();
        Assert.False(r.W.World.Input.CursorLocked);
        r.Push(InputEvent.MouseUp(MouseButton.Left));
        r.W.Step();

        r.Level.ResumeGame();
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        r.W.Step();
        Assert.True(r.W.World.Input.CursorLocked);
        Assert.False(r.Button.Pressed); // the capturing click does not fire
    }

    // A screen over the game (an ad, a dialog) with a close button in the middle of the window.
    private static (SceneObject Screen, Button Close) Cover(Rig r)
    {
        var cover = r.W.World.CreateObject("Cover");
        // The high sort order puts this canvas above the HUD, so its button gets the click in the
        // middle of the window.
        cover.AddComponent<Canvas>(c => c.SortOrder = 100);
        cover.AddComponent<ScreenHold>();
        var close = cover.AddChild("Close");
        close.AddComponent<Image>();
        ScreenRect.Of(close).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var button = close.AddComponent<Button>();
        // The listener hides the cover while the click is being handled, so the controls may
        // already find no covering screen when they look at that same click.
        button.OnClick.AddListener(() => cover.SetActive(false));
        return (cover, button);
    }

    [Fact]
    public void While_a_screen_covers_the_game_the_mouse_neither_fires_nor_looks_and_play_takes_it_back_after()
    {
        var r = new Rig();
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        r.W.Step();
        Assert.True(r.Button.Pressed);
        var (cover, _) = Cover(r);
        r.W.Step();
        Assert.False(r.Button.Pressed); // the trigger lets go under the screen
        Assert.False(r.Field.mouseLook);
        Assert.False(r.Controls.Captured);
        // Released under the cover, so that the press made after it closes is a new one. The
        // movement must not be saved up as a turn for later either.
        r.Push(InputEvent.MouseUp(MouseButton.Left));
        r.Push(InputEvent.MouseMove(900, 100));
        r.W.Step();
        Assert.Equal(Vector2.Zero, r.Field.TouchDist);

        cover.SetActive(false);
        r.W.Step();
        // Unlike after Escape, no click is needed here: the mouse goes back to play once the cover
        // is gone.
        Assert.True(r.Controls.Captured);
        Assert.True(r.Field.mouseLook);
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        r.W.Step();
        Assert.True(r.Button.Pressed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // down and up within one frame: the screen is gone before the controls look
    public void A_click_that_closes_a_screen_fires_no_shot(bool oneFrame)
    {
        var r = new Rig();
        var (cover, _) = Cover(r);
        r.Push(InputEvent.MouseMove(640, 360));
        r.Push(InputEvent.MouseDown(MouseButton.Left));
        // With two frames the controls still see the cover on the press. With one, press and
        // release come together and the cover is gone by the end of the frame.
        if (!oneFrame) r.W.Step();
        r.Push(InputEvent.MouseUp(MouseButton.Left));
        r.W.Step();
        Assert.False(cover.ActiveSelf);
        // More steps, so that a shot which only comes a few frames late would be noticed too.
        r.W.Step(3);
        Assert.False(r.Button.Pressed);
        Assert.False(r.Button.Clicked);
        Assert.True(r.Controls.Captured);
    }
}
