/*
 * Checks the shop's character carousel: where it starts, how drags and arrows move the row, how it
 * snaps a character to the centre, and what selecting stores. Shop builds the scene with one
 * character per price, fills the store, loads the scene and runs a frame. Tests then drive the
 * pointer or call the carousel's methods, run frames, and compare row positions with a snapshot
 * taken earlier. ShopPurchaseTests uses the same builder.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.FrontEnd;

public class CarouselTests
{
    /// <summary>
    /// Index and coins go into the store before the scene loads, because the carousel and keepers
    /// read them as they start. A null storedIndex leaves its key unwritten, as on a first run.
    /// </summary>
    internal static (World World, CharacterScroller Carousel) Shop(int[] prices, int? storedIndex = null, int coins = 0, float spacing = 3f)
    {
        var scenes = new SceneList();
        scenes.Add("Shop", w =>
        {
            FrontEndWorld.Keepers(w, 0, prices);
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button B(string name) => canvas.AddChild(name).AddComponent<Button>();
            w.CreateObject("Carousel").AddComponent<CharacterScroller>(s =>
            {
                s.characterSpace = spacing;
                s.selectButon = B("select");
                s.unlockButton = B("unlock");
                s.lockButton = B("lock");
                s.priceText = canvas.AddChild("price").AddComponent<Label>();
                s.totalCoins = canvas.AddChild("coins").AddComponent<Label>();
            });
        });
        scenes.Add("Menu", _ => { });
        var world = FrontEndWorld.Create(scenes);
        if (storedIndex is { } i) world.Store.SetInt(CharacterManager.CURRENT_CHARACTER_KEY, i);
        world.Store.SetInt(Game.FrontEnd.Tarn.CoinManager.PPK_COINS, coins);
        world.LoadSceneNow("Shop");
        world.Frames(1);
        return (world, world.FindObject("Carousel")!.GetComponent<CharacterScroller>()!);
    }

    /// <summary>
    /// ToArray copies the positions, so a snapshot keeps its values while the row moves on.
    /// </summary>
    private static float[] Xs(CharacterScroller c) => c.listCharacter.Select(o => o.Position.X).ToArray();

    private static int Centred(CharacterScroller c) => c.CurrentCharacter!.characterSequenceNumber;

    /// <summary>
    /// Five characters have indices 0 to 4, so a stored 7 becomes 4 and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    public void The_stored_index_is_clamped_and_that_character_starts_centred_and_forward(int stored, int expected)
    {
        var (_, c) = Shop([0, 100, 200, 300, 400], stored);
        Assert.Equal(expected, Centred(c));
        var centred = c.listCharacter[expected];
        Assert.Equal(0f, centred.Position.X, 4);
        Assert.Equal(c.moveForwardAmount, centred.Position.Z, 4);
        Assert.Equal(c.maxScale, centred.LocalScale.X, 4);
        // Compares the centred character with its right neighbour; at the last index, 4, there is
        // none, so the pair falls back to 3 and 4.
        Assert.Equal(3f, c.listCharacter[Math.Min(expected + 1, 4)].Position.X - c.listCharacter[Math.Min(expected + 1, 4) - 1].Position.X, 4);
        Assert.True(c.isCurrentCharacterRotating);
    }

    /// <summary>
    /// Sideways travel of 4 is too little and 5 is enough, even with 30 of vertical travel.
    /// Vertical travel of 40 holds the row still although the pointer also went 40 sideways.
    /// </summary>
    [Theory]
    // pointer travel in pixels: x, y; whether the row moves
    [InlineData(4, 0, false)]
    [InlineData(40, 40, false)]
    [InlineData(5, 30, true)]
    [InlineData(-60, 0, true)]
    public void A_drag_moves_the_row_only_past_the_thresholds(float dx, float dy, bool moves)
    {
        var (world, c) = Shop([0, 0, 0]);
        var before = Xs(c);
        world.PointerDown(600, 300);
        world.PointerMove(600 + dx, 300 + dy);
        var after = Xs(c);
        if (!moves)
        {
            Assert.Equal(before, after);
            Assert.False(c.hasMoved);
            return;
        }
        Assert.True(c.hasMoved);
        Assert.False(c.isCurrentCharacterRotating);
        // The row follows the pointer: right for a drag to the right.
        Assert.Equal(MathF.Sign(dx), MathF.Sign(after[0] - before[0]));
    }

    /// <summary>
    /// Each move is 3 pixels, below the 5 that start a drag, but the second brings the total to 6.
    /// Travel must therefore count from the press, not from the previous frame.
    /// </summary>
    [Fact]
    public void Small_moves_add_up_until_they_cross_the_threshold()
    {
        var (world, c) = Shop([0, 0, 0]);
        var before = Xs(c);
        world.PointerDown(600, 300);
        world.PointerMove(603, 300);
        Assert.Equal(before, Xs(c));
        world.PointerMove(606, 300);
        Assert.NotEqual(before, Xs(c));
    }

    /// <summary>
    /// The pointer goes far past the threshold, so it is the stopped clock that holds the row. A
    /// speed worked out over zero elapsed time would otherwise spoil the positions.
    /// </summary>
    [Fact]
    public void A_drag_step_with_no_game_time_passed_moves_nothing_and_leaves_no_NaN()
    {
        var (world, c) = Shop([0, 0, 0]);
        var before = Xs(c);
        world.Clock.TimeScale = 0;
        world.PointerDown(600, 300);
        world.PointerMove(700, 300);
        world.PointerMove(800, 300);
        Assert.Equal(before, Xs(c));
        Assert.All(c.listCharacter, o => Assert.False(float.IsNaN(o.Position.X)));
        // Time flows again: the same drag goes on.
        world.Clock.TimeScale = 1;
        world.PointerMove(900, 300);
        Assert.NotEqual(before, Xs(c));
    }

    [Fact]
    public void Releasing_a_drag_snaps_the_nearest_character_to_the_centre()
    {
        var (world, c) = Shop([0, 0, 0, 0], storedIndex: 1);
        world.PointerDown(600, 300);
        // Fourteen moves from 590 down to 200 drag the row left, with a frame run for each.
        for (var x = 590; x >= 200; x -= 30) world.PointerMove(x, 300);
        world.PointerUp();
        Assert.True(c.IsSnapping);
        // Thirty frames are half a second, enough for the snap to finish.
        world.Frames(30);
        Assert.False(c.IsSnapping);
        var centred = c.listCharacter[Centred(c)];
        Assert.Equal(0f, centred.Position.X, 3);
        Assert.Equal(c.maxScale, centred.LocalScale.X, 3);
        // Spacing is kept through drag and snap.
        var xs = Xs(c);
        for (var i = 1; i < xs.Length; i++) Assert.Equal(3f, xs[i] - xs[i - 1], 3);
        Assert.True(c.isCurrentCharacterRotating);
    }

    /// <summary>
    /// With spacing 3, characters 3 and 4 stand at 3 and 6; after the arrow they are at -2 and 1,
    /// so 4 is nearest. With spacing 5, character 3 lands on 0 exactly.
    /// </summary>
    [Theory]
    // with spacing 3 an arrow's 5 units leave the character two along nearest; with spacing 5, the next one
    [InlineData(3f, 2)]
    [InlineData(5f, 1)]
    public void An_arrow_moves_every_character_5_units_then_snaps(float spacing, int places)
    {
        var (world, c) = Shop([0, 0, 0, 0, 0], storedIndex: 2, spacing: spacing);
        var before = Xs(c);
        c.snapTime = 1e6f; // the snap's first step (taken at once) stays negligible here
        c.LeftArrow();
        var moved = Xs(c);
        for (var i = 0; i < before.Length; i++) Assert.Equal(before[i] - 5f, moved[i], 2);
        Assert.Equal(2 + places, Centred(c));

        // The row is still about 5 units to the left, so the right arrow brings character 2 back
        // to the centre. The 30 frames last 0.5 seconds, longer than the 0.3 second snap.
        c.snapTime = 0.3f;
        c.RightArrow();
        world.Frames(30);
        Assert.Equal(2, Centred(c));
        Assert.Equal(0f, c.listCharacter[2].Position.X, 3);
    }

    [Fact]
    public void A_snap_over_no_distance_ends_at_once()
    {
        var (world, c) = Shop([0, 0]);
        var before = Xs(c);
        var snap = c.StartRoutine(c.SnapAndRotate(0f));
        world.Frames(1);
        Assert.False(snap.IsRunning);
        Assert.Equal(before, Xs(c));
    }

    /// <summary>
    /// 55 frames are about 0.92 seconds, so the shop is still active; 10 more make about 1.08, past
    /// the delay. Character 2 has price 0, so no purchase is needed first.
    /// </summary>
    [Fact]
    public void Selecting_stores_both_keys_and_loads_the_menu_a_second_later()
    {
        var (world, c) = Shop([0, 100, 0], storedIndex: 2);
        c.SelectButton();
        Assert.Equal(2, world.Store.GetInt(CharacterManager.CURRENT_CHARACTER_KEY));
        Assert.Equal(2, world.Store.GetInt(StoreKeys.Player));
        world.Frames(55);
        Assert.Equal("Shop", world.ActiveSceneName);
        world.Frames(10);
        Assert.Equal("Menu", world.ActiveSceneName);
    }

    [Fact]
    public void The_turn_back_after_an_arrow_returns_the_centred_character_to_its_rest_pose()
    {
        var (world, c) = Shop([0, 0, 0]);
        world.Frames(60); // turns 30 degrees
        var first = c.listCharacter[0];
        Assert.NotEqual(Quaternion.Identity, first.LocalRotation);
        c.LeftArrow();
        world.Frames(20);
        // A dot product above 0.9999 means less than about 1.7 degrees from rest; the 30 degree
        // turn would give about 0.966.
        Assert.True(Quaternion.Dot(Quaternion.Identity, first.LocalRotation) > 0.9999f);
    }
}
