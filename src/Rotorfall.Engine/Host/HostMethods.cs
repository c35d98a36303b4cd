/*
 * Spells the method names sent to the ad host as constants and sorts them by the arguments they
 * take. IsInit, TakesNumber and TakesNothing mirror the argument shapes of the AdHost.Call
 * overloads. Their sets do not overlap, and matching is exact and case-sensitive.
 */
namespace Rotorfall.Engine.Host;

/// <summary>The host's method names, as a device host answers them. One place, so a typo is a compile error.</summary>
public static class HostMethods
{
    // Unit set-up: ad id, open id, number, limit.
    public const string InitBanner = "initBanner";
    public const string InitInterstitialAd = "initInterstitialAd";
    public const string InitRewardVideo = "initRewardVideo";
    public const string InitFullVideo = "initFullVideo";
    public const string InitNativeBanner = "initNativeBanner";
    public const string InitNativePatch = "initNativePatch";
    public const string InitNativeInterstitialAd = "initNativeInterstitialAd";

    // Show and close: the placement number.
    public const string ShowBanner = "showBanner";
    public const string CloseBanner = "closeBanner";
    public const string ShowInterstitialAd = "showInterstitialAd";
    public const string ShowFullVideo = "showFullVideo";
    public const string ShowRewardVideo = "showRewardVideo";
    public const string ShowSpecAd = "showSpecAd";
    public const string ShowNativeBanner = "showNativeBanner";
    public const string CloseNativeBanner = "closeNativeBanner";
    public const string ShowNativePatch = "showNativePatch";
    public const string CloseNativePatch = "closeNativePatch";
    public const string ShowNativeInterstitialAd = "showNativeInterstitialAd";
    public const string CloseNativeInterstitialAd = "closeNativeInterstitialAd";

    // No argument.
    public const string ShowSplashAd = "showSplashAd";
    public const string OnQuitGame = "onQuitGame";

    /// <summary>Takes 3: the more-games page.</summary>
    public const string Jump = "jump";
    /// <summary>
    /// Travels in the number argument of Jump, where show and close calls put a placement number.
    /// </summary>
    public const int MoreGamesPage = 3;

    /// <summary>Takes the message text.</summary>
    public const string ShowToast = "showToast";

    /// <summary>
    /// A new set-up name must be listed here as well as declared, or this returns false for it.
    /// </summary>
    public static bool IsInit(string method) => method is InitBanner or InitInterstitialAd or InitRewardVideo or InitFullVideo
        or InitNativeBanner or InitNativePatch or InitNativeInterstitialAd;

    /// <summary>
    /// Jump belongs here although its number is a page, because the call has the same one-number
    /// shape.
    /// </summary>
    public static bool TakesNumber(string method) => method is ShowBanner or CloseBanner or ShowInterstitialAd or ShowFullVideo
        or ShowRewardVideo or ShowSpecAd or ShowNativeBanner or CloseNativeBanner or ShowNativePatch or CloseNativePatch
        or ShowNativeInterstitialAd or CloseNativeInterstitialAd or Jump;

    /// <summary>
    /// ShowToast takes a text, so this and the two tests above all return false for it.
    /// </summary>
    public static bool TakesNothing(string method) => method is ShowSplashAd or OnQuitGame;
}
