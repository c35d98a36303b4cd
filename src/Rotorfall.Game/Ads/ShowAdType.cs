namespace Rotorfall.Game.Ads;

/// <summary>What a placement shows or closes.</summary>
public enum ShowAdType
{
    showBanner = 0,
    closeBanner = 1,
    showNativeBanner = 2,
    closeNativeBanner = 3,
    showInterstitialAd = 4,
    showRewardVideo = 5,
    showNativeInterstitialAd = 6,
    /// <summary>Makes no request.</summary>
    showSplashAd = 7,
    showNativePatch = 8,
    closeNativePatch = 9,
}
