using System.Globalization;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Ads.TestHost;

/// <summary>
/// The host on a desktop, where there is no phone: every host call is answered with a clearly labelled test ad
/// drawn over the game on a top-most canvas (banner strip, interstitial, native banner, patch and interstitial,
/// reward video with a countdown, a skip that earns nothing and a close), notices, the more-games page and an exit
/// dialog; and the notifications a device host would send go, on the main thread, to the scene object the call
/// named ("SDKManager", or "SDKManager2" for the dispatcher), so each answer reaches only the one that asked. It
/// counts wall time, so it works while the game is paused. <see cref="Faults"/> makes it misbehave on purpose.
/// </summary>
public sealed partial class DesktopAdHost : AdHost
{
    public const string ObjectName = "DesktopAdHost";
    public const float RewardSeconds = 15f;
    public const float SplashSeconds = 2f;
    public const float NotifyDelay = 0.25f;
    public const float ShortNotice = 2f;
    public const float LongNotice = 3.5f;

    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly Dictionary<int, string> _units = new();
    private double _now;
    private int _artCycle;
    private int _sceneLoads;

    private struct Pending
    {
        public double Due;
        public int AfterSceneLoad; // deliver only once this many scene loads have happened
        public string Method;
        public string Text;
        public string Receiver;
    }

    /// <summary>Faults to inject (tests and testers).</summary>
    public AdFaults Faults { get; set; }

    /// <summary>Puts a desktop host into the world on an object kept for the run, with the run's settings.</summary>
    public static DesktopAdHost Attach(World world, AdHostSettings settings)
    {
        var existing = world.Singletons.Get<AdHost>();
        if (existing is DesktopAdHost d) return d;
        var obj = world.CreateObject(ObjectName);
        var host = obj.AddComponent<DesktopAdHost>(h =>
        {
            h.Channel = settings.Channel;
            h.Faults = settings.Faults;
        });
        world.Log.Info($"Ad host: desktop test ads, channel {settings.Channel}"
            + (settings.Faults != AdFaults.None ? $", injected faults: {settings.Faults}" : "") + ".");
        return host;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Object.IsDestroyed) return;
        Object.Name = ObjectName;
        BuildViews();
        World.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed() => World.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string _) => _sceneLoads++;

    // ---- The host contract ------------------------------------------------------------------

    public override void Call(string method, string adId, string openId, int number, int limit, string replyTo = HostNotifications.Receiver)
    {
        if (!HostMethods.IsInit(method)) { Unknown(method); return; }
        _units[number] = method + " " + adId;
        World.Log.Debug($"Ad host: {method}(\"{adId}\", \"{openId}\", {N(number)}, {N(limit)}).");
        Notify(HostNotifications.OnAdReady, TypeOfInit(method), number, replyTo);
    }

    public override void Call(string method, int number, string replyTo = HostNotifications.Receiver)
    {
        if (!HostMethods.TakesNumber(method)) { Unknown(method); return; }
        World.Log.Debug($"Ad host: {method}({N(number)}).");
        if (method == HostMethods.Jump)
        {
            if (number == HostMethods.MoreGamesPage) ShowMoreGames();
            else World.Log.Warning($"Ad host: jump({N(number)}) names no page; only {HostMethods.MoreGamesPage} (more games) exists.");
            return;
        }
        var isShow = method.StartsWith("show", StringComparison.Ordinal);
        if (isShow && (Faults & AdFaults.NoFill) != 0)
        {
            Notify(HostNotifications.OnAdFailed, TypeOfShow(method), number, replyTo, "no fill (injected)");
            return;
        }
        switch (method)
        {
            case HostMethods.ShowBanner: ShowBannerView(number); break;
            case HostMethods.CloseBanner: HideBanner(); break;
            case HostMethods.ShowNativeBanner: ShowNativeBannerView(number, replyTo); break;
            case HostMethods.CloseNativeBanner: HideNativeBanner(); break;
            case HostMethods.ShowNativePatch: ShowPatchView(number, replyTo); break;
            case HostMethods.CloseNativePatch: HidePatch(notify: false); break;
            case HostMethods.ShowInterstitialAd: ShowFullScreen(FullScreen.Interstitial, number, replyTo); break;
            case HostMethods.ShowFullVideo: ShowFullScreen(FullScreen.FullVideo, number, replyTo); break;
            case HostMethods.ShowSpecAd: ShowFullScreen(FullScreen.Spec, number, replyTo); break;
            case HostMethods.ShowNativeInterstitialAd: ShowFullScreen(FullScreen.NativeInterstitial, number, replyTo); break;
            case HostMethods.CloseNativeInterstitialAd: if (_fullKindShown == FullScreen.NativeInterstitial) CloseFullScreen(); break;
            case HostMethods.ShowRewardVideo: ShowRewardView(number, replyTo); break;
        }
        if (isShow) Notify(HostNotifications.OnAdShow, TypeOfShow(method), number, replyTo);
    }

    public override void Call(string method)
    {
        World.Log.Debug($"Ad host: {method}().");
        switch (method)
        {
            case HostMethods.ShowSplashAd: ShowFullScreen(FullScreen.Splash, 0, HostNotifications.Receiver); break;
            case HostMethods.OnQuitGame: ShowQuitDialog(); break;
            default: Unknown(method); break;
        }
    }

    public override void Call(string method, string text)
    {
        if (method != HostMethods.ShowToast) { Unknown(method); return; }
        World.Log.Debug($"Ad host: showToast(\"{text}\").");
        ShowToastView(text, NoticeLength.Short);
    }

    public override void ShowNotice(string text, NoticeLength length)
    {
        World.Log.Debug($"Notice: {text}");
        ShowToastView(text, length);
    }

    private void Unknown(string method) => World.Log.Warning($"Ad host: '{method}' is not a host call with these arguments; ignored.");

    // ---- The frame: wall-time timers and notification delivery ----------------------------------

    protected override void OnFrame()
    {
        var dt = Clock.UnscaledDeltaTime;
        _now += dt;
        UpdateViews(dt);
        Deliver();
    }

    /// <summary>Queues a notification for a later frame (a device host answers later too).</summary>
    private void Notify(string method, string type, int number, string replyTo, string msg = "", bool afterSceneChange = false)
    {
        var text = (Faults & AdFaults.MalformedJson) != 0
            ? "{\"type\":\"" + type + "\",\"param\":" + N(number) + ",\"msg\"" // cut short on purpose
            : HostNotifications.Json(type, number, msg);
        _pending.Add(new Pending
        {
            Due = _now + NotifyDelay,
            AfterSceneLoad = afterSceneChange ? _sceneLoads + 1 : 0,
            Method = method,
            Text = text,
            Receiver = replyTo,
        });
    }

    private void Deliver()
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due <= _now && _sceneLoads >= p.AfterSceneLoad)
            {
                _due.Add(p);
                _pending.RemoveAt(i--);
            }
        }
        foreach (var p in _due)
        {
            World.Log.Debug($"Ad host → {p.Method}({p.Text}).");
            SendTo(p.Receiver, p);
        }
        _due.Clear();
    }

    private void SendTo(string name, in Pending p)
    {
        var named = World.ObjectsNamed(name);
        if (named.Count == 0) return;
        var targets = new SceneObject[named.Count];
        for (var i = 0; i < targets.Length; i++) targets[i] = named[i];
        foreach (var t in targets)
            if (t.Exists() && t.ActiveInHierarchy) t.SendMessage(p.Method, p.Text);
    }

    /// <summary>Notifications waiting for delivery (tests).</summary>
    public int PendingNotifications => _pending.Count;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string TypeOfInit(string method) => method switch
    {
        HostMethods.InitBanner => HostNotifications.TypeBanner,
        HostMethods.InitInterstitialAd => HostNotifications.TypeInterstitial,
        HostMethods.InitFullVideo => HostNotifications.TypeFullVideo,
        HostMethods.InitRewardVideo => HostNotifications.TypeRewardVideo,
        HostMethods.InitNativeInterstitialAd => HostNotifications.TypeNativeInterstitial,
        _ => HostNotifications.TypeNativeBannerOrPatch,
    };

    private static string TypeOfShow(string method) => method switch
    {
        HostMethods.ShowBanner => HostNotifications.TypeBanner,
        HostMethods.ShowInterstitialAd or HostMethods.ShowSpecAd => HostNotifications.TypeInterstitial,
        HostMethods.ShowFullVideo => HostNotifications.TypeFullVideo,
        HostMethods.ShowRewardVideo => HostNotifications.TypeRewardVideo,
        HostMethods.ShowNativeInterstitialAd => HostNotifications.TypeNativeInterstitial,
        _ => HostNotifications.TypeNativeBannerOrPatch,
    };
}
