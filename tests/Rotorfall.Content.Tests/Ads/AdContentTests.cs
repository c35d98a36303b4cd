/*
 * Plays the real game scenes against the desktop ad host, one store channel at a time, and checks
 * that requests are paid, refused or reported exactly once. Run attaches the host, loads a scene
 * and steps one frame; the tests then make a request and step frames at 1/60 s until its effect
 * should have happened. Results are read from callbacks counted by the test, the host's notices
 * and the captured log, where the host's calls also appear. Several tests also check that the time
 * scale is back at 1, so that no ad leaves the game paused.
 */
using Rotorfall.Content;
using Rotorfall.Content.Ads;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Ads.TestHost;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Ads;

/// <summary>The authored ad content: every channel's table is whole, and the player's own requests are never swallowed.</summary>
public class AdContentTests
{
    /// <summary>
    /// NONE is also a channel but is not listed here; the tests that cover it name it in their own
    /// rows.
    /// </summary>
    public static IEnumerable<object[]> Channels() =>
        new[] { Channel.OPPO, Channel.VIVO, Channel.XIAOMI, Channel.HUAWEI }.Select(c => new object[] { c });

    /// <summary>
    /// The host is attached before the scene loads so that the scene's ad objects find it from
    /// their first frame. That one frame has already run when the world is returned.
    /// </summary>
    private static (World World, MemoryLogSink Log) Run(Channel channel, string scene = SceneNames.AdTest, AdFaults faults = AdFaults.None)
    {
        var sink = new MemoryLogSink();
        // Lowered to Debug so the sink also gets detailed lines; some tests count host calls by
        // their log text.
        var log = new Log { MinimumLevel = LogLevel.Debug };
        log.AddSink(sink);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Scenes = GameScenes.Build() });
        DesktopAdHost.Attach(world, new AdHostSettings { Channel = channel.ToString(), Faults = faults });
        world.LoadSceneNow(scene);
        world.RunFrame(1f / 60);
        return (world, sink);
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void EveryTableHoldsEveryKeyAndABanner(Channel channel)
    {
        // Both halves matter: a key without a row leaves a request with no placement to choose,
        // and the banners are a separate list that must not be empty.
        var table = AdPlacements.Table(channel);
        foreach (var key in AdPlacements.Keys) Assert.Contains(table, r => r.key == key);
        Assert.NotEmpty(AdPlacements.Banners(channel));
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void EveryRequestOfThePlayersOwnIsAnsweredEachTime(Channel channel)
    {
        var (world, _) = Run(channel);
        var manager = KilnAdManager.In(world)!;
        var host = (DesktopAdHost)AdHost.In(world)!;
        foreach (var key in AdPlacements.PlayerRequests)
        {
            // Asked four times in a row, because a limit or cooldown in the placement rules could
            // answer the first request and swallow a later one.
            for (var i = 0; i < 4; i++)
            {
                // Declared inside the loop, so each round has its own counter and a late second
                // payment cannot be mistaken for the next round's.
                var paid = 0;
                manager.ShowAD(key, () => paid++);
                // Runs one second past the time the video needs to earn its reward, so closing it
                // counts as watched to the end.
                for (var f = 0; f < (DesktopAdHost.RewardSeconds + 1) * 60; f++) world.RunFrame(1f / 60);
                host.CloseRewardVideo();
                world.RunFrame(1f / 60);
                // Exactly one payment: 0 means the request was swallowed, 2 that it was paid
                // twice. The manager's decisions are the failure message, to show which rule was
                // applied.
                Assert.True(paid == 1, manager.Decisions.Text());
                Assert.Equal(1, world.Clock.TimeScale);
            }
        }
    }

    [Theory]
    [InlineData("OPPO")]
    [InlineData("NONE")]
    public void TheAdObjectsExistFromTheFirstSceneAndSurviveItsChange(string channel)
    {
        // The Game scene can be the first one (--scene Game); the menu installs the same way.
        var (world, log) = Run(Enum.Parse<Channel>(channel), SceneNames.Game);
        Assert.NotNull(KilnAdManager.In(world));
        Assert.NotNull(ZOQBridge.In(world));
        Assert.NotNull(world.Singletons.Get<SDKManager>());
        Assert.NotNull(world.FindObject(ZOQTools.ObjectName));
        world.LoadSceneNow(SceneNames.AdTest);
        world.RunFrame(1f / 60);
        // Single fails on none as well as on two: the objects must survive the scene change, and
        // the new scene must not install them again.
        Assert.Single(world.ObjectsNamed(ZOQTools.ObjectName));
        Assert.Single(world.ObjectsNamed("SDKManager"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void BothCompliancePanelsOpen()
    {
        var (world, log) = Run(Channel.OPPO);
        var tools = world.FindObject(ZOQTools.ObjectName)!;
        // The panels are opened by method name, so renaming either method breaks this without a
        // compile error.
        tools.SendMessage("ShowPrivacyPolicy");
        tools.SendMessage("ShowAgeAppropriateTips");
        world.RunFrame(1f / 60);
        var t = tools.GetComponent<ZOQTools>()!;
        Assert.True(t.privacyPolicyObj!.ActiveSelf);
        Assert.True(t.AgeAppropriateTipsObj!.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// On OPPO the restart waits for a reward video, and 16 seconds are enough to watch it; on NONE
    /// there is no video and the scene reloads at once.
    /// </summary>
    [Theory]
    [InlineData("OPPO", 16f)]
    [InlineData("NONE", 0.1f)]
    public void TheGameScenesRestartGoesThroughTheVideoAndReloadsOnce(string channel, float seconds)
    {
        var (world, log) = Run(Enum.Parse<Channel>(channel), SceneNames.Game);
        var loads = 0;
        world.SceneLoaded += _ => loads++;
        // Kept for comparison: a reload must create another GameManager, not reset this one.
        var first = Rotorfall.Game.Tower.GameManager.Instance(world)!;
        first.RestartGame();
        for (var f = 0; f < 30; f++) world.RunFrame(1f / 60);
        // After half a second NONE has already reloaded, while OPPO must still be waiting for its
        // video.
        Assert.Equal(channel == "NONE" ? 1 : 0, loads);
        for (var f = 0; f < seconds * 60; f++) world.RunFrame(1f / 60);
        ((DesktopAdHost)AdHost.In(world)!).CloseRewardVideo();
        // Three more seconds give the reload time to happen and would expose a second one.
        for (var f = 0; f < 180; f++) world.RunFrame(1f / 60);
        Assert.Equal(1, loads);
        Assert.NotSame(first, Rotorfall.Game.Tower.GameManager.Instance(world));
        Assert.Equal(1, world.Clock.TimeScale);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    // One press, one handler: the host's exit on the stores that have one, the double press everywhere else.
    [Theory]
    [InlineData("OPPO", 1, 0)]
    [InlineData("VIVO", 1, 0)]
    [InlineData("XIAOMI", 0, 1)]
    [InlineData("HUAWEI", 0, 1)]
    [InlineData("NONE", 0, 1)]
    public void OneBackPressIsHandledOnce(string channel, int hostExits, int pressAgainNotices)
    {
        var (world, log) = Run(Enum.Parse<Channel>(channel), SceneNames.Menu);
        var host = (DesktopAdHost)AdHost.In(world)!;
        // Counts again from the whole log at each call, so the totals of both presses add up. An
        // unchanged number after the second press means that the host's exit was not called again.
        int Exits() => log.Lines.Count(l => l.Message.Contains(HostMethods.OnQuitGame + "()", StringComparison.Ordinal));

        PressBack(world);
        Assert.Equal(hostExits, Exits());
        Assert.Equal(hostExits == 1, host.Showing == "quit dialog");
        // Where the host has no exit, the first press only shows the notice and must not quit yet.
        Assert.Equal(pressAgainNotices, host.Notices.Count(n => n == SDKManager.PressAgainNotice));
        Assert.False(host.QuitRequested);

        // A second press is the dialog's own back, "stay", where there is one; it quits where there is none.
        PressBack(world);
        Assert.Equal(hostExits, Exits());
        Assert.Equal("", host.Showing);
        Assert.Equal(hostExits == 0, host.QuitRequested);
    }

    // A reward video that fails to load, asked for by the placement manager or by the dispatcher: one notice, the asker's.
    [Theory]
    [InlineData("placement", ZOQBridge.LoadFailedNotice)]
    [InlineData("dispatcher", SDKManager.NotReadyNotice)]
    public void AFailedRewardVideoShowsOneNotice(string route, string notice)
    {
        // NoFill makes the video fail to load, so the path under test is the one that tells the
        // player.
        var (world, log) = Run(Channel.OPPO, faults: AdFaults.NoFill);
        var host = (DesktopAdHost)AdHost.In(world)!;
        var paid = 0;
        if (route == "placement") KilnAdManager.In(world)!.ShowAD(AdPlacements.Video, () => paid++);
        else SDKManager.GetInstance(world).AdShowRequest_Kiln(5, AdPlacements.RewardNumber, "", _ => paid++);
        for (var f = 0; f < 60; f++) world.RunFrame(1f / 60);
        // The whole list is compared, so a second notice from the other route would fail this, as
        // would the wrong wording.
        Assert.Equal([notice], host.Notices);
        Assert.Equal(0, paid);
        // A failed video must not leave the game paused or pay out.
        Assert.Equal(1, world.Clock.TimeScale);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    // An interstitial through the placement manager's bridge and the dispatcher's own can share the number 1001;
    // only the dispatcher's own brings its banner back when it closes.
    [Theory]
    [InlineData("placement", 0)]
    [InlineData("dispatcher", 1)]
    public void OnlyTheDispatchersOwnInterstitialBringsTheBannerBackWhenClosed(string route, int bannerRequests)
    {
        var (world, log) = Run(Channel.OPPO);
        var host = (DesktopAdHost)AdHost.In(world)!;
        if (route == "placement") ZOQBridge.In(world)!.ShowInterstitialAd(1001);
        else SDKManager.GetInstance(world).AdShowRequest_Kiln(3, 1001, "", null);
        // Half a second for the interstitial to open; it has to be showing before its button can
        // be looked up.
        for (var f = 0; f < 30; f++) world.RunFrame(1f / 60);
        Assert.Equal("interstitial", host.Showing);

        // Drops the lines logged so far, so banner requests from the scene's start or from opening
        // the ad are not counted.
        log.Clear();
        world.FindObject("TestInterstitial")!.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "Close").Press();
        for (var f = 0; f < 60; f++) world.RunFrame(1f / 60);
        Assert.Equal("", host.Showing);
        // The bracket after the method name keeps other calls whose names merely begin the same
        // out of the count.
        Assert.Equal(bannerRequests, log.Lines.Count(l => l.Message.StartsWith("Ad host: " + HostMethods.ShowBanner + "(", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One full press: the key is down for one frame and then released, because without the release
    /// the next call would not be a new press. The ten frames after it let the handlers finish, yet
    /// a second call comes only 11 frames later, about 0.18 s, soon enough to count as a double
    /// press.
    /// </summary>
    private static void PressBack(World world)
    {
        world.Input.Push(InputEvent.KeyDown(Key.Escape));
        world.RunFrame(1f / 60);
        world.Input.Push(InputEvent.KeyUp(Key.Escape));
        for (var f = 0; f < 10; f++) world.RunFrame(1f / 60);
    }
}
