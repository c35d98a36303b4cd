/*
 * Sends raw notification texts through the world to the bridge and manager, and checks who hears
 * them and what is paid. WithReward sets up one waiting reward video under number 3001; a valid
 * completion for it runs the action and uses up the request, while bad text must leave it waiting.
 * The later tests cover bridge events, failures and a subscriber that throws.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>Host notifications are decoded tolerantly: bad text, bad numbers and unknown or repeated numbers are logged and ignored.</summary>
public class NotificationTests
{
    /// <summary>
    /// The result is handed out as a function because the action runs after this method returns; a
    /// plain number would stay at 0.
    /// </summary>
    private static AdWorld WithReward(out Func<int> paid)
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001, isPause = true }));
        var count = 0;
        w.Manager.ShowAD("video", () => count++);
        paid = () => count;
        return w;
    }

    /// <summary>
    /// The rows fail at different points: text that is no JSON object, a param that is no number, a
    /// number nobody waits for, a missing param, and another type. The last two carry the right
    /// type and number, but half of a surrogate pair in a value or a member name makes the whole
    /// notification invalid, so they pay nothing either.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[\"40\",\"3001\"]")]
    [InlineData("{\"type\":\"40\",\"param\":")]
    [InlineData("{\"type\":\"40\",\"param\":\"30x1\"}")]
    [InlineData("{\"type\":\"40\",\"param\":\"9999\"}")]
    [InlineData("{\"type\":\"40\"}")]
    [InlineData("{\"type\":\"41\",\"param\":\"3001\"}")]
    [InlineData("{\"type\":\"40\",\"param\":\"3001\",\"msg\":\"\\ud800\"}")]
    [InlineData("{\"type\":\"40\",\"param\":\"3001\",\"\\udc00\":\"\"}")]
    public void BadNotificationsPayNothingAndBreakNothing(string text)
    {
        var w = WithReward(out var paid);
        w.Notify(HostNotifications.OnAdComplete, text);
        w.Frames(2);
        Assert.Equal(0, paid());
        Assert.False(w.AnyErrors);
        // The real one still pays afterwards.
        w.Reward(3001);
        Assert.Equal(1, paid());
    }

    [Fact]
    public void MembersComeInAnyOrderAndANumericParamIsAccepted()
    {
        // The param is a bare number here, while the host's usual text has it in quotes; both must
        // find request 3001.
        var w = WithReward(out var paid);
        w.Notify(HostNotifications.OnAdComplete, "{\"msg\":\"ok\",\"param\":3001,\"type\":\"40\"}");
        Assert.Equal(1, paid());
    }

    [Fact]
    public void ARepeatedNotificationPaysOnce()
    {
        var w = WithReward(out var paid);
        // The first reward removes the request, so the second finds none waiting and leaves a
        // warning instead of a payment.
        w.Reward(3001);
        w.Reward(3001);
        Assert.Equal(1, paid());
        Assert.True(w.Logged(LogLevel.Warning, "no reward video waiting"));
    }

    [Fact]
    public void TheEntryIsGoneBeforeItsActionRuns()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001 }));
        var count = 0;
        // The action itself hears the notification again (a host that answers inside the call).
        w.Manager.ShowAD("video", () => { count++; w.Reward(3001); });
        w.Reward(3001);
        Assert.Equal(1, count);
    }

    [Fact]
    public void CloseOfANativeBannerOrPatchReachesPatchThenBannerSubscribers()
    {
        var w = new AdWorld(Channel.OPPO);
        var bridge = ZOQBridge.In(w.World)!;
        var heard = new List<string>();
        // These are two separate events, so the order heard comes from the bridge raising patch
        // before banner, not from the order of subscription.
        bridge.NativePatchCloseCallBack += p => heard.Add("patch " + p);
        bridge.NativeBannerCloseCallBack += p => heard.Add("banner " + p);
        w.Notify(HostNotifications.OnAdClose, "{\"type\":\"60\",\"param\":\"5\",\"msg\":\"\"}");
        Assert.Equal(["patch 5", "banner 5"], heard);
    }

    [Fact]
    public void AFailedRewardAsksForTheHostNoticeAndAFailedNativeInterstitialCountsAsClosed()
    {
        var entry = new ZOQShowAD { showAdType = ShowAdType.showNativeInterstitialAd, param = 1003 };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("nat", entry));
        var ran = 0;
        w.Manager.ShowAD("nat", () => ran++);
        // No reward video was requested, yet the failure still produces the notice, sent as a
        // showToast call and so found in Calls, not in Notices. The waiting native interstitial is
        // untouched by it.
        w.Notify(HostNotifications.OnAdFailed, HostNotifications.Json(HostNotifications.TypeRewardVideo, 3001));
        Assert.Contains("showToast(" + ZOQBridge.LoadFailedNotice + ")", w.Recorder.Calls);
        // With no ad to close, the failure stands in for the close; without that the caller's
        // action would never run.
        w.Notify(HostNotifications.OnAdFailed, HostNotifications.Json(HostNotifications.TypeNativeInterstitial, 1003));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void ASubscriberThatThrowsDoesNotSilenceTheOthers()
    {
        var w = new AdWorld(Channel.OPPO);
        var bridge = ZOQBridge.In(w.World)!;
        var heard = 0;
        // The throwing handler subscribes first on purpose: a plain event call stops at the first
        // exception and would never reach the second handler.
        bridge.NativePatchCloseCallBack += _ => throw new InvalidOperationException("boom");
        bridge.NativePatchCloseCallBack += _ => heard++;
        w.Notify(HostNotifications.OnAdClose, HostNotifications.Json(HostNotifications.TypeNativeBannerOrPatch, 1));
        Assert.Equal(1, heard);
    }
}
