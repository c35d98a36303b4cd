/*
 * Checks buying characters in the shop and the coin balance behind it. Most tests build a carousel
 * through CarouselTests.Shop or a bare scene with keepers, then press unlock, run the free-coins
 * video through a purchaser, or call CoinManager directly. The balance lives both in CoinManager
 * and in the store, so tests compare the two after a change. CarouselProbe, at the end, turns an
 * unlock press into a yes or no answer.
 */
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads.TestHost;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.FrontEnd.Tarn;

namespace Rotorfall.Game.Tests.FrontEnd;

public class ShopPurchaseTests
{
    private static bool Shown(Button? b) => b!.Object.ActiveSelf;

    /// <summary>
    /// Follows one purchase through: 250 coins are 50 short of the price, the video raises them to
    /// 350, and the unlock leaves 50.
    /// </summary>
    [Fact]
    public void Short_of_coins_the_lock_shows_then_a_video_pays_100_and_the_unlock_leaves_the_rest()
    {
        var (world, c) = CarouselTests.Shop([0, 300], storedIndex: 1, coins: 250);
        world.Frames(1);
        Assert.True(Shown(c.lockButton));
        Assert.False(Shown(c.unlockButton));
        Assert.False(Shown(c.selectButon));
        Assert.Equal("300", c.priceText!.Text);
        Assert.Equal(" 250", c.totalCoins!.Text);

        c.UnlockButton();
        Assert.Equal(250, CoinManager.Instance(world)!.Coins);
        // A stored 1 under this key marks character 1 as bought, so the failed press must not have
        // written it.
        Assert.NotEqual(1, world.Store.GetInt("HERO1"));

        // The free-coins video (no ad layer: it completes at once) pays and restarts the screen.
        var buyer = world.CreateObject("purchaser").AddComponent<purchaser>();
        buyer.FreeAdd();
        world.Frames(2);
        // The restart rebuilt the scene, so the old carousel is gone and must be looked up again.
        // The stored index still centres character 1.
        c = world.FindObject("Carousel")!.GetComponent<CharacterScroller>()!;
        Assert.Equal(350, world.Store.GetInt(CoinManager.PPK_COINS));
        Assert.Equal(350, CoinManager.Instance(world)!.Coins);
        Assert.True(Shown(c.unlockButton));
        Assert.False(Shown(c.lockButton));

        c.UnlockButton();
        Assert.Equal(50, CoinManager.Instance(world)!.Coins);
        Assert.Equal(50, world.Store.GetInt(CoinManager.PPK_COINS));
        Assert.Equal(1, world.Store.GetInt("HERO1"));
        Assert.True(Shown(c.selectButon));
        Assert.False(Shown(c.unlockButton));

        // Bought once: a second unlock costs nothing.
        Assert.True(c.CurrentCharacter!.Unlock());
        Assert.Equal(50, CoinManager.Instance(world)!.Coins);
    }

    /// <summary>
    /// Price 0 counts as unlocked from the start, so Unlock answers true without a purchase.
    /// </summary>
    [Fact]
    public void A_free_character_shows_no_price_and_the_select_button()
    {
        var (world, c) = CarouselTests.Shop([0, 300], storedIndex: 0);
        world.Frames(1);
        Assert.False(c.priceText!.Object.ActiveSelf);
        Assert.True(Shown(c.selectButon));
        Assert.True(c.CurrentCharacter!.IsUnlocked);
        Assert.True(c.CurrentCharacter.Unlock());
    }

    /// <summary>
    /// The balance equals the price, so the unlock also shows that having exactly enough is
    /// sufficient.
    /// </summary>
    [Fact]
    public void Locked_characters_are_tinted_but_stay_visible_and_an_unlock_restores_their_colours()
    {
        var (world, c) = CarouselTests.Shop([0, 100], storedIndex: 1, coins: 100);
        var body = c.listCharacter[1].FindChild("Body")!.GetComponent<MeshRenderer>()!;
        // The tint is read before the unlock changes the material. Red and green are nearly black,
        // while alpha stays 1 so the character does not turn transparent.
        var tint = body.Material.Color;
        Assert.True(tint.R < 0.05f && tint.G < 0.05f);
        Assert.Equal(1f, tint.A);
        c.UnlockButton();
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f), body.Material.Color);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f), c.listCharacter[0].FindChild("Body")!.GetComponent<MeshRenderer>()!.Material.Color);
        _ = world;
    }

    /// <summary>
    /// A stored balance takes the place of the initial one and is not added to it: with 500 initial
    /// and 20 stored, the video gives 20 + 100 = 120.
    /// </summary>
    [Theory]
    // initial coins, stored before (null = nothing), balance after one free-coins video
    [InlineData(500, null, 600)]
    [InlineData(500, 20, 120)]
    [InlineData(0, null, 100)]
    public void The_free_coins_video_adds_to_the_keepers_starting_balance(int initial, int? stored, int after)
    {
        var scenes = new SceneList();
        scenes.Add("Shop", w => FrontEndWorld.Keepers(w, initial, 0));
        var world = FrontEndWorld.Create(scenes);
        if (stored is { } s) world.Store.SetInt(CoinManager.PPK_COINS, s);
        world.LoadSceneNow("Shop");
        world.Frames(1);
        // The video pays 100, so the balance before it is the expected result less 100.
        Assert.Equal(after - 100, CoinManager.Instance(world)!.Coins);
        world.CreateObject("purchaser").AddComponent<purchaser>().FreeAdd();
        world.Frames(2);
        Assert.Equal(after, world.Store.GetInt(CoinManager.PPK_COINS));
        Assert.Equal(after, CoinManager.StoredCoins(world));
    }

    /// <summary>
    /// The sum must stop at the limit, not wrap round: int.MaxValue - 30 plus 100 would otherwise
    /// come out as a large negative number.
    /// </summary>
    [Theory]
    // stored balance, change (positive adds, negative removes), balance after
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 30, 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    public void Coin_additions_hold_at_the_ends_of_the_range(int stored, int change, int after)
    {
        var scenes = new SceneList();
        scenes.Add("S", w => FrontEndWorld.Keepers(w, 0, 0));
        var world = FrontEndWorld.Create(scenes);
        world.Store.SetInt(CoinManager.PPK_COINS, stored);
        world.LoadSceneNow("S");
        var coins = CoinManager.Instance(world)!;
        // RemoveCoins takes the amount as a positive number, so the sign is turned: a change of
        // -100 removes 100.
        if (change >= 0) coins.AddCoins(change);
        else coins.RemoveCoins(-change);
        Assert.Equal(after, coins.Coins);
        Assert.Equal(after, world.Store.GetInt(CoinManager.PPK_COINS));
    }

    /// <summary>
    /// The video's 100 would pass the limit by 99, so this checks the same stop along the
    /// purchaser's path.
    /// </summary>
    [Fact]
    public void A_free_coins_video_on_a_full_balance_keeps_it_full()
    {
        var scenes = new SceneList();
        scenes.Add("Shop", w => FrontEndWorld.Keepers(w, 0, 0));
        var world = FrontEndWorld.Create(scenes);
        world.Store.SetInt(CoinManager.PPK_COINS, int.MaxValue - 1);
        world.LoadSceneNow("Shop");
        world.Frames(1);
        world.CreateObject("purchaser").AddComponent<purchaser>().FreeAdd();
        world.Frames(2);
        Assert.Equal(int.MaxValue, world.Store.GetInt(CoinManager.PPK_COINS));
    }

    [Fact]
    public void Coin_arithmetic_stores_each_change_and_reports_it()
    {
        var scenes = new SceneList();
        scenes.Add("S", w => FrontEndWorld.Keepers(w, 0, 0));
        var world = FrontEndWorld.Create(scenes);
        world.LoadSceneNow("S");
        var coins = CoinManager.Instance(world)!;
        var reported = new List<int>();
        coins.CoinsUpdated += reported.Add;
        coins.AddCoins(30);
        coins.RemoveCoins(12);
        Assert.Equal(18, coins.Coins);
        Assert.Equal(18, world.Store.GetInt(CoinManager.PPK_COINS));
        // The event carries the new balance, not the change: 30 after the first call, then 30 - 12
        // = 18.
        Assert.Equal([30, 18], reported);
        // Kills in the Game scene write the store directly; a reset picks them up.
        world.Store.SetInt(CoinManager.PPK_COINS, 58);
        coins.Reset();
        Assert.Equal(58, coins.Coins);
    }

    [Fact]
    public void Not_enough_coins_shows_the_notice_and_buys_nothing()
    {
        var (world, c) = CarouselTests.Shop([0, 300], storedIndex: 1, coins: 10);
        // The notice appears as a label under the host's Toasts object, so the host must be
        // attached before the press.
        DesktopAdHost.Attach(world, new AdHostSettings { Channel = "NONE" });
        world.Frames(1);
        Assert.False(c.UnlockButton_Succeeds());
        world.Frames(1);
        var toasts = world.FindObject(DesktopAdHost.ObjectName)!.FindChild("Toasts")!.GetComponentsInChildren<Label>();
        Assert.Contains(toasts, l => l.Text == FrontEndTexts.NotEnoughCoins);
        Assert.Equal(10, CoinManager.Instance(world)!.Coins);
    }
}

internal static class CarouselProbe
{
    /// <summary>Presses the unlock button and tells whether the centred character is bought afterwards.</summary>
    public static bool UnlockButton_Succeeds(this CharacterScroller c)
    {
        c.UnlockButton();
        // The answer is also true for a character that was unlocked beforehand, so it tells
        // something about the press only if the character was locked.
        return c.CurrentCharacter!.IsUnlocked;
    }
}
