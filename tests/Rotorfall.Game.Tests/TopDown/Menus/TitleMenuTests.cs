/*
 * Tests the title menu, and in a second class the demo screen that waits for a start button. Start
 * builds a canvas and a menu with a given number of entries, runs one frame so that the entries
 * are created from the template, and returns the menu. Tests then move the highlight by stick or
 * by direct call, choose with a button, and read the captions, the player settings, the log and
 * the loaded scenes.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Menus;

namespace Rotorfall.Game.Tests.TopDown.Menus;

public class TitleMenuTests
{
    private readonly MenuFixture _f = new();
    private VxMainMenu _menu = null!;

    /// <summary>
    /// The template that the menu copies for each entry. Its anchored position of 100 is the top of
    /// the column, and its scale curve rises from 1 to 2 in half a second, then clamps.
    /// </summary>
    private static readonly Template Entry = new("Entry", root =>
    {
        ScreenRect.Of(root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(200, 40));
        root.AddChild("Caption").AddComponent<Label>();
        root.AddComponent<VxTitleID>(t => t.scaleCurve = Curve.Linear(CurveWrap.Clamp, (0f, 1f), (0.5f, 2f)));
    });

    /// <summary>
    /// Without a template the menu gets null and makes no entries, so a test that needs them must
    /// pass Entry.
    /// </summary>
    private VxMainMenu Start(int entries = 6, Template? template = null)
    {
        var canvas = _f.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        _menu = _f.World.CreateObject("Menu").AddComponent<VxMainMenu>(m =>
        {
            m.playersSettings = _f.Players;
            m.menuParent = canvas;
            m.menuText = template;
            m.menusOffset = 50;
            for (var i = 0; i < entries; i++)
            {
                m.menus.Add("Mode" + i);
                // The first five entries lead to Select and the sixth to Title, so a test can tell
                // by the scene which kind of entry was taken.
                m.levelsToLoad.Add(i < 5 ? "Select" : "Title");
            }
        });
        _f.Frames(1);
        return _menu;
    }

    private Label Caption(int i) => _menu.actualMenus[i].GetComponentInChildren<Label>()!;

    [Fact]
    public void The_entries_are_laid_out_down_the_column_with_the_first_highlighted()
    {
        Start(template: Entry);
        Assert.Equal(6, _menu.actualMenus.Count);
        Assert.Equal("Mode2_GameObj", _menu.actualMenus[2].Name);
        Assert.Equal("Mode2", Caption(2).Text);
        // The template's 100 less two offsets of 50 gives 0 for the third entry.
        Assert.Equal(new Vector2(0, 0), ScreenRect.Of(_menu.actualMenus[2]).AnchoredPosition);
        Assert.Equal(2, _menu.actualMenus[2].GetComponent<VxTitleID>()!.menuID);
        Assert.Equal(_f.Players.SelectedTextColor, Caption(0).Color);
        Assert.Equal(_f.Players.UnselectedTextColor, Caption(1).Color);
    }

    [Fact]
    public void The_vertical_axis_moves_one_entry_per_push_and_wraps()
    {
        Start(template: Entry);
        // Up from the first entry is the last.
        _f.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftY, 1f));
        // Eight frames with the stick held up still count as one move, from 0 over the top to 5.
        _f.Frames(8);
        Assert.Equal(5, _menu.menuSelected);
        _f.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftY, 0f));
        _f.Frames(1);
        // Pushing down from the last entry wraps back to 0. The stick was centred for a frame
        // first, so this counts as a new push.
        _f.World.Input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftY, -1f));
        _f.Frames(1);
        Assert.Equal(0, _menu.menuSelected);
        Assert.Equal(_f.Players.UnselectedTextColor, Caption(5).Color);
        Assert.Equal(_f.Players.SelectedTextColor, Caption(0).Color);
        // One line per move, two moves in all; the held frames add none.
        Assert.Equal(2, _f.Log.Lines.Count(l => l.Message == "Changing menu"));
    }

    [Fact]
    public void A_chosen_entry_pops_along_its_curve_and_holds_the_end_value()
    {
        Start(template: Entry);
        _menu.ChangeSelection(1);
        // 60 frames are one second, well past the curve's end at 0.5 s, so the scale has to stay
        // at 2.
        _f.Frames(60);
        Assert.Equal(2f, _menu.actualMenus[1].LocalScale.X, 3);
        // The mouse highlights without the pop.
        _menu.ChangeSelectionMouse(3);
        _f.Frames(10);
        Assert.Equal(1f, _menu.actualMenus[3].LocalScale.X, 3);
        Assert.Equal(3, _menu.menuSelected);
    }

    [Theory]
    [InlineData(3, VxPlayerSettings.GameMode.Survival, "Select")]
    [InlineData(4, VxPlayerSettings.GameMode.TowerDefense, "Select")]
    [InlineData(5, VxPlayerSettings.GameMode.Cooperative, "Title")]
    public void Use_takes_the_highlighted_entry_and_only_a_mode_entry_changes_the_mode(int entry, VxPlayerSettings.GameMode mode, string scene)
    {
        // Starts from Cooperative so that the last row can show that entry 5 leaves the mode
        // untouched, while entries 3 and 4 replace it.
        _f.Players.TypeSelected = VxPlayerSettings.GameMode.Cooperative;
        Start(template: Entry);
        _menu.ChangeSelectionMouse(entry);
        _f.Pad(1, PadButton.A);
        Assert.Equal(mode, _f.Players.TypeSelected);
        Assert.Equal([scene], _f.Loaded);
        Assert.Contains(_f.Log.Lines, l => l.Message == "selected " + entry);
    }

    [Fact]
    public void Holding_fire_takes_the_entry_on_the_first_frame_it_is_held()
    {
        Start(template: Entry);
        _menu.ChangeSelectionMouse(2);
        _f.World.Input.Push(InputEvent.PadDown(1, PadButton.RightBumper));
        _f.Frames(1);
        Assert.Equal(VxPlayerSettings.GameMode.DeathMatch, _f.Players.TypeSelected);
        // The button is never released, and the three further frames must not load the scene a
        // second time.
        _f.Frames(3);
        Assert.Equal(["Select"], _f.Loaded);
    }

    [Fact]
    public void Without_a_template_the_menu_does_nothing()
    {
        Start(template: null);
        _f.Pad(1, PadButton.A);
        Assert.Empty(_menu.actualMenus);
        Assert.Empty(_f.Loaded);
    }
}

/// <summary>
/// Checks that the demo screen waits, however many frames pass without input, until a start button
/// is pressed. The first and the last pad stand for the four.
/// </summary>
public class DemoLoadTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Any_start_button_loads_the_title_by_name(int pad)
    {
        var f = new MenuFixture();
        f.World.CreateObject("Demo").AddComponent<VXDemoLoad>(d => d.titleScene = "Title");
        f.Frames(2);
        Assert.Empty(f.Loaded);
        f.Pad(pad, PadButton.Start);
        Assert.Equal(["Title"], f.Loaded);
    }
}
