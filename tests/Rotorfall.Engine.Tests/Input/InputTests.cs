/*
 * Tests that fix how the input system turns raw events into the state a game reads: keys, buttons,
 * axes, pads, mouse and touches. Events are pushed into the world's input system, one frame is
 * run, and the state is then queried, so an assertion sees the result of the last frame run. Press
 * and release edges, deltas and smoothing depend on how many frames have passed, which makes the
 * order of the frame calls part of each scenario. xUnit builds a new instance for every test case,
 * so no held key or logged line carries over to another test.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The smoothed axis values depend on this step: a change of 0.3 in one frame of 0.1 s is a
    /// rate of 3 per second. Changing it shifts those expected numbers.
    /// </summary>
    private const float Dt = 0.1f;
    /// <summary>
    /// Kept apart from the world so that the test for unknown names can count the messages that
    /// were written.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly World _world;

    /// <summary>
    /// The height of 720 enters the expected positions, because window y runs down and screen y
    /// runs up: window y 700 becomes 720 - 700 = 20.
    /// </summary>
    public InputTests() => _world = new World(new WorldOptions { Seed = 1, Log = new Log(_log), ScreenWidth = 1280, ScreenHeight = 720 });

    private InputSystem In => _world.Input;

    /// <summary>
    /// Pushes the events before running the frame, so they all fall within that one frame in the
    /// order given. With no arguments it runs a frame without input, which is how the tests let
    /// edges expire while held keys stay down.
    /// </summary>
    private void Frame(params InputEvent[] events)
    {
        foreach (var e in events) In.Push(e);
        _world.RunFrame(Dt);
    }

    [Fact]
    public void Keys_are_down_from_press_to_release_and_edges_last_one_frame()
    {
        Frame(InputEvent.KeyDown(Key.Space));
        Assert.True(In.GetKey(Key.Space) && In.GetKeyDown(Key.Space));
        Assert.True(In.GetKey("space"));
        Frame();
        Assert.True(In.GetKey(Key.Space));
        Assert.False(In.GetKeyDown(Key.Space));
        Frame(InputEvent.KeyUp(Key.Space));
        Assert.False(In.GetKey(Key.Space));
        Assert.True(In.GetKeyUp(Key.Space));
        // Escape is already up again when the frame ends, yet the back press is still seen, so a
        // quick tap is not lost.
        Frame(InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Escape));
        Assert.True(In.BackPressed);
        Assert.True(In.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void A_button_tapped_within_one_frame_still_reads_as_pressed_and_released()
    {
        Frame(InputEvent.KeyDown(Key.Space), InputEvent.KeyUp(Key.Space));
        Assert.True(In.GetButtonDown("Jump"));
        Assert.True(In.GetButtonUp("Jump"));
        // The held state shows where the key stands at the end of the frame, whereas both edges
        // remember what happened during it.
        Assert.False(In.GetButton("Jump"));
    }

    [Fact]
    public void A_down_and_up_in_one_frame_press_the_key_for_that_frame_only()
    {
        Frame(InputEvent.KeyDown(Key.E), InputEvent.KeyUp(Key.E), InputEvent.MouseDown(MouseButton.Left), InputEvent.MouseUp(MouseButton.Left));
        Assert.True(In.GetKeyDown(Key.E));
        Assert.True(In.GetKeyUp(Key.E));
        Assert.False(In.GetKey(Key.E));
        Assert.True(In.GetMouseButtonDown(MouseButton.Left));
        Assert.False(In.GetMouseButton(MouseButton.Left));
        Frame();
        Assert.False(In.GetKeyDown(Key.E) || In.GetKeyUp(Key.E) || In.GetKey(Key.E));
        Assert.False(In.GetMouseButtonDown(MouseButton.Left));
        // A held key let go and pressed again within a frame is a fresh press and stays down.
        Frame(InputEvent.KeyDown(Key.E));
        // Pushed in the opposite order to a tap: the last event is the press, so the key ends the
        // frame held, with a new down edge although it was held before.
        Frame(InputEvent.KeyUp(Key.E), InputEvent.KeyDown(Key.E));
        Assert.True(In.GetKeyDown(Key.E) && In.GetKey(Key.E));
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    public void Raw_axes_read_keys_at_once(Key key, float expected)
    {
        Frame(InputEvent.KeyDown(key));
        Assert.Equal(expected, In.GetAxisRaw("Horizontal"));
        // Adds the key that pulls the other way while the first is still held: 1 + -1 = 0. In the
        // Right case the opposing key is A, so an arrow key and a letter key on one axis cancel
        // too.
        Frame(InputEvent.KeyDown(key == Key.A ? Key.D : Key.A));
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Smoothed_axes_ease_in_snap_on_reversal_and_fall_back_by_gravity()
    {
        Frame(InputEvent.KeyDown(Key.W));
        // The first frame moves from 0 towards 1 by 3 × 0.1 = 0.3, and the next one reaches 0.6.
        Assert.Equal(0.3f, In.GetAxis("Vertical"), 4);
        Frame();
        Assert.Equal(0.6f, In.GetAxis("Vertical"), 4);
        // Reversal drops the value to 0 before easing the other way, giving -0.3. Without that
        // snap one step down from 0.6 would leave 0.3, still pointing forward.
        Frame(InputEvent.KeyUp(Key.W), InputEvent.KeyDown(Key.S));
        Assert.Equal(-0.3f, In.GetAxis("Vertical"), 4);
        Frame(InputEvent.KeyUp(Key.S));
        // With no key held the value falls from -0.3 back to 0 in one frame and stops there
        // without overshooting.
        Assert.Equal(0f, In.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Every_player_has_all_seventeen_names_and_player_n_reads_pad_n()
    {
        for (var p = 1; p <= 4; p++)
            foreach (var name in ControlMap.NamesForPlayer(p))
                Assert.NotNull(In.FindAxis(name));
        Assert.Equal("Horizontal3", ControlMap.ForPlayer("Horizontal", 3));
        // Index 16 is the seventeenth name, and the player number goes at the very end, even after
        // a name with a space in it.
        Assert.Equal("Mouse ScrollWheel2", ControlMap.NamesForPlayer(2)[16]);

        // No connect event comes first, and pad 3's input still counts. The unnumbered names
        // belong to player 1 and must stay untouched by it.
        Frame(InputEvent.PadAxisValue(3, PadAxis.LeftX, 1f), InputEvent.PadDown(3, PadButton.B));
        Assert.Equal(1f, In.GetAxisRaw("Horizontal3"));
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, In.GetAxisRaw("Horizontal2"));
        Assert.True(In.GetButtonDown("Roll3"));
        Assert.False(In.GetButton("Roll"));

        // Pad 3's B is still held from the frame before, so its down edge has gone. The trigger
        // shows its full 0.9 after a single frame, with no easing, and the same name also reads as
        // a pressed button.
        Frame(InputEvent.KeyDown(Key.Space), InputEvent.PadAxisValue(1, PadAxis.RightTrigger, 0.9f));
        Assert.True(In.GetButton("Roll"));
        Assert.False(In.GetButtonDown("Roll3"));
        Assert.Equal(0.9f, In.GetAxis("FireTrigger"), 4);
        Assert.True(In.GetButton("FireTrigger"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_player_joins_with_the_start_button_of_its_own_pad_and_player_one_also_with_Enter(int player)
    {
        // Player numbers start at 1 and the array at 0, hence the subtraction.
        var name = ControlMap.StartButtons[player - 1];
        Assert.Equal("Player" + player + "Start", name);
        Frame(InputEvent.PadConnect(player), InputEvent.PadDown(player, PadButton.Start));
        Assert.True(In.GetButtonDown(name));
        Assert.Equal(1, ControlMap.StartButtons.Count(n => In.GetButton(n)));
        // Start is let go as Enter goes down. For player 1 that is a new press of the same name;
        // for player 3 the name goes quiet and Enter presses Player1Start, so exactly one start
        // button is still held.
        Frame(InputEvent.PadUp(player, PadButton.Start), InputEvent.KeyDown(Key.Enter));
        Assert.Equal(player == 1, In.GetButtonDown(name));
        Assert.Equal(1, ControlMap.StartButtons.Count(n => In.GetButton(n)));
    }

    [Theory]
    [InlineData("Fire2", 2)]
    [InlineData("Fire3", 3)]
    public void A_name_both_maps_use_answers_to_the_first_person_buttons_and_that_players_pad_fire(string name, int pad)
    {
        var middleOrRight = name == "Fire2" ? MouseButton.Right : MouseButton.Middle;
        var key = name == "Fire2" ? Key.LeftAlt : Key.LeftShift;
        Frame(InputEvent.MouseDown(middleOrRight));
        Assert.True(In.GetButtonDown(name));
        Frame(InputEvent.MouseUp(middleOrRight), InputEvent.KeyDown(key));
        Assert.True(In.GetButton(name));
        // The key is released in the same frame as the pad button goes down, and the name still
        // reports a new press. The pad number in the theory data equals the digit in the name.
        Frame(InputEvent.KeyUp(key), InputEvent.PadConnect(pad), InputEvent.PadDown(pad, PadButton.RightBumper));
        Assert.True(In.GetButtonDown(name));
        Assert.Equal(In.GetButton(name), In.GetButton(ControlMap.ForPlayer(ControlMap.Fire, pad)));
        // Both maps' bindings must sit on one axis of that name; a second axis would make the
        // lookup by name ambiguous.
        Assert.Single(In.Axes, a => a.Name == name);
    }

    [Fact]
    public void Sticks_have_a_radial_dead_zone()
    {
        // Both parts at 0.1 give a tilt of about 0.14, which still reads as rest. The dead zone is
        // measured on the stick's distance from the centre, not on one axis alone.
        Frame(InputEvent.PadAxisValue(1, PadAxis.LeftX, 0.1f), InputEvent.PadAxisValue(1, PadAxis.LeftY, 0.1f));
        Assert.Equal(0f, In.GetAxis("Horizontal"));
        Frame(InputEvent.PadAxisValue(1, PadAxis.LeftX, 1f), InputEvent.PadAxisValue(1, PadAxis.LeftY, 0f));
        Assert.Equal(1f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, In.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Pads_come_and_go_and_a_lost_pad_releases_its_buttons()
    {
        Assert.False(In.GetPad(2).Connected);
        Frame(InputEvent.PadConnect(2));
        Assert.True(In.GetPad(2).Connected);
        Assert.Equal(1, In.ConnectedPadCount);
        Frame(InputEvent.PadDown(2, PadButton.A), InputEvent.PadAxisValue(2, PadAxis.LeftY, 1));
        Assert.True(In.GetButton("Use2"));
        // No button-up or axis event is pushed here: the disconnect itself must produce the
        // release edge and bring the stick back to 0, or a player would keep moving after the pad
        // is gone.
        Frame(InputEvent.PadDisconnect(2));
        Assert.False(In.GetPad(2).Connected);
        Assert.True(In.GetButtonUp("Use2"));
        Assert.Equal(0f, In.GetAxisRaw("Vertical2"));
    }

    [Fact]
    public void Mouse_positions_turn_window_pixels_into_screen_points()
    {
        Frame(InputEvent.MouseMove(100, 700));
        Assert.Equal(new Vector2(100, 20), In.MousePosition);
        // In screen points the mouse goes from (100, 20) to (130, 30), so the delta is (30, 10).
        // The axes scale by 0.1: 30 gives 3, 10 gives 1 and a wheel step of 2 gives 0.2.
        Frame(InputEvent.MouseMove(130, 690), InputEvent.Wheel(2));
        Assert.Equal(new Vector2(30, 10), In.MouseDelta);
        Assert.Equal(3f, In.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, In.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, In.GetAxis("Mouse ScrollWheel"), 4);
        Frame(InputEvent.MouseDown(MouseButton.Left));
        Assert.True(In.GetMouseButtonDown(0) && In.GetButton("Fire1") && In.GetButton("Fire"));
        // The delta covers one frame only, so a frame without a move brings it back to zero.
        Assert.Equal(Vector2.Zero, In.MouseDelta);
    }

    [Fact]
    public void Touches_move_through_their_phases_in_finger_order()
    {
        // Finger 1 lands first but finger 0 is listed first, because touches are ordered by finger
        // id and not by arrival.
        Frame(InputEvent.TouchDown(1, 500, 400), InputEvent.TouchDown(0, 100, 100));
        Assert.Equal(2, In.TouchCount);
        Assert.Equal(0, In.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Began, In.GetTouch(1).Phase);
        Assert.Equal(new Vector2(100, 620), In.GetTouch(0).Position);
        // Window y falls from 100 to 90, so screen y rises from 620 to 630 and the delta is
        // positive on both axes.
        Frame(InputEvent.TouchMove(0, 110, 90));
        Assert.Equal(TouchPhase.Moved, In.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, 10), In.GetTouch(0).DeltaPosition);
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(1).Phase);
        Frame(InputEvent.TouchUp(0, 110, 90));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        // An ended touch is still listed for the frame it ends in and leaves on the next. Finger 1
        // then moves to index 0, so code that follows a finger must compare ids, not indexes.
        Frame();
        Assert.Equal(1, In.TouchCount);
        Assert.Equal(1, In.GetTouch(0).FingerId);
    }

    [Fact]
    public void A_finger_on_the_screen_also_works_as_the_primary_mouse_button()
    {
        Frame(InputEvent.TouchDown(0, 200, 300));
        Assert.True(In.GetMouseButtonDown(0));
        Assert.True(In.GetMouseButton(0));
        Assert.Equal(new Vector2(200, 420), In.MousePosition);
        // The lifted finger gives a mouse release edge, just as a real button would.
        Frame(InputEvent.TouchUp(0, 200, 300));
        Assert.True(In.GetMouseButtonUp(0));
        Frame();
        Assert.False(In.GetMouseButton(0));
    }

    [Fact]
    public void Unknown_names_read_as_released_and_are_reported_once()
    {
        // The same bad name is asked for as an axis and as a button, and both lookups together may
        // log only one line. Lookups happen every frame in a game, so repeats would flood the log.
        Assert.Equal(0f, In.GetAxis("Horizontol"));
        Assert.False(In.GetButton("Horizontol"));
        Assert.False(In.GetKey("NoSuchKey"));
        Assert.Equal(1, _log.Lines.Count(l => l.Message.Contains("'Horizontol'", StringComparison.Ordinal)));
        Assert.Equal(1, _log.Lines.Count(l => l.Message.Contains("'NoSuchKey'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pointer_lock_is_a_request_the_desktop_applies()
    {
        Assert.False(In.CursorLocked);
        // The request reads back at once, with no frame run in between.
        In.CursorLocked = true;
        Assert.True(In.CursorLocked);
        Frame(InputEvent.QuitRequest());
        Assert.True(In.QuitRequested);
    }
}
