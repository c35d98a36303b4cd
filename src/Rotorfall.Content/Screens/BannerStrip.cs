using Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.Content.Screens;

/// <summary>
/// The strip along the bottom of the screen that a banner ad takes: what must stay readable (hints, HUD panels)
/// stands above it.
/// </summary>
public static class BannerStrip
{
    /// <summary>The strip's top in units of a kit canvas (1280 × 720, matched halfway), the ad host's own.</summary>
    public const float Top = DesktopAdHost.BannerLift + DesktopAdHost.BannerHeight;

    /// <summary>
    /// The same on an expanding canvas (the title's), whose units grow apart from the banner's as the window leaves
    /// 16:9: enough for window shapes from 4:3 to 21:9.
    /// </summary>
    public const float TopOnExpandingCanvas = Top * 1.16f;
}
