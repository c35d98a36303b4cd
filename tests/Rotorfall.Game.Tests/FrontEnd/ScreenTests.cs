/*
 * Checks the menu and result screens: their level and coin labels, where their buttons lead, which
 * ad requests they log, and how the keepers outlive scene changes. Scenes builds a full set of
 * small scenes, and Start writes stored values, loads one scene and runs a frame. The tests call
 * the screen components directly, run frames so that scene changes take effect, and read labels,
 * the log or the world's singletons.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Ads;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.FrontEnd.Tarn;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.FrontEnd;

public class ScreenTests
{
    private static SceneList Scenes()
    {
        var scenes = new SceneList();
        // Makes the sound switch faces as well as the two labels, since the menu and both result
        // screens need all of them.
        void Labels(World w, out Label level, out Label coins)
        {
            FrontEndWorld.SoundSwitchFaces(w);
            level = w.CreateObject("Level").AddComponent<Label>();
            coins = w.CreateObject("Coins").AddComponent<Label>();
        }
        scenes.Add("Menu", w =>
        {
            FrontEndWorld.Keepers(w, 0, 0, 100);
            w.CreateObject("SDKManager").AddComponent<SDKManager>(d => d.PT = PackgaeType.ADS);
            Labels(w, out var level, out var coins);
            w.CreateObject("MenuManager").AddComponent<MenuManager>(m => { m.CurrentLevelText = level; m.Totalcoins = coins; });
        });
        // This scene has no keepers, so moving through it shows that the existing ones survive
        // without a new copy.
        scenes.Add("Game", w => w.CreateObject("GameStandIn"));
        scenes.Add("Shop", w => FrontEndWorld.Keepers(w, 0, 0, 100));
        foreach (var name in new[] { "GameWin", "GameOver" })
            scenes.Add(name, w =>
            {
                FrontEndWorld.Keepers(w, 0, 0, 100);
                Labels(w, out var level, out var coins);
                w.CreateObject("UIManager").AddComponent<UIManager>(u => { u.CurrentLevelText = level; u.Totalcoins = coins; });
            });
        return scenes;
    }

    /// <summary>
    /// Values are stored before the scene loads, because the screens fill their labels while
    /// starting. A null argument leaves its key unset, which stands for a first run.
    /// </summary>
    private static World Start(string scene, int? level = null, int? coins = null, MemoryLogSink? log = null)
    {
        var world = FrontEndWorld.Create(Scenes(), log);
        if (level is { } l) world.Store.SetInt(StoreKeys.Level, l);
        if (coins is { } c) world.Store.SetInt(StoreKeys.Coins, c);
        world.LoadSceneNow(scene);
        world.Frames(1);
        return world;
    }

    private static string Text(World world, string name) => world.FindObject(name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Nothing is stored, so level index 0 shows as 1 and the balance as 0. The coin label begins
    /// with a space, which the comparison includes.
    /// </summary>
    [Fact]
    public void On_a_first_run_the_menu_shows_level_1_no_coins_and_the_sound_on()
    {
        var world = Start("Menu");
        Assert.Equal("关卡: 1", Text(world, "Level"));
        Assert.Equal(" 0", Text(world, "Coins"));
        Assert.True(FrontEndWorld.Visible(world, ObjectNames.SoundOnFace));
        Assert.Equal(1f, world.Audio.MasterVolume);
    }

    /// <summary>
    /// The win screen shows the stored number as it is, since the win has already moved it on, but
    /// never less than 1. The loss screen adds one to the index: a stored 5 reads 5 after a win and
    /// 6 after a loss.
    /// </summary>
    [Theory]
    // a win of level index 0 has stored 1; a loss leaves 0: both show the level just played
    [InlineData("GameWin", 1, "关卡: 1")]
    [InlineData("GameOver", 0, "关卡: 1")]
    [InlineData("GameWin", 5, "关卡: 5")]
    [InlineData("GameOver", 5, "关卡: 6")]
    [InlineData("GameWin", 0, "关卡: 1")] // opened with nothing won: no level 0 to name
    public void The_result_screens_name_the_level_just_played(string scene, int storedLevel, string label)
    {
        var world = Start(scene, storedLevel, coins: 70);
        Assert.Equal(label, Text(world, "Level"));
        Assert.Equal(" 70", Text(world, "Coins"));
    }

    [Theory]
    [InlineData("LoadMenu", "Menu")]
    [InlineData("Shop", "Shop")]
    [InlineData("Restart1", "Game")]
    [InlineData("Restart2", "Game")]
    public void Every_result_button_leads_on(string button, string scene)
    {
        var world = Start("GameOver");
        var ui = world.FindObject("UIManager")!.GetComponent<UIManager>()!;
        // The handlers are found by name, so they must stay public, without parameters or
        // overloads; renaming one breaks its row at run time, not at compile time.
        typeof(UIManager).GetMethod(button)!.Invoke(ui, null);
        world.Frames(1);
        Assert.Equal(scene, world.ActiveSceneName);
    }

    [Fact]
    public void The_menus_sound_switch_and_shop_button_make_one_request_each_and_the_result_switch_none()
    {
        var log = new MemoryLogSink();
        // Compares the whole message, so spacing and numbers must match exactly, not just the
        // final text.
        int Requests(string what) => log.Lines.Count(l => l.Message == "ShowAD   3    1001    " + what);
        var world = Start("Menu", log: log);
        var menu = world.FindObject("MenuManager")!.GetComponent<MenuManager>()!;
        menu.ClickMic();
        menu.ClickMic();
        Assert.Equal(2, Requests("主界面点击音乐按钮"));
        menu.Shop();
        Assert.Equal(1, Requests("主界面点击商店按钮"));
        world.LoadScene("GameOver");
        world.Frames(1);
        // Counted after the result scene has loaded, so requests made on the way there do not
        // matter. The loose prefix catches a request with any text.
        var before = log.Lines.Count(l => l.Message.StartsWith("ShowAD", StringComparison.Ordinal));
        world.FindObject("UIManager")!.GetComponent<UIManager>()!.ClickMic();
        Assert.Equal(before, log.Lines.Count(l => l.Message.StartsWith("ShowAD", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_keepers_live_from_the_first_scene_through_every_change_and_later_copies_remove_themselves()
    {
        var world = Start("Menu");
        var characters = CharacterManager.Instance(world)!;
        var coins = CoinManager.Instance(world)!;
        var sounds = SoundManager.Instance(world)!;
        // The route returns to Menu twice, so the scene that first built the keepers also brings
        // fresh copies that have to give way.
        foreach (var scene in new[] { "Shop", "Game", "GameWin", "Menu", "GameOver", "Menu" })
        {
            world.LoadScene(scene);
            world.Frames(1);
            Assert.Same(characters, CharacterManager.Instance(world));
            Assert.Same(coins, CoinManager.Instance(world));
            Assert.Same(sounds, SoundManager.Instance(world));
            // A reference can outlast its component, so being the same instance is not enough;
            // Exists tells whether it is still alive in the world.
            Assert.True(characters.Exists() && coins.Exists() && sounds.Exists());
            // One of each, however many scenes brought a copy along.
            Assert.Single(world.ObjectsNamed("CoinManager"));
            Assert.Single(world.ObjectsNamed("CharacterManager"));
        }
    }

    /// <summary>
    /// Claim must answer true for the current holder. If it answered false, the keeper would look
    /// like a surplus copy; the extra frame gives any removal time to show.
    /// </summary>
    [Fact]
    public void A_keeper_that_claims_again_is_not_taken_for_a_copy()
    {
        var world = Start("Menu");
        var coins = CoinManager.Instance(world)!;
        Assert.True(world.Singletons.Claim(coins));
        world.Frames(1);
        Assert.True(coins.Exists());
        Assert.Same(coins, CoinManager.Instance(world));
    }
}
