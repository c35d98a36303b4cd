/*
 * Supplies the ad unit lists, one list per channel. Every call builds a new list with new entries,
 * so a caller can change its result without affecting a later call. In all four lists the native
 * kinds carry a style and the others leave it unset, and the reward video takes its param from
 * AdPlacements.RewardNumber, where the other entries use literals.
 */
using Rotorfall.Game.Ads;

namespace Rotorfall.Content.Ads;

/// <summary>The ad units each channel sets up at start. The ids are this build's test units.</summary>
public static class AdUnits
{
    /// <summary>
    /// Has both a plain and a native banner entry, so banner code must tell them apart by adType.
    /// </summary>
    public static List<OPPOData> Oppo() =>
    [
        new() { adType = InitAdType.initBanner, adId = "rf-oppo-banner", openId = "rf-oppo", param = 201 },
        new() { adType = InitAdType.initNativeBanner, adId = "rf-oppo-nbanner", openId = "rf-oppo", param = 202, style = "1" },
        new() { adType = InitAdType.initNativeInterstitialAd, adId = "rf-oppo-nint", openId = "rf-oppo", param = 1003, style = "2" },
        new() { adType = InitAdType.initNativePatch, adId = "rf-oppo-patch", openId = "rf-oppo", param = 1004, style = "1" },
        new() { adType = InitAdType.initRewardVideo, adId = "rf-oppo-reward", openId = "rf-oppo", param = AdPlacements.RewardNumber },
    ];

    /// <summary>
    /// Has no plain banner entry. The interstitial alone sets limit; the other entries keep that
    /// field's default.
    /// </summary>
    public static List<VIVOData> Vivo() =>
    [
        new() { adType = InitAdType.initNativeBanner, adId = "rf-vivo-nbanner", openId = "rf-vivo", param = 1201, style = "1" },
        new() { adType = InitAdType.initNativeInterstitialAd, adId = "rf-vivo-nint", openId = "rf-vivo", param = 1103, style = "1", limit = 3 },
        new() { adType = InitAdType.initNativePatch, adId = "rf-vivo-patch", openId = "rf-vivo", param = 1104, style = "2" },
        new() { adType = InitAdType.initRewardVideo, adId = "rf-vivo-reward", openId = "rf-vivo", param = AdPlacements.RewardNumber },
    ];

    /// <summary>
    /// Has a plain banner and no native one, so style appears only on the interstitial and the
    /// patch.
    /// </summary>
    public static List<XMData> Xiaomi() =>
    [
        new() { adType = InitAdType.initBanner, adId = "rf-xm-banner", openId = "rf-xm", param = 1301 },
        new() { adType = InitAdType.initNativeInterstitialAd, adId = "rf-xm-nint", openId = "rf-xm", param = 1203, style = "1" },
        new() { adType = InitAdType.initNativePatch, adId = "rf-xm-patch", openId = "rf-xm", param = 1204, style = "1" },
        new() { adType = InitAdType.initRewardVideo, adId = "rf-xm-reward", openId = "rf-xm", param = AdPlacements.RewardNumber },
    ];

    /// <summary>
    /// Pairs each adId with a testAdId instead of an openId: "rf-hw-nint" goes with
    /// "rf-hw-test-nint".
    /// </summary>
    public static List<HWData> Huawei() =>
    [
        new() { adType = InitAdType.initBanner, adId = "rf-hw-banner", testAdId = "rf-hw-test-banner", param = 1401 },
        new() { adType = InitAdType.initNativeInterstitialAd, adId = "rf-hw-nint", testAdId = "rf-hw-test-nint", param = 1303, style = "1" },
        new() { adType = InitAdType.initNativePatch, adId = "rf-hw-patch", testAdId = "rf-hw-test-patch", param = 1304, style = "1" },
        new() { adType = InitAdType.initRewardVideo, adId = "rf-hw-reward", testAdId = "rf-hw-test-reward", param = AdPlacements.RewardNumber },
    ];
}
