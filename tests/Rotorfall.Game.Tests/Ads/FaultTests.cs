/*
 * Runs the ad manager against the desktop host, with faults switched on by flags, and checks
 * payment, pause and leftover notifications. Run plays one whole reward video: show, wait out the
 * countdown, optionally change scene, close, then wait for late answers. The remaining tests use
 * the same kind of world without faults, to cover skipping, the wall time countdown and a native
 * interstitial closed through its button. Each entry has isPause set, so a time scale of 1 at the
 * end shows that the pause was released.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>The desktop host misbehaving on purpose: an action runs at most once, a reward is paid at most once, the game resumes, nothing fails.</summary>
public class FaultTests
{
    /// <summary>
    /// The count is copied to paid only after the last wait, so a late or second reward is included
    /// in it.
    /// </summary>
    private static AdWorld Run(AdFaults faults, out int paid, bool changeScene = false)
    {
        var entry = new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001, isPause = true };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", entry), desktopHost: true, faults: faults);
        var count = 0;
        w.Manager.ShowAD("video", () => count++);
        // One second beyond the countdown, so the reward is already due when the scene changes or
        // the video closes.
        w.Seconds(DesktopAdHost.RewardSeconds + 1);
        if (changeScene)
        {
            w.World.LoadScene("B");
            w.Frames(1);
        }
        w.Desktop.CloseRewardVideo();
        // Waiting past the grace time gives a late reward its chance to arrive and ends the wait
        // for one that never comes.
        w.Seconds(KilnAdManager.LateRewardGrace + 1);
        // Broken text cannot say the ad closed: the pause ends when its answer is overdue.
        if ((faults & AdFaults.MalformedJson) != 0) w.Seconds(KilnAdManager.PauseTimeout);
        paid = count;
        return w;
    }

    [Theory]
    [InlineData(AdFaults.None, 1)]
    [InlineData(AdFaults.NoFill, 0)]
    [InlineData(AdFaults.RewardNeverComes, 0)]
    [InlineData(AdFaults.RewardTwice, 1)]
    [InlineData(AdFaults.RewardAfterSceneChange, 0)]
    [InlineData(AdFaults.MalformedJson, 0)]
    [InlineData(AdFaults.RewardTwice | AdFaults.RewardAfterSceneChange, 0)]
    public void PaysAtMostOnceAndNeverStaysPaused(AdFaults faults, int expectedPaid)
    {
        // The scene is changed only for rows carrying RewardAfterSceneChange. Combined with
        // RewardTwice, both rewards come too late for the old scene, hence 0 and not 1.
        var w = Run(faults, out var paid, changeScene: (faults & AdFaults.RewardAfterSceneChange) != 0);
        Assert.Equal(expectedPaid, paid);
        Assert.Equal(1, w.World.Clock.TimeScale);
        Assert.False(w.AnyErrors);
        // An empty queue shows that nothing is still on its way which could pay after the count
        // was taken.
        Assert.Equal(0, w.Desktop.PendingNotifications);
    }

    [Fact]
    public void MalformedNotificationsAreLoggedAndIgnored()
    {
        var w = Run(AdFaults.MalformedJson, out var paid);
        Assert.True(w.Logged(LogLevel.Warning, "not a JSON object"));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void SkippingTheVideoEarnsNothing()
    {
        var entry = new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001, isPause = true };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", entry), desktopHost: true);
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        // The Showing check proves the video is still up at 3 seconds, so the skip interrupts a
        // running countdown.
        w.Seconds(3);
        Assert.Equal("reward", w.Desktop.Showing);
        w.Desktop.SkipRewardVideo();
        // Waits a full countdown plus the grace time, so a countdown that kept running after the
        // skip would show up as a payment.
        w.Seconds(DesktopAdHost.RewardSeconds + KilnAdManager.LateRewardGrace);
        Assert.Equal(0, paid);
        Assert.Equal(1, w.World.Clock.TimeScale);
    }

    [Fact]
    public void TheCountdownRunsInWallTimeWhileTheGameIsPaused()
    {
        var entry = new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001, isPause = true };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", entry), desktopHost: true);
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        // Bounds the reward from both sides: unpaid one second before RewardSeconds, paid one
        // second after it. The entry pauses the game, so a countdown in game time would stand
        // still and never pay. The video is not closed here, so payment doesn't depend on the
        // close.
        w.Seconds(DesktopAdHost.RewardSeconds - 1);
        Assert.Equal(0, paid);
        w.Seconds(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void ANativeInterstitialClosedByThePlayerRunsItsActionOnce()
    {
        var entry = new ZOQShowAD { showAdType = ShowAdType.showNativeInterstitialAd, param = 1003, isPause = true };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("nat", entry), desktopHost: true);
        var ran = 0;
        w.Manager.ShowAD("nat", () => ran++);
        // The card is looked up by object name only after two frames, once the host shows the
        // interstitial.
        w.Frames(2);
        Assert.Equal("native interstitial", w.Desktop.Showing);
        var close = w.World.FindObject("TestInterstitial")!.FindChild("Card")!.FindChild("Close")!.GetComponent<Rotorfall.Engine.Screen.Button>()!;
        // Both presses happen without a frame between them, so the second meets the ad before the
        // world has moved on; it must not run the action again.
        close.Press();
        close.Press();
        w.Seconds(1);
        Assert.Equal(1, ran);
        Assert.Equal(1, w.World.Clock.TimeScale);
    }
}
