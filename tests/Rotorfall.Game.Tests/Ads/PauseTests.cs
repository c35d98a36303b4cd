/*
 * Follows the clock's time scale from ShowAD until the ad is answered, refused, abandoned or
 * overdue. An entry with isPause sets the scale to 0, and the manager counts nested pauses and
 * restores the earlier scale when the last one ends. Pause and payment end separately: a close or
 * failure resumes the game at once, while the reward can still arrive within the grace time.
 * World.Seconds keeps moving these waits along even at scale 0.
 */
using Rotorfall.Engine.Host;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>An ad that pauses the game: the pause ends with the ad, whatever the host answers, and the caller's action still runs.</summary>
public class PauseTests
{
    /// <summary>
    /// A cooldown of 0 switches the rule off; a positive value switches it on with that many
    /// seconds.
    /// </summary>
    private static ZOQShowAD Video(int number = 3001, int cooldown = 0) =>
        new() { showAdType = ShowAdType.showRewardVideo, param = number, isPause = true, isCD = cooldown > 0, CDTime = cooldown };

    [Fact]
    public void TheRewardResumesTheOldScaleAndThenRunsTheCallersAction()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video()));
        // Starting from 0.5 instead of 1 tells restoring the earlier scale apart from simply
        // setting it to 1.
        w.World.Clock.TimeScale = 0.5f;
        float? scaleSeenByAction = null;
        // Reading the scale inside the action proves the order: the game resumes first, then the
        // caller's code runs.
        w.Manager.ShowAD("video", () => scaleSeenByAction = w.World.Clock.TimeScale);
        w.Seconds(3);
        Assert.Equal(0, w.World.Clock.TimeScale);
        w.Reward(3001);
        Assert.Equal(0.5f, scaleSeenByAction);
        Assert.Equal(0.5f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void OnlyTheOutermostPauseRemembersTheScale()
    {
        var table = new List<ShowAdParam> { new("video", Video(3001)), new("video2", Video(3002)) };
        var w = new AdWorld(Channel.OPPO, table);
        // The depth goes 1, 2, 1, 0. The second pause begins at scale 0; if it stored that value,
        // the final release would restore 0 and the game would stay stopped.
        w.Manager.ShowAD("video");
        w.Manager.ShowAD("video2");
        w.Reward(3001);
        Assert.Equal(0, w.World.Clock.TimeScale); // the second ad is still up
        w.Reward(3002);
        Assert.Equal(1, w.World.Clock.TimeScale);
    }

    [Fact]
    public void ACooldownRefusalDoesNotPause()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video(cooldown: 30)));
        w.Manager.ShowAD("video");
        w.Reward(3001);
        // The video was shown a moment ago, so the 30 second cooldown refuses this call. No ad
        // means no answer to end a pause, so the depth must stay 0.
        w.Manager.ShowAD("video");
        Assert.Equal(1, w.World.Clock.TimeScale);
        Assert.Equal(0, w.Manager.PauseDepth);
    }

    [Theory]
    [InlineData(HostNotifications.OnAdFailed)]
    [InlineData(HostNotifications.OnAdClose)]
    public void AFailureOrACloseWithoutRewardResumesAndPaysNothing(string method)
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video()));
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        w.Notify(HostNotifications.OnAdShow, HostNotifications.Json(HostNotifications.TypeRewardVideo, 3001));
        w.Notify(method, HostNotifications.Json(HostNotifications.TypeRewardVideo, 3001));
        Assert.Equal(1, w.World.Clock.TimeScale);
        // The game has already resumed, but the request outlives the close or failure by the grace
        // time. Half a second past that the reward finds nothing to pay.
        w.Seconds(KilnAdManager.LateRewardGrace + 0.5f);
        w.Reward(3001);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void ARewardJustAfterTheCloseStillPaysOnce()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video()));
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        w.Notify(HostNotifications.OnAdClose, HostNotifications.Json(HostNotifications.TypeRewardVideo, 3001));
        // Three frames are well within the grace time, so the first reward pays; it also uses up
        // the request, so the second adds nothing.
        w.Frames(3);
        w.Reward(3001);
        w.Reward(3001);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void TheLateCloseOfTheVideoBeforeDoesNotEndTheNextOne()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video()));
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        w.Reward(3001);
        w.Manager.ShowAD("video", () => paid++);
        // Both videos share number 3001, so the number alone can't tell whose close this is. The
        // second must stay paused and waiting even after the grace time; its own reward then
        // brings the count from 1 to 2 and resumes the game.
        w.Notify(HostNotifications.OnAdClose, HostNotifications.Json(HostNotifications.TypeRewardVideo, 3001)); // the first one's
        Assert.Equal(0, w.World.Clock.TimeScale);
        w.Seconds(KilnAdManager.LateRewardGrace + 1);
        w.Reward(3001);
        Assert.Equal(2, paid);
        Assert.Equal(1, w.World.Clock.TimeScale);
    }

    [Fact]
    public void ASceneChangeEndsTheWaitAndThePause()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video()));
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        w.World.LoadScene("B");
        // The change takes effect in this frame, which both restores the scale and drops the
        // request, so the reward that follows finds no one to pay.
        w.Frames(1);
        Assert.Equal(1, w.World.Clock.TimeScale);
        w.Reward(3001);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void APauseWithoutAnyAnswerIsReleasedAfterTheTimeout()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", Video()));
        w.Manager.ShowAD("video");
        // The host sends nothing at all here, so the timeout is the only thing left that can end
        // the pause.
        w.Seconds(KilnAdManager.PauseTimeout + 1);
        Assert.Equal(1, w.World.Clock.TimeScale);
    }

    [Fact]
    public void APauseOnAKindWithoutACloseNoticeIsNotApplied()
    {
        // The entry asks for a pause, but for a plain interstitial no close would come to end it,
        // so the scale is 1 right after the call.
        var entry = new ZOQShowAD { showAdType = ShowAdType.showInterstitialAd, param = 1001, isPause = true };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("cpat", entry));
        w.Manager.ShowAD("cpat");
        Assert.Equal(1, w.World.Clock.TimeScale);
    }
}
