using Rotorfall.Engine.Scene;
using Rotorfall.Game.Ads;

namespace Rotorfall.Content.Ads;

/// <summary>
/// The ad layer's one entry point: every scene that can be the first calls <see cref="Install"/>; the first call
/// registers the templates and creates the kept-for-the-run objects (placement manager with its bridge and panel
/// host, request dispatcher, log overlay); later calls find them and do nothing.
/// </summary>
public static class AdServices
{
    /// <summary>The channel this build ships on; the desktop host's setting takes its place.</summary>
    public const Channel BuildChannel = Channel.OPPO;

    public static void Install(World world)
    {
        CompliancePanels.Register(world);
        if (!world.Templates.Contains(KilnAdManager.BridgeTemplate))
            world.Templates.Register(new Template(KilnAdManager.BridgeTemplate, root => root.AddComponent<ZOQBridge>()));

        var channel = KilnAdManager.ChannelFor(world, BuildChannel);
        if (KilnAdManager.In(world) == null)
        {
            var obj = world.CreateObject("KilnAdManager");
            obj.AddComponent<KilnAdManager>(m =>
            {
                m.channel = BuildChannel;
                m.oppoShowAd = AdPlacements.Oppo();
                m.vivoShowAd = AdPlacements.Vivo();
                m.xmShowAd = AdPlacements.Xiaomi();
                m.hwShowAd = AdPlacements.Huawei();
                m.oppoAdParams = AdUnits.Oppo();
                m.vivoAdParams = AdUnits.Vivo();
                m.xmAdParams = AdUnits.Xiaomi();
                m.hwAdParams = AdUnits.Huawei();
                m.bannerParam = AdPlacements.Banners(channel);
                m.isTest = true;
                m.isRefresh = true;
                m.setBannerIntervalTime = 30f;
                m.zoqTools = true;
                m.isLog = true;
            });
            obj.AddComponent<AdLogOverlay>();
        }
        if (world.Singletons.Get<SDKManager>() == null)
        {
            world.CreateObject(SDKManager.ObjectName).AddComponent<SDKManager>(d =>
            {
                d.PT = channel == Channel.NONE ? PackgaeType.PingCe : PackgaeType.ADS;
                d.symbol = channel switch { Channel.OPPO => "OPPO", Channel.VIVO => "VIVO", _ => "" };
            });
        }
    }
}
