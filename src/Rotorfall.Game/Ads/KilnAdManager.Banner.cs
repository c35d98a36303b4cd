namespace Rotorfall.Game.Ads;

// The one banner: the switch, the entry in use, its refresh.
public sealed partial class KilnAdManager
{
    /// <summary>The banner entry in use, or null when there are no ads or <see cref="bannerId"/> names no entry.</summary>
    private ZOQShowAD? BannerEntry()
    {
        if (!AdsOn) return null;
        if ((uint)bannerId >= (uint)bannerParam.Count || bannerParam[bannerId] == null)
        {
            if (!_bannerWarned)
            {
                _bannerWarned = true;
                World.Log.Warning($"KilnAdManager: banner index {bannerId} is outside the {bannerParam.Count} banner entries; no banner.");
            }
            return null;
        }
        return bannerParam[bannerId];
    }

    private bool _bannerWarned;

    private void SetShowBannerAble(bool value)
    {
        showBannerAble = value;
        var entry = BannerEntry();
        if (entry == null) return;
        ShowLog("请求的下标" + bannerId);
        if (value)
        {
            timer = 0;
            RequestAd(entry, entry.param, null, "banner");
            return;
        }
        var close = entry.Copy();
        close.showAdType = entry.showAdType == ShowAdType.showNativeBanner ? ShowAdType.closeNativeBanner : ShowAdType.closeBanner;
        RequestAd(close, entry.param, null, "banner");
    }

    /// <summary>Switches to another banner entry (closing the old one, showing the new one).</summary>
    public void SetBannerId(int id)
    {
        if (!AdsOn) return;
        if ((uint)id >= (uint)bannerParam.Count)
        {
            World.Log.Warning($"KilnAdManager: SetBannerId({id}) names no banner entry (there are {bannerParam.Count}); ignored.");
            return;
        }
        if (id != bannerId) ShowBannerAble = false;
        bannerId = id;
        _bannerWarned = false;
        ShowLog("当前banner下标" + id);
        ShowBannerAble = true;
    }
}
