/*
 * Drives the character selection screen through pad events and checks its slots, labels and the
 * settings it leaves for the match. Each test calls Start, which builds the selection with four
 * stands and labels and runs one frame, and then joins players with the Start button, browses with
 * the stick, confirms with A and cancels with Y. Pads count from 1 and slots from 0, so pad 2
 * fills slot 1. Scene loads show up in the fixture's Loaded list.
 */
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Menus;

namespace Rotorfall.Game.Tests.TopDown.Menus;

public class PlayerSelectionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world, the labels and
    /// the selection are not shared between cases.
    /// </summary>
    private readonly MenuFixture _f = new();
    private readonly List<Label> _labels = new();
    private VxPlayerSelection _s = null!;

    /// <summary>
    /// Sets the mode before the component exists and runs one frame before returning. Settings in
    /// the fixture that the selection reads at its start must therefore be changed before this
    /// call.
    /// </summary>
    private VxPlayerSelection Start(Action<VxPlayerSelection>? tune = null, VxPlayerSettings.GameMode mode = VxPlayerSettings.GameMode.DeathMatch)
    {
        _f.Players.TypeSelected = mode;
        _s = _f.World.CreateObject("Selection").AddComponent<VxPlayerSelection>(s =>
        {
            s.playersSettings = _f.Players;
            s.levelSettings = _f.Levels;
            s.weaponList = _f.Weapons;
            for (var i = 0; i < 4; i++)
            {
                s.playerSelectPos.Add(_f.Stand(i));
                var label = _f.NewLabel("Label" + i);
                _labels.Add(label);
                s.playerSelectLabels.Add(label);
            }
            // Runs after the defaults are filled in, so a test can override them.
            tune?.Invoke(s);
        });
        _f.Frames(1);
        return _s;
    }

    /// <summary>
    /// Reads the name from the displayed copy, not from the catalogue. The slot must be occupied,
    /// otherwise this throws.
    /// </summary>
    private string Shown(int slot) => _s.actualPlayerPrefabs[slot]!.GetComponent<VxTopDownCharInventory>()!.characterName;

    [Fact]
    public void A_joined_player_is_shown_stripped_for_display_with_the_catalogues_second_weapon()
    {
        Start();
        _f.Pad(1, PadButton.Start);
        var body = _s.actualPlayerPrefabs[0]!;
        Assert.Equal("Stand0", body.Parent!.Name);
        Assert.False(body.GetComponent<VxTopDownCharController>()!.Enabled);
        var inventory = body.GetComponent<VxTopDownCharInventory>()!;
        Assert.False(inventory.Enabled);
        Assert.False(body.FindDescendant("PlayerSelection")!.ActiveSelf);
        // The copy's HUD went with the rest of it.
        Assert.Null(_f.World.FindObject("HUD"));
        var weapon = inventory.WeaponR!.GetComponentInChildren<VxWeapon>(true)!;
        Assert.Equal("Rifle", weapon.WeaponName);
        Assert.False(weapon.Enabled);
        Assert.Equal("Player 1\nAva", _labels[0].Text);
        Assert.Equal(_f.Players.UnselectedTextColor, _labels[0].Color);
        Assert.Equal(1, _f.Players.finalPlayerCount);
        Assert.True(_f.Players.playersInGame[0]);
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_a_held_stick_moves_one_character()
    {
        Start();
        _f.Pad(2, PadButton.Start);
        // One step left from Ava, index 0, wraps to Cy, index 2. The ten extra frames with the
        // stick still held must not move it further.
        _f.Stick(2, -1f);
        _f.Frames(10);
        Assert.Equal("Cy", Shown(1));
        _f.Stick(2, 0f);
        // A push of 0.8 is already enough for a step, here from Cy over the end of the list to
        // Ava.
        _f.Stick(2, 0.8f);
        Assert.Equal("Ava", Shown(1));
        _f.Stick(2, 0f);
        _f.Stick(2, 1f);
        Assert.Equal("Bo", Shown(1));
        Assert.Equal("Player 2\nBo", _labels[1].Text);
        // Only one character per slot is on show at a time.
        Assert.Single(_s.playerSelectPos[1].Children, c => c.Name == "Character");
    }

    /// <summary>
    /// Traced for "A Y A": the count goes 1, 0, 1. In "A A" the second A finds the slot already
    /// confirmed and adds nothing, and a Y on an unconfirmed slot must not take the count below 0.
    /// </summary>
    [Theory]
    [InlineData("A A", 1)]
    [InlineData("Y", 0)]
    [InlineData("A Y Y", 0)]
    [InlineData("A Y A", 1)]
    [InlineData("Y A", 1)]
    public void Only_a_press_that_changes_the_slot_counts(string presses, int ready)
    {
        Start();
        _f.Pad(1, PadButton.Start);
        // The second player joins but never confirms, which keeps the level from starting while
        // the first player's presses are counted.
        _f.Pad(2, PadButton.Start);
        foreach (var p in presses.Split(' ')) _f.Pad(1, p == "A" ? PadButton.A : PadButton.Y);
        Assert.Equal(ready, _s.playerReadyCount);
        Assert.Equal(ready == 1, _s.characterSelected[0]);
        Assert.Equal(ready == 1 ? _f.Players.SelectedTextColor : _f.Players.UnselectedTextColor, _labels[0].Color);
        Assert.Empty(_f.Loaded);
    }

    [Fact]
    public void Player_3_confirms_with_its_own_use_button_and_cancels_with_its_own_change_weapon()
    {
        Start();
        for (var pad = 1; pad <= 3; pad++) _f.Pad(pad, PadButton.Start);
        _f.Pad(3, PadButton.A);
        Assert.Equal([false, false, true, false], _s.characterSelected);
        // A cancel from pad 1 must leave slot 2 alone; only pad 3 can undo it.
        _f.Pad(1, PadButton.Y);
        Assert.True(_s.characterSelected[2]);
        _f.Pad(3, PadButton.Y);
        Assert.False(_s.characterSelected[2]);
        Assert.Equal(0, _s.playerReadyCount);
    }

    [Fact]
    public void A_confirmed_player_cannot_browse()
    {
        Start();
        _f.Pad(1, PadButton.Start);
        // An unconfirmed second player keeps the selection open after player 1 confirms, so the
        // stick push that follows is really tried. If it counted, the slot would show Bo.
        _f.Pad(2, PadButton.Start);
        _f.Pad(1, PadButton.A);
        _f.Stick(1, 1f);
        Assert.Equal("Ava", Shown(0));
    }

    [Fact]
    public void Automatic_player_1_is_in_before_the_first_frame_and_its_start_adds_nobody()
    {
        Start(s => s.autoStartPlayer1 = true);
        Assert.Equal(1, _s.playerCount);
        // Slot 0 is already taken, so this press must neither raise the count nor put a second
        // body on the stand.
        _f.Pad(1, PadButton.Start);
        Assert.Equal(1, _s.playerCount);
        Assert.Single(_s.playerSelectPos[0].Children, c => c.Name == "Character");
    }

    [Theory]
    [InlineData(VxPlayerSettings.GameMode.SinglePlayer, "Level1")]
    [InlineData(VxPlayerSettings.GameMode.Cooperative, "Coop1")]
    [InlineData(VxPlayerSettings.GameMode.DeathMatch, "Arena1")]
    [InlineData(VxPlayerSettings.GameMode.Survival, "Survive1")]
    [InlineData(VxPlayerSettings.GameMode.TowerDefense, "Defend1")]
    public void When_everyone_who_joined_is_ready_the_modes_first_level_starts_with_their_choices(VxPlayerSettings.GameMode mode, string level)
    {
        // A leftover index that is out of range for these lists, to show that the selection resets
        // it to 0 when it starts.
        _f.Levels.actualLevel = 5;
        Start(mode: mode);
        Assert.Equal(0, _f.Levels.actualLevel);
        _f.Pad(1, PadButton.Start);
        // Pads 1 and 4 leave a gap, so the flags and choices have to be stored by slot and not
        // packed together: slots 0 and 3 are filled, 1 and 2 stay empty.
        _f.Pad(4, PadButton.Start);
        _f.Stick(4, 1f);
        _f.Pad(4, PadButton.A);
        // One of two joined players is ready, which is not enough to load.
        Assert.Empty(_f.Loaded);
        _f.Pad(1, PadButton.A);
        Assert.Equal([level], _f.Loaded);
        Assert.Equal(2, _f.Players.finalPlayerCount);
        Assert.Equal([true, false, false, true], _f.Players.playersInGame);
        Assert.Equal("Ava", _f.Players.selectedCharacters[0]!.Name);
        Assert.Null(_f.Players.selectedCharacters[1]);
        Assert.Equal("Bo", _f.Players.selectedCharacters[3]!.Name);
    }

    [Fact]
    public void Nothing_starts_without_a_multiplayer_level_list()
    {
        // The mode is single player and its own list still has three levels, yet the empty
        // multiplayer list alone stops the load.
        _f.Levels.availableMultiplayerLevels.Clear();
        Start(mode: VxPlayerSettings.GameMode.SinglePlayer);
        _f.Pad(1, PadButton.Start);
        _f.Pad(1, PadButton.A);
        _f.Frames(2);
        Assert.Empty(_f.Loaded);
    }

    [Fact]
    public void A_random_level_is_never_the_last_of_the_list()
    {
        _f.Levels.selectRandomLevel = true;
        Start(mode: VxPlayerSettings.GameMode.SinglePlayer);
        var drawn = new HashSet<int>();
        // With three single-player levels the draw gives index 0 or 1, never 2. The fixture's
        // fixed seed and 200 draws make sure that both turn up; Order is needed because a set has
        // no order of its own.
        for (var i = 0; i < 200; i++)
        {
            _s.LoadLevel();
            drawn.Add(_f.Levels.actualLevel);
        }
        Assert.Equal([0, 1], drawn.Order());
    }
}
