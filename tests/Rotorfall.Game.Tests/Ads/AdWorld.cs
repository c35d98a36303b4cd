/*
 * Builds the world that the ad tests run in and gives them short ways to step it, notify it and
 * read its log. The constructor makes the log, the world and the host first, then registers the
 * bridge template and loads scene A, and only then creates the placement manager, which is given
 * its channel and tables as it is added. Tests then advance time with Frames or Seconds and look
 * at the host or the log.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>
/// A headless world with two empty scenes "A" and "B", a host (recording or the desktop one), the bridge template
/// and a placement manager whose table for <paramref name="channel"/> is given. Stepped at 60 frames a second.
/// </summary>
public sealed class AdWorld
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public AdHost? Host { get; }
    public KilnAdManager Manager { get; private set; } = null!;

    public AdWorld(Channel channel = Channel.OPPO, List<ShowAdParam>? table = null, List<ZOQShowAD>? banners = null,
        bool desktopHost = false, AdFaults faults = AdFaults.None, bool noHost = false)
    {
        var log = new Log();
        log.AddSink(Log);
        var scenes = new SceneList();
        scenes.Add("A", _ => { });
        scenes.Add("B", _ => { });
        World = new World(new WorldOptions { Seed = 1, Log = log, Scenes = scenes });
        if (!noHost)
        {
            // Faults reach only the desktop host; the recording one gets just the channel. With
            // noHost set neither is made, whatever desktopHost says, and Host stays null.
            Host = desktopHost
                ? DesktopAdHost.Attach(World, new AdHostSettings { Channel = channel.ToString(), Faults = faults })
                : World.CreateObject("Host").AddComponent<RecordingHost>(h => h.Channel = channel.ToString());
        }
        World.Templates.Register(new Template(KilnAdManager.BridgeTemplate, root => root.AddComponent<ZOQBridge>()));
        World.LoadSceneNow("A");
        Manager = World.CreateObject("KilnAdManager").AddComponent<KilnAdManager>(m =>
        {
            m.channel = channel;
            var t = table ?? new List<ShowAdParam>();
            // The table goes into the field of the channel under test. For a channel without a
            // case, such as NONE, a given table is left unused.
            switch (channel)
            {
                case Channel.OPPO: m.oppoShowAd = t; break;
                case Channel.VIVO: m.vivoShowAd = t; break;
                case Channel.XIAOMI: m.xmShowAd = t; break;
                case Channel.HUAWEI: m.hwShowAd = t; break;
            }
            m.bannerParam = banners ?? new List<ZOQShowAD>();
        });
        // One frame has already run when the constructor returns, so a test's own frames come on
        // top of it.
        Frames(1);
    }

    /// <summary>
    /// Throws a cast error if the world was built with the desktop host, and gives null if it was
    /// built with noHost.
    /// </summary>
    public RecordingHost Recorder => (RecordingHost)Host!;

    public DesktopAdHost Desktop => (DesktopAdHost)Host!;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.99 s is 59.4 frames and runs 60. The small amount taken off
    /// keeps a float error just above a whole number, such as 60.0001, from adding a frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f));

    /// <summary>Sends a host notification to the object "SDKManager", as a device host would.</summary>
    public void Notify(string method, string json) => World.FindObject(HostNotifications.Receiver)!.SendMessage(method, json);

    public void Reward(int number) => Notify(HostNotifications.OnAdComplete, HostNotifications.Json(HostNotifications.TypeRewardVideo, number));

    public bool Logged(LogLevel level, string fragment) => Log.Contains(level, fragment);

    public bool AnyErrors => Log.Lines.Any(l => l.Level == LogLevel.Error);

    public static List<ShowAdParam> One(string key, ZOQShowAD entry) => [new ShowAdParam(key, entry)];
}
