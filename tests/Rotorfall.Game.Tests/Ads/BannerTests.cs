/*
 * Drives the manager's banner switch through an AdWorld and reads the outcome back from the
 * recorder's list of host calls. ShowBannerAble shows or closes the entry picked by the banner id,
 * SetBannerId swaps entries, and the refresh settings repeat the request as time passes. Order
 * matters in these scripts: the id and refresh settings go in before the switch is turned on, and
 * time advances only through Seconds.
 */
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>The banner switch: it shows and closes the current entry, and with no ads or no such entry it does nothing.</summary>
public class BannerTests
{
    private static List<ZOQShowAD> Banners() =>
    [
        new() { showAdType = ShowAdType.showBanner, param = 201 },
        new() { showAdType = ShowAdType.showNativeBanner, param = 202 },
    ];

    [Fact]
    public void SwitchingShowsAndClosesByKind()
    {
        // Turning on then off gives the first two calls for 201. SetBannerId(1) closes 201 again
        // and shows 202 although the switch is off, so the last off closes 202 with the native
        // call.
        var w = new AdWorld(Channel.OPPO, banners: Banners());
        w.Manager.ShowBannerAble = true;
        w.Manager.ShowBannerAble = false;
        w.Manager.SetBannerId(1);
        w.Manager.ShowBannerAble = false;
        Assert.Equal(["showBanner(201)", "closeBanner(201)", "closeBanner(201)", "showNativeBanner(202)", "closeNativeBanner(202)"],
            w.Recorder.Calls.Where(c => c.Contains("Banner(", StringComparison.Ordinal) && !c.StartsWith("init", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(Channel.NONE, 0)]
    [InlineData(Channel.OPPO, 5)]
    [InlineData(Channel.OPPO, -1)]
    public void NoChannelOrNoSuchEntryDoesNothing(Channel channel, int bannerId)
    {
        // Channel NONE gets real entries, so there the channel alone stops the calls; OPPO gets an
        // empty list, so 5 and -1 point at nothing.
        var w = new AdWorld(channel, banners: channel == Channel.NONE ? Banners() : []);
        w.Manager.bannerId = bannerId;
        w.Manager.isRefresh = true;
        w.Manager.setBannerIntervalTime = 1;
        w.Manager.ShowBannerAble = true;
        w.Seconds(3);
        w.Manager.SetBannerId(7);
        w.Manager.ShowBannerAble = false;
        Assert.DoesNotContain(w.Recorder.Calls, c => c.Contains("Banner(", StringComparison.Ordinal));
        Assert.False(w.AnyErrors);
    }

    [Fact]
    public void TheRefreshRequestsTheBannerAgainEachPeriodWhileWanted()
    {
        var w = new AdWorld(Channel.OPPO, banners: Banners());
        w.Manager.isRefresh = true;
        w.Manager.setBannerIntervalTime = 2;
        w.Manager.ShowBannerAble = true;
        // With a period of 2, requests fall at 0, 2 and 4 seconds: three within 4.5.
        w.Seconds(4.5f);
        Assert.Equal(3, w.Recorder.Count("showBanner"));
        w.Manager.ShowBannerAble = false;
        w.Seconds(4.5f);
        Assert.Equal(3, w.Recorder.Count("showBanner"));
    }
}
