/*
 * Drives a screen's focus group with made-up key, pad, stick and mouse input and checks which
 * button has the focus, whether its ring shows and what gets pressed. Most tests add a FocusGroup
 * to a canvas, lay out the 3 × 2 grid below it and run a frame so the focus settles before any
 * input. The helpers Key and Pad then push a press and a release with a frame after each. Results
 * are read from Focused and from _pressed, which collects button names in click order. A key or
 * direction that finds the ring hidden just shows it, so many tests count one press more than the
 * moves they expect.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Engine.Tests.Screen;

/// <summary>Keys and pads on a screen's focus group: moving, pressing, going back, and which screen has them.</summary>
public class FocusTests
{
    private readonly ScreenWorld _s = new(1280, 720);
    private readonly Canvas _canvas;
    private readonly List<string> _pressed = new();

    public FocusTests() => _canvas = _s.Canvas();

    // A 3 × 2 grid, 200 × 80 boxes 300 apart across and 200 apart down, named by row and column: "r0c0" top left.
    private Dictionary<string, Button> Grid(FocusGroup group)
    {
        var buttons = new Dictionary<string, Button>();
        for (var r = 0; r < 2; r++)
            for (var c = 0; c < 3; c++)
            {
                var name = $"r{r}c{c}";
                // Offsets run from the canvas centre with Y upwards, so r0c0 sits at (-300, 100)
                // and r1c2 at (300, -100). Buttons are added row by row, which gives Tab its
                // order.
                var b = ScreenWorld.ButtonAt(group.Object, name, new Vector2(0.5f, 0.5f), new Vector2((c - 1) * 300, 100 - r * 200), new Vector2(200, 80));
                b.OnClick.AddListener(() => _pressed.Add(name));
                buttons[name] = b;
            }
        return buttons;
    }

    /// <summary>
    /// The group goes on the canvas object itself, so switching that object off hides the group and
    /// its buttons together.
    /// </summary>
    private FocusGroup Group(Canvas? canvas = null) => (canvas ?? _canvas).Object.AddComponent<FocusGroup>();

    /// <summary>
    /// Presses and releases a key over two frames, so the next call is a new press and not a held
    /// key repeating. The enum is written with its namespace because plain Key means this method
    /// inside the class.
    /// </summary>
    private void Key(Engine.Input.Key key, bool shift = false)
    {
        // Shift goes in ahead of the key, so it already counts as held when the key is handled.
        if (shift) _s.World.Input.Push(InputEvent.KeyDown(Engine.Input.Key.LeftShift));
        _s.World.Input.Push(InputEvent.KeyDown(key));
        _s.Frame();
        _s.World.Input.Push(InputEvent.KeyUp(key));
        if (shift) _s.World.Input.Push(InputEvent.KeyUp(Engine.Input.Key.LeftShift));
        _s.Frame();
    }

    /// <summary>
    /// The same two-frame press for a pad button. Tests pass other pad numbers to show that the
    /// focus listens to more than one pad.
    /// </summary>
    private void Pad(PadButton b, int pad = 1)
    {
        _s.World.Input.Push(InputEvent.PadDown(pad, b));
        _s.Frame();
        _s.World.Input.Push(InputEvent.PadUp(pad, b));
        _s.Frame();
    }

    /// <summary>
    /// Null when no screen has the focus or when the screen that has it has no current button.
    /// </summary>
    private string? Focused => _s.World.Screen.Focus?.Current?.Object.Name;

    [Theory]
    // start, key presses, where the focus ends (the first press only shows the ring)
    [InlineData("r0c0", "Right", "r0c0")]
    [InlineData("r0c0", "Right Right", "r0c1")]
    [InlineData("r0c0", "Right Right Right", "r0c2")]
    [InlineData("r0c2", "Right Right", "r0c0")]   // past the right edge: round to the left of the same row
    [InlineData("r0c1", "Down Down", "r1c1")]
    [InlineData("r1c1", "Down Down", "r0c1")]     // past the bottom: round to the top of the same column
    [InlineData("r0c0", "Left Left", "r0c2")]
    [InlineData("r1c2", "Up Up Left", "r0c1")]
    [InlineData("r0c0", "Tab Tab Tab", "r0c2")]   // Tab follows the hierarchy, row by row
    [InlineData("r1c2", "Tab Tab", "r0c0")]       // and wraps
    [InlineData("r0c0", "Tab ShiftTab", "r1c2")]
    [InlineData("r0c0", "Tab ShiftTab ShiftTab", "r1c1")]
    public void Directions_move_to_the_nearest_button_that_way_and_wrap_round(string start, string keys, string expected)
    {
        var group = Group();
        var grid = Grid(group);
        // Sets where the focus starts; without a main action it would start on r0c0.
        group.Main.Add(grid[start]);
        _s.Frame();
        foreach (var k in keys.Split(' '))
        {
            if (k == "ShiftTab") Key(Engine.Input.Key.Tab, shift: true);
            else Key(Enum.Parse<Engine.Input.Key>(k));
        }
        Assert.Equal(expected, Focused);
        // Moving the focus must not click anything on the way.
        Assert.Empty(_pressed);
    }

    [Theory]
    [InlineData("Right Right", "r0c2")]      // the hidden middle one is passed over
    [InlineData("Right Right Right", "r0c0")]
    [InlineData("Tab Tab", "r0c2")]           // disabled and hidden alike
    [InlineData("Down Down", "r1c1")]         // r1c0 is disabled: the nearest below is the middle one
    public void Hidden_and_disabled_buttons_are_skipped(string keys, string expected)
    {
        var group = Group();
        var grid = Grid(group);
        // One button is hidden and one disabled, to cover both ways of being out of reach. With no
        // main action set, the focus starts on r0c0, so the second Right goes straight to r0c2.
        grid["r0c1"].Object.SetActive(false);
        grid["r1c0"].Interactable = false;
        _s.Frame();
        foreach (var k in keys.Split(' ')) Key(Enum.Parse<Engine.Input.Key>(k));
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void The_focus_starts_on_the_first_shown_main_action_and_again_each_time_the_screen_shows()
    {
        var group = Group();
        var grid = Grid(group);
        // The first main action is hidden on the next line, so the start must fall to the second,
        // r1c1.
        group.Main.AddRange([grid["r1c0"], grid["r1c1"]]);
        grid["r1c0"].Object.SetActive(false);
        _s.Frame();
        Assert.Equal("r1c1", Focused);

        Key(Engine.Input.Key.Up);
        // The first Up shows the ring and the second moves from r1c1 to r0c1, so the later return
        // to r1c1 proves that showing the screen starts over and does not restore the last place.
        Key(Engine.Input.Key.Up);
        Assert.Equal("r0c1", Focused);
        group.Object.SetActive(false);
        _s.Frame();
        Assert.Null(_s.World.Screen.Focus);
        group.Object.SetActive(true);
        _s.Frame();
        Assert.Equal("r1c1", Focused);
        // The ring is still shown from before, so both presses move: to r1c2 and back to r1c1.
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Left);
        Assert.True(grid["r1c1"].IsFocused);
        grid["r1c1"].Object.SetActive(false);
        grid["r1c1"].Object.SetActive(true);
        _s.Frame();
        Assert.True(grid["r1c1"].IsFocused); // shown again, still the focus, and drawn so

        // A focused button that goes away hands the focus to the nearest one left: here the one that takes its place.
        var swap = ScreenWorld.ButtonAt(group.Object, "Swap", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(200, 80));
        // Swap lies exactly where r1c1 was, so it is the nearest button left.
        grid["r1c1"].Object.SetActive(false);
        _s.Frame();
        Assert.Equal("Swap", Focused);
        // Being disabled counts as going away too. From (0, -100), r0c1 is 200 away and r1c2 is
        // 300, while r1c0 and r1c1 are hidden.
        swap.Interactable = false;
        _s.Frame();
        Assert.Equal("r0c1", Focused);
    }

    [Fact]
    public void A_pointer_hides_the_ring_and_the_next_key_only_shows_it_again_while_a_press_still_acts()
    {
        var group = Group();
        var grid = Grid(group);
        group.Main.Add(grid["r0c0"]);
        _s.Frame();
        Assert.False(_s.World.Screen.FocusVisible);
        Key(Engine.Input.Key.Right);
        Assert.True(_s.World.Screen.FocusVisible);
        Assert.True(grid["r0c0"].IsFocused);
        Key(Engine.Input.Key.Right);
        Assert.Equal("r0c1", Focused);

        // Moving the mouse hides the ring but keeps the place: IsFocused turns false, yet the
        // press that follows still acts on r0c1.
        _s.MouseMove(5, 5);
        Assert.False(_s.World.Screen.FocusVisible);
        Assert.False(grid["r0c1"].IsFocused);
        Assert.False(_s.World.Screen.TryGetFocusRing(out _, out _));
        Pad(PadButton.A); // acts at once, on the focus the ring now shows
        Assert.Equal(["r0c1"], _pressed);
        Assert.True(_s.World.Screen.TryGetFocusRing(out var ringed, out var rect));
        Assert.Same(grid["r0c1"], ringed);
        // The ring is given the button's own width, compared to one decimal.
        Assert.Equal(200, rect.Width, 1);

        Key(Engine.Input.Key.Enter);
        Key(Engine.Input.Key.Space);
        Pad(PadButton.A, pad: 3);
        // One press from the pad before, then one each from Enter, Space and a different pad.
        Assert.Equal(["r0c1", "r0c1", "r0c1", "r0c1"], _pressed);
    }

    [Fact]
    public void Back_presses_the_back_button_and_takes_escape_from_the_game()
    {
        var group = Group();
        var grid = Grid(group);
        group.Back.Add(grid["r1c2"]);
        // Start is given a different button from back, so the recorded names tell the two apart.
        group.StartButton = grid["r0c1"];
        _s.Frame();
        // Pushed by hand, because Key would run a second frame for the release and the checks
        // below are about the frame of the press itself.
        _s.World.Input.Push(InputEvent.KeyDown(Engine.Input.Key.Escape));
        _s.Frame();
        // The screen has used the key, so the game, which asks BackPressed, must not react to the
        // same Escape as well.
        Assert.True(_s.World.Input.IsKeyDownUsed(Engine.Input.Key.Escape));
        Assert.False(_s.World.Input.BackPressed);
        Pad(PadButton.B);
        Pad(PadButton.Start);
        Assert.Equal(["r1c2", "r1c2", "r0c1"], _pressed);
    }

    [Fact]
    public void Without_a_back_button_escape_stays_the_games_and_pad_b_becomes_the_back_key()
    {
        var group = Group();
        Grid(group);
        _s.Frame();
        _s.World.Input.Push(InputEvent.KeyDown(Engine.Input.Key.Escape));
        _s.Frame();
        // With no back button in the group, the press goes through to the game and is not marked
        // as used.
        Assert.True(_s.World.Input.BackPressed);
        Assert.False(_s.World.Input.IsKeyDownUsed(Engine.Input.Key.Escape));
        // Escape is let go in the same frame as the pad press, so the BackPressed seen next can
        // come from pad B alone.
        _s.World.Input.Push(InputEvent.KeyUp(Engine.Input.Key.Escape));
        _s.World.Input.Push(InputEvent.PadDown(2, PadButton.B));
        _s.Frame();
        Assert.True(_s.World.Input.BackPressed);
        _s.Frame();
        Assert.False(_s.World.Input.BackPressed); // for one frame only
        Assert.Empty(_pressed);
    }

    [Fact]
    public void The_screen_drawn_on_top_has_the_keys_and_one_that_reads_its_own_keeps_them_from_the_one_below()
    {
        var below = Group();
        var grid = Grid(below);
        var overlay = _s.Canvas(name: "Overlay");
        // The higher sort order draws the overlay on top, which is what gives its group the keys;
        // both groups are on show at this point.
        overlay.SortOrder = 5;
        var dialog = Group(overlay);
        var ok = ScreenWorld.ButtonAt(overlay.Object, "Ok", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        ok.OnClick.AddListener(() => _pressed.Add("Ok"));
        _s.Frame();
        Assert.Same(dialog, _s.World.Screen.Focus);
        // The press clicks Ok at once though no ring was shown before it, and the screen below
        // hears nothing.
        Pad(PadButton.A);
        Assert.Equal(["Ok"], _pressed);

        // The dialog keeps the focus but no longer acts on it, so Ok is not pressed again, no ring
        // is given out and nothing falls through to the grid.
        dialog.OwnKeys = true;
        Pad(PadButton.A);
        Pad(PadButton.DPadRight);
        Assert.Equal(["Ok"], _pressed);
        Assert.False(_s.World.Screen.TryGetFocusRing(out _, out _));

        overlay.Object.SetActive(false);
        _s.Frame();
        Assert.Same(below, _s.World.Screen.Focus);
        Pad(PadButton.A);
        // r0c0 is still the focus below, so the DPadRight sent while the dialog had the keys did
        // not move it.
        Assert.Equal(["Ok", "r0c0"], _pressed);
        Assert.True(grid["r0c0"].IsFocused);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_after_a_delay_even_while_the_game_is_paused()
    {
        var group = Group();
        var row = new List<Button>();
        for (var i = 0; i < 8; i++)
            row.Add(ScreenWorld.ButtonAt(group.Object, "B" + i, new Vector2(0, 0.5f), new Vector2(80 + i * 150, 0), new Vector2(100, 60)));
        // With the game's time stopped, the repeats must be counted on time that the scale does
        // not touch.
        _s.World.Clock.TimeScale = 0;
        Key(Engine.Input.Key.Right); // shows the ring on B0
        _s.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftX, 0.9f));
        _s.Frame();
        Assert.Equal("B1", Focused);
        // The first step was taken in the frame just run. Rounding up gives the frame in which the
        // delay is over, and one less stops just short of it, so B1 must still hold and the next
        // frame must move.
        var frames = (int)MathF.Ceiling(ScreenSystem.RepeatDelay / ScreenWorld.Step) - 1;
        for (var i = 0; i < frames; i++) _s.Frame();
        Assert.Equal("B1", Focused);
        _s.Frame();
        Assert.Equal("B2", Focused);
        // Later steps come after the interval instead of the first delay, so this many frames
        // bring one more step.
        for (var i = 0; i < (int)MathF.Ceiling(ScreenSystem.RepeatInterval / ScreenWorld.Step); i++) _s.Frame();
        Assert.Equal("B3", Focused);

        _s.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftX, 0.3f)); // inside the threshold: let go
        _s.Frame();
        // Because the stick was let go in between, the lean to the left is a new push and moves at
        // once, from B3 back to B2, without waiting for a repeat.
        _s.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftX, -1f));
        _s.Frame();
        Assert.Equal("B2", Focused);
    }

    [Fact]
    public void Working_a_screen_under_a_dialog_allocates_nothing_per_frame()
    {
        var below = Group();
        Grid(below);
        var overlay = _s.Canvas(name: "Overlay");
        overlay.SortOrder = 5;
        Group(overlay);
        ScreenWorld.ButtonAt(overlay.Object, "Ok", new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(150, 80));
        ScreenWorld.ButtonAt(overlay.Object, "Cancel", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(150, 80));
        // Stands for ordinary use: in each 40 frames the stick leans for 30 and rests for 10, long
        // enough to test steps, and the dialog is switched at frames 50, 150 and so on. Both run
        // lengths used here hold an even number of switches, so each ends with the dialog back on
        // show.
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                // The stick leans right and back in turns; every so often the dialog goes and comes back.
                _s.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftX, f % 40 < 30 ? 1f : 0f));
                if (f % 100 == 50) overlay.Object.SetActive(!overlay.Object.ActiveSelf);
                _s.Frame();
            }
        }
        // A first run goes through the dialog both shown and hidden, so one-time costs such as
        // compiling methods and growing lists are paid before the count starts.
        Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400);
        // The count covers this thread, and the two readings must match exactly, so even one small
        // object in 400 frames makes the test fail.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Shows that the stick really was driving the focus, as a run that ignored the input could
        // also allocate nothing.
        Assert.True(_s.World.Screen.FocusVisible);
    }
}
