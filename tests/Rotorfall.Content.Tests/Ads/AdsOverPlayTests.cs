using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Ads;

/// <summary>A full-screen ad over a running level: the level stands still and the mouse is the ad's until it closes.</summary>
public class AdsOverPlayTests
{
    private static SessionPlayer Playing()
    {
        var p = new SessionPlayer(Channel.OPPO, SceneNames.Game);
        p.Wait(4f); // past the start delay: the enemies are out and shooting
        Assert.True(p.World.Input.CursorCaptured);
        return p;
    }

    private static string Ammo(SessionPlayer p) => p.Find("CurrentAmmo").GetComponent<Label>()!.Text;

    private static void Show(SessionPlayer p, string kind)
    {
        var bridge = ZOQBridge.In(p.World)!;
        switch (kind)
        {
            case "interstitial": bridge.ShowInterstitialAd(1002); break;
            case "native interstitial": KilnAdManager.In(p.World)!.nativeInterstitialCloseDict.Clear(); bridge.ShowNativeInterstitialAd(1003); break;
            case "patch": bridge.ShowNativePatch(1004); break;
            case "reward": KilnAdManager.In(p.World)!.ShowAD("video", () => { }); break;
            case "more games": SDKManager.GetInstance(p.World).MoreGame(); break;
            case "quit dialog": SDKManager.GetInstance(p.World).Quit_Kiln(); break;
        }
        p.Step();
        Assert.Equal(kind, p.Host.Showing);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("native interstitial")]
    [InlineData("patch")]
    [InlineData("reward")]
    [InlineData("more games")]
    [InlineData("quit dialog")]
    public void A_full_screen_ad_stops_the_level_and_frees_the_mouse_until_its_close_is_clicked(string kind)
    {
        var p = Playing();
        var gm = GameManager.Instance(p.World)!;
        var (lives, time, ammo) = (gm.life, p.World.Clock.TimeD, Ammo(p));

        Show(p, kind);
        p.Wait(20f);
        Assert.Equal(lives, gm.life);
        Assert.Equal(time, p.World.Clock.TimeD, 3);
        Assert.False(p.World.Input.CursorCaptured);
        Assert.True(p.World.Input.CursorShown);

        p.CloseAd();
        Assert.Equal("", p.Host.Showing);
        Assert.Equal(ammo, Ammo(p)); // the click that closed it fired no shot
        p.Wait(1f);
        Assert.Equal(1f, p.World.Clock.TimeScale);
        Assert.True(p.World.Clock.TimeD > time + 0.5);
        Assert.True(p.World.Input.CursorCaptured); // back to mouse look without a click
        Assert.DoesNotContain(p.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_level_paused_before_the_ad_stays_paused_after_it()
    {
        var p = Playing();
        p.Press(Key.P);
        Assert.Equal(0f, p.World.Clock.TimeScale);
        Show(p, "interstitial");
        p.CloseAd();
        p.Wait(1f);
        Assert.Equal(0f, p.World.Clock.TimeScale);
        Assert.True(GameManager.Instance(p.World)!.resumePanel!.ActiveSelf);
        Assert.False(p.World.Input.CursorCaptured); // the pause panel still has the mouse

        p.Press(Key.P);
        Assert.Equal(1f, p.World.Clock.TimeScale);
        Assert.True(p.World.Input.CursorCaptured);
    }

    // As a player met it: from the second start on, "重试" put an interstitial over the new level, whose soldiers
    // kept shooting under it. The table row is the one of those days.
    [Fact]
    public void An_interstitial_over_a_level_started_from_retry_costs_no_lives_and_its_close_fires_no_shot()
    {
        var p = new SessionPlayer(Channel.OPPO, SceneNames.GameOver);
        var manager = KilnAdManager.In(p.World)!;
        manager.oppoShowAd.RemoveAll(r => r.key == "cpat");
        manager.oppoShowAd.Add(new ShowAdParam("cpat", new ZOQShowAD { showAdType = ShowAdType.showInterstitialAd, param = 1001 }));
        p.Wait(1f);
        p.Click("PlayButton"); // "重试"
        Assert.Equal(SceneNames.Game, p.Scene);
        Assert.Equal("interstitial", p.Host.Showing);

        p.Wait(20f);
        var gm = GameManager.Instance(p.World)!;
        Assert.Equal(GameManager.StartingLives, gm.life);
        Assert.False(gm.started); // not even the start delay has run
        var ammo = Ammo(p);
        p.CloseAd();
        Assert.Equal("", p.Host.Showing);
        Assert.Equal(ammo, Ammo(p));
        p.Wait(3f);
        Assert.True(gm.started);
        Assert.True(p.World.Input.CursorCaptured);
    }
}
