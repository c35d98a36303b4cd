using System.Runtime.CompilerServices;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Ads;

/// <summary>
/// The direct route to the host: requests by type and number with store-specific variants, a fixed unit set-up for
/// one store build, the back key (exit on a second press within the window, or the host's exit on some stores),
/// notices, the more-games page, and the reward completion of its own reward requests. Its object is named
/// "SDKManager2". Without a host (the device side) requests are logged and go nowhere.
/// </summary>
public sealed partial class SDKManager : Component
{
    public const string ObjectName = HostNotifications.DispatcherReceiver;
    public const string NotReadyNotice = "广告未准备好，请稍后再试！";
    public const string PressAgainNotice = "再按一次退出";

    /// <summary>The numbers whose notifications this dispatcher acts on: its interstitial and its reward video.</summary>
    public const int InterstitialNumber = 1001, RewardNumber = 3001;

    public int winCount;
    public PackgaeType PT = PackgaeType.PingCe;
    public string symbol = "";
    public float backButtonCooldown = 2f;
    public float backButtonTimer;
    public bool backButtonPressed;

    private World? _world;

    // A bare dispatcher per world, for callers that come before (or without) the scene's one.
    private static readonly ConditionalWeakTable<World, SDKManager> Bare = new();

    /// <summary>The registered dispatcher; without one, a bare one (defaults, no frame behaviour), kept per world.</summary>
    public static SDKManager GetInstance(World world)
    {
        var registered = world.Singletons.Get<SDKManager>();
        if (registered != null) return registered;
        return Bare.GetValue(world, w => new SDKManager { _world = w });
    }

    private World W => _world ?? World;

    private AdHost? Host => AdHost.In(W);

    protected override void OnCreated()
    {
        _world = World;
        Object.Name = ObjectName;
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
        World.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed() => World.SceneLoaded -= OnSceneLoaded;

    protected override void OnFirstEnabled()
    {
        if (PT != PackgaeType.ADS || Host == null) return;
        if (symbol == "锤子")
        {
            InitializeAds(HostMethods.InitBanner, "14149", "14149", 201, -1);
            InitializeAds(HostMethods.InitInterstitialAd, "14150", "14150", 1001, -1);
            InitializeAds(HostMethods.InitFullVideo, "14151", "14151", 2001, -1);
            InitializeAds(HostMethods.InitRewardVideo, "jili", "jili", 3001, -1);
            StartRoutine(ShowBannerLater());
        }
    }

    private IEnumerator<RoutineWait> ShowBannerLater()
    {
        yield return RoutineWait.Seconds(1.5f);
        ShowB();
    }

    protected override void OnFrame() => DeliverReward();

    // After the frame callbacks, so that an Escape the game used this frame is known to be taken.
    protected override void OnAfterFrame() => BackKey();

    /// <summary>Calls host method <paramref name="Method"/> with the four set-up arguments.</summary>
    public void InitializeAds(string Method, string adId, string openId, int param, int limit) =>
        Host?.Call(Method, adId, openId, param, limit, ObjectName);

    public void ShowB() => AdShowRequest_Kiln(1, 201, "", null);

    /// <summary>Shows <paramref name="des"/> as a long notice.</summary>
    public void NoAD(string des)
    {
        W.Log.Debug("暂无广告");
        Host?.ShowNotice(des, NoticeLength.Long);
    }

    /// <summary>Asks the host for its more-games page.</summary>
    public void MoreGame() => Host?.Call(HostMethods.Jump, HostMethods.MoreGamesPage, ObjectName);

    /// <summary>Hands the exit to the host.</summary>
    public void Quit_Kiln() => Host?.Call(HostMethods.OnQuitGame);

    /// <summary>Two interstitials, then one full-screen video, and round again.</summary>
    public void ResAds()
    {
        winCount++;
        if (winCount <= 2) AdShowRequest_Kiln(3, 1001, "", null);
        else
        {
            AdShowRequest_Kiln(4, 2001, "", null);
            winCount = 0;
        }
    }

    // ---- The back key --------------------------------------------------------------------------

    /// <summary>True when a dispatcher runs in <paramref name="world"/>: then the back key is its alone.</summary>
    public static bool HandlesBackKey(World world) => world.Singletons.Get<SDKManager>() is { IsActiveAndEnabled: true };

    private static bool HostExitStore(string s) => s is "OPPO" or "VIVO" or "爱奇艺" or "联想" or "美图";

    private void BackKey()
    {
        if (World.Input.BackPressed)
        {
            if (HostExitStore(symbol))
            {
                if (PT != PackgaeType.PingCe) Quit_Kiln();
            }
            else if (backButtonPressed)
            {
                World.Log.Debug("OTHER第二次点击退出");
                Host?.QuitApplication();
            }
            else
            {
                World.Log.Debug("OTHER第一次点击退出");
                backButtonPressed = true;
                backButtonTimer = 0;
                Host?.ShowNotice(PressAgainNotice, NoticeLength.Short);
                return; // the window starts with the next frame
            }
        }
        // Wall time: a paused game (time scale 0) must not keep the window open for ever.
        if (backButtonTimer < backButtonCooldown)
        {
            backButtonTimer += Clock.UnscaledDeltaTime;
            if (backButtonTimer >= backButtonCooldown)
            {
                backButtonTimer = backButtonCooldown;
                backButtonPressed = false;
            }
        }
    }
}
