namespace Rotorfall.Game.Ads;

/// <summary>The kind of ad unit set up at start.</summary>
public enum InitAdType
{
    initBanner = 0,
    initNativeBanner = 1,
    initNativeInterstitialAd = 2,
    initRewardVideo = 3,
    initNativePatch = 4,
}
