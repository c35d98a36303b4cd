using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Ads;

/// <summary>
/// The ad placement manager, kept for the whole run. Screens ask for a placement by key ("main", "nat", "pat",
/// "cpat", "video") with an optional completion action; the manager resolves the key in the channel's table,
/// applies its rules (first call, interval, cooldown, pause) and asks the host through <see cref="ZOQBridge"/>.
/// It also sets up the channel's ad units, keeps one banner up, and runs the completion actions when the host's
/// notifications arrive: each at most once, never for a screen that is gone. With channel NONE, or without a host,
/// every completion action runs at once.
/// </summary>
public sealed partial class KilnAdManager : Component
{
    public const string BridgeTemplate = "ZOQAdBridge";
    public const string ToolsTemplate = "ZOQTools";

    /// <summary>A pause held this long (wall seconds) without its notification is released.</summary>
    public const float PauseTimeout = 90f;

    /// <summary>After a reward video closed without its reward, the reward may still come this long (wall seconds).</summary>
    public const float LateRewardGrace = 2f;

    public Channel channel = Channel.NONE;
    public List<ShowAdParam> hwShowAd = new(), oppoShowAd = new(), vivoShowAd = new(), xmShowAd = new();
    public List<HWData> hwAdParams = new();
    public List<XMData> xmAdParams = new();
    public List<OPPOData> oppoAdParams = new();
    public List<VIVOData> vivoAdParams = new();
    public bool isTest;
    public bool isRefresh;
    public List<ZOQShowAD> bannerParam = new();
    public float setBannerIntervalTime = 30f;
    public float timer;
    public int bannerId;
    public bool zoqTools;
    public bool isLog;

    /// <summary>Reward placements waiting for the reward-earned notification, by placement number.</summary>
    public readonly Dictionary<int, PendingAd> rewardCompleteDict = new();
    /// <summary>Native interstitials waiting for the closed notification, by placement number.</summary>
    public readonly Dictionary<int, PendingAd> nativeInterstitialCloseDict = new();
    public readonly Dictionary<string, int> intervalPool = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ZOQShowAD> adParamPool = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> CDTimePool = new(StringComparer.Ordinal);

    private bool showBannerAble;
    private ZOQBridge? _bridge;
    private int _sceneSerial;

    /// <summary>The world's placement manager, or null (callers skip their ad calls then).</summary>
    public static KilnAdManager? In(World world) => world.Singletons.Get<KilnAdManager>();

    /// <summary>The channel in force: the host's setting when it names one, NONE without a host, else the build's own.</summary>
    public Channel EffectiveChannel { get; private set; }

    /// <summary>Recent placement requests and what the rules made of them (the F3 overlay shows them).</summary>
    public PlacementLog Decisions { get; } = new();

    /// <summary>The banner switch: true shows the current banner entry, false closes it.</summary>
    public bool ShowBannerAble
    {
        get => showBannerAble;
        set => SetShowBannerAble(value);
    }

    /// <summary>The channel a manager with <paramref name="buildChannel"/> plays with in this world.</summary>
    public static Channel ChannelFor(World world, Channel buildChannel)
    {
        var host = AdHost.In(world);
        if (host == null) return Channel.NONE;
        if (host.Channel != null && Enum.TryParse<Channel>(host.Channel, ignoreCase: false, out var c) && Enum.IsDefined(c)) return c;
        return buildChannel;
    }

    protected override void OnCreated()
    {
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
        EffectiveChannel = ChannelFor(World, channel);
        if (AdHost.In(World) == null)
            World.Log.Info("KilnAdManager: no ad host in this world; ads are off and completion actions run at once.");

        var bridgeObj = World.Spawn(World.Templates.Load(BridgeTemplate));
        _bridge = bridgeObj?.GetComponent<ZOQBridge>().OrNull() ?? ZOQBridge.In(World);
        if (zoqTools) World.Spawn(World.Templates.Load(ToolsTemplate));

        if (_bridge.Exists())
        {
            _bridge.RewardCompleteCallBack += RewardVideo;
            _bridge.NativeInterstitialCloseCallBack += NativeInterstitialClose;
            _bridge.NativeBannerCloseCallBack += NativeBannerClose;
            _bridge.NativePatchCloseCallBack += NativePatchClose;
            _bridge.RewardShowCallBack += RewardVideoShown;
            _bridge.RewardCloseCallBack += RewardVideoClosed;
            _bridge.RewardFailedCallBack += RewardVideoFailed;
        }
        else World.Log.Warning("KilnAdManager: no ZOQBridge (template 'ZOQAdBridge' missing); ads are off.");

        World.SceneLoaded += OnSceneLoaded;
        InitAdParam();
    }

    protected override void OnDestroyed()
    {
        World.SceneLoaded -= OnSceneLoaded;
        if (_bridge.Exists())
        {
            _bridge.RewardCompleteCallBack -= RewardVideo;
            _bridge.NativeInterstitialCloseCallBack -= NativeInterstitialClose;
            _bridge.NativeBannerCloseCallBack -= NativeBannerClose;
            _bridge.NativePatchCloseCallBack -= NativePatchClose;
            _bridge.RewardShowCallBack -= RewardVideoShown;
            _bridge.RewardCloseCallBack -= RewardVideoClosed;
            _bridge.RewardFailedCallBack -= RewardVideoFailed;
        }
        ReleaseAllPauses();
    }

    /// <summary>True when ads reach a host: a channel is set and the bridge exists.</summary>
    private bool AdsOn => EffectiveChannel != Channel.NONE && _bridge.Exists();

    // After the frame callbacks, so that an Escape the game used this frame (a pause) is known to be taken.
    protected override void OnAfterFrame()
    {
        // One handler for a press: the dispatcher, which knows the stores with a host exit, when there is one;
        // else the host's exit, where there is a host to show ads.
        if (!AdsOn || SDKManager.HandlesBackKey(World)) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Backspace) || input.BackPressed) _bridge!.OnQuitGame();
    }

    protected override void OnFrame()
    {
        Subtraction();
        timer += Clock.DeltaTime;
        if (isRefresh && timer >= setBannerIntervalTime)
        {
            timer = 0;
            if (showBannerAble && BannerEntry() is { } entry)
            {
                ShowLog("请求的下标" + bannerId);
                RequestAd(entry, entry.param, null, "banner");
            }
        }
        WatchPending();
    }

    /// <summary>Cooldowns run in game time, so they stand still while the game is paused.</summary>
    private void Subtraction()
    {
        if (CDTimePool.Count == 0) return;
        var dt = Clock.DeltaTime;
        foreach (var key in _cdKeys.Count == CDTimePool.Count ? _cdKeys : RefreshCdKeys())
        {
            var left = CDTimePool[key] - dt;
            CDTimePool[key] = left <= 0 ? 0 : left;
        }
    }

    private readonly List<string> _cdKeys = new();

    private List<string> RefreshCdKeys()
    {
        _cdKeys.Clear();
        _cdKeys.AddRange(CDTimePool.Keys);
        return _cdKeys;
    }

    /// <summary>A diagnostic line at the debug level, written only when <see cref="isLog"/> is set.</summary>
    public void ShowLog(string msg)
    {
        if (isLog) World.Log.Debug(msg);
    }

    private void OnSceneLoaded(string scene)
    {
        _sceneSerial++;
        DropStale(scene);
    }
}
