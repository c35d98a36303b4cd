/*
 * Drives the settings screen over the menu with simulated key and pad presses. The constructor
 * opens it through the menu's own button, so each test starts with the panel open on its first
 * page and first line. Tests then compare three places: the panel for what is shown, the keeper
 * for the stored settings, and the world's audio and input axes for the effect. Steps inside a
 * test build on each other, because page, highlight and changed bindings carry over.
 */
using Rotorfall.Content.FrontEnd;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Settings;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Settings;

/// <summary>The settings screen on the menu, worked with the keyboard and a pad as a player without a mouse would.</summary>
public class SettingsScreenTests
{
    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()), ScreenWidth = 1280, ScreenHeight = 720, Scenes = GameScenes.Build() });

    public SettingsScreenTests()
    {
        _world.LoadScene(SceneNames.Menu);
        // The scene gets a few frames to come up before its button is looked up; the single frame
        // after the press lets the panel open.
        Frames(3);
        _world.FindObject(MenuScene.SettingsButtonName)!.GetComponent<Button>()!.Press();
        Frames(1);
    }

    /// <summary>
    /// Looked up again at each use, and valid only once the screen has been opened.
    /// </summary>
    private SettingsPanel Panel => SettingsPanel.In(_world)!;
    private SettingsKeeper Keeper => SettingsKeeper.Instance(_world)!;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.RunFrame(1 / 60f);
    }

    /// <summary>
    /// A press takes two frames, one for down and one for up, so that pressing the same key twice
    /// counts as two presses.
    /// </summary>
    private void Key(Key key)
    {
        _world.Input.Push(InputEvent.KeyDown(key));
        Frames(1);
        _world.Input.Push(InputEvent.KeyUp(key));
        Frames(1);
    }

    /// <summary>
    /// Always acts as pad 1; input from another pad has to be pushed directly.
    /// </summary>
    private void Pad(PadButton b)
    {
        _world.Input.Push(InputEvent.PadDown(1, b));
        Frames(1);
        _world.Input.Push(InputEvent.PadUp(1, b));
        Frames(1);
    }

    /// <summary>
    /// Lines count from zero on the page now shown, so the same number means another setting after
    /// a page change.
    /// </summary>
    private string Value(int line) => Panel.Lines[line].ValueText!.Text;

    [Fact]
    public void Keys_move_the_highlight_and_step_values_that_apply_at_once_and_escape_only_closes_the_screen()
    {
        Assert.True(Panel.IsOpen);
        Key(Engine.Input.Key.Left);
        // Settings hold whole percents and the audio a fraction: 90 is stored, 0.9 is played and
        // "90%" is shown.
        Assert.Equal(90, Keeper.Settings.MasterVolume);
        Assert.Equal(0.9f, _world.Audio.MasterLevel, 4);
        Assert.Equal("90%", Value(0));
        Key(Engine.Input.Key.Down);
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Left);
        Assert.Equal(80, Keeper.Settings.MusicVolume);

        // Pushed by hand because Key would also run the release frame, and the used mark has to be
        // read in the frame of the press.
        _world.Input.Push(InputEvent.KeyDown(Engine.Input.Key.Escape));
        Frames(1);
        Assert.False(Panel.IsOpen);
        Assert.True(_world.Input.IsKeyDownUsed(Engine.Input.Key.Escape)); // not the back key: the menu stays
        Assert.Equal(SceneNames.Menu, _world.ActiveSceneName);
    }

    [Fact]
    public void A_pad_changes_pages_and_values_and_b_goes_back()
    {
        Pad(PadButton.RightBumper);
        Assert.Equal(1, Panel.Page);
        Pad(PadButton.DPadDown);
        Pad(PadButton.DPadDown);
        Pad(PadButton.DPadDown);
        Pad(PadButton.A); // invert
        Assert.True(Keeper.Settings.InvertY);
        Pad(PadButton.LeftBumper);
        Assert.Equal(0, Panel.Page);
        Pad(PadButton.B);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void Setting_a_control_another_action_holds_swaps_them_and_says_which()
    {
        Key(Engine.Input.Key.Tab);
        Key(Engine.Input.Key.Tab); // the keys page; the first line is fire
        Key(Engine.Input.Key.Enter);
        Assert.True(Panel.WaitingForControl);
        Assert.Equal(SettingsTexts.Waiting, Value(0));
        Key(Engine.Input.Key.R);
        Assert.False(Panel.WaitingForControl);
        Assert.Equal("R", Value(0));
        Assert.Equal("Mouse Left", Value(2));
        Assert.Equal(SettingsTexts.SwappedWith + "换弹", Panel.Notice!.Text);
        // Reads the live axis as well, since a right label alone would not prove that the input
        // changed.
        Assert.Equal(AxisBinding.Mouse(MouseButton.Left), BindingGroup.Get(_world.Input.FindAxis(TowerControls.Reload)!, BindingSlot.KeyboardMouse));

        // Escape while waiting gives up the wait and keeps the screen.
        Key(Engine.Input.Key.Enter);
        // The wait takes this Escape, unlike the one that closes the screen when nothing is
        // waiting.
        Key(Engine.Input.Key.Escape);
        Assert.False(Panel.WaitingForControl);
        Assert.True(Panel.IsOpen);
        Assert.Equal("R", Value(0));
    }

    [Fact]
    public void The_top_down_page_chooses_a_player_and_swaps_a_taken_pad_button_on_that_players_pad_only()
    {
        Panel.ShowPage(SettingsPages.All.Length - 1);
        Assert.Equal(SettingsTexts.Player + "1 · " + SettingsTexts.KeyboardMouse, Value(0));
        Assert.Equal("Mouse Left", Value(1));
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Assert.Equal(SettingsTexts.Player + "2 · " + SettingsTexts.Pad, Value(0));
        Assert.Equal("RightBumper", Value(1));

        Key(Engine.Input.Key.Down);
        Key(Engine.Input.Key.Enter);
        Assert.True(Panel.WaitingForControl);
        Pad(PadButton.A); // pad 1's: not player 2's pad
        Assert.True(Panel.WaitingForControl);
        Assert.Equal(SettingsTexts.OnPad + "2", Panel.Notice!.Text);
        // The Pad helper is tied to pad 1. The down event alone is enough, as the wait ends on the
        // press.
        _world.Input.Push(InputEvent.PadDown(2, PadButton.A));
        Frames(1);
        Assert.False(Panel.WaitingForControl);
        Assert.Equal("A", Value(1));
        // The row index serves as a line number below, which relies on RowsOf listing rows in the
        // order of Panel.Lines. A missing action gives -1 and makes Value throw.
        var use = Array.FindIndex(SettingsPages.All[^1].RowsOf(Panel.View), r => r.Action == ControlMap.ForPlayer(ControlMap.Use, 2));
        Assert.Equal("RightBumper", Value(use));
        Assert.Equal(SettingsTexts.SwappedWith + "使用", Panel.Notice!.Text);
        // Player 1's pad keeps its own: A still uses.
        Assert.Equal(AxisBinding.Button(1, PadButton.A), BindingGroup.Get(_world.Input.FindAxis(ControlMap.Use)!, BindingSlot.Pad));

        // Back round to the keyboard view, where the trigger fire has no line of its own.
        Key(Engine.Input.Key.Up);
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Left);
        Assert.Equal(SettingsTexts.Player + "1 · " + SettingsTexts.KeyboardMouse, Value(0));
        Assert.DoesNotContain(SettingsPages.All[^1].RowsOf(Panel.View), r => r.Action == ControlMap.FireTrigger);
    }

    [Fact]
    public void The_english_choice_turns_every_label_at_once()
    {
        // The label is fetched before the switch and read after it, which shows that an existing
        // label changes its ShownText while its Text stays Chinese.
        var title = _world.FindObject("Title")!.GetComponent<Label>()!;
        Key(Engine.Input.Key.Tab);
        Key(Engine.Input.Key.Tab);
        Key(Engine.Input.Key.Tab);
        Key(Engine.Input.Key.Tab);
        Key(Engine.Input.Key.Tab); // the language page
        Key(Engine.Input.Key.Right);
        Assert.Equal(Languages.English, Keeper.Settings.Language);
        Assert.Equal("English", Value(0));
        Assert.Equal("Language", Panel.Lines[0].Title!.ShownText);
        Assert.Equal("Rotorfall", title.ShownText);
        Assert.Equal(GameTitleText, title.Text); // the label keeps the game's own text
    }

    private const string GameTitleText = "旋翼突击";
}
