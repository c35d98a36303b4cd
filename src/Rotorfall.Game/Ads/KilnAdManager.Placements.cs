/*
 * Turns a placement key into a call on the ad bridge, or into a logged skip. ShowAD picks the
 * channel's table, ShowAdData applies the first-call and interval rules, and RequestAd tests the
 * cooldown and dispatches; the banner code enters at RequestAd directly. State between calls lives
 * in adParamPool, intervalPool and CDTimePool, the last counted down each frame by Subtraction.
 * Reward videos and native interstitials also leave a PendingAd, which the notification handlers
 * take out later. InitAdParam relies on the channel and bridge being set first, because AdsOn
 * reads both.
 */
using System.Globalization;
using Rotorfall.Engine.Host;

namespace Rotorfall.Game.Ads;

// Placement requests: resolve the key, apply the rules, ask the bridge.
public sealed partial class KilnAdManager
{
    /// <summary>Asks for the placement <paramref name="key"/>. Returns at once; <paramref name="callBack"/> runs at most once.</summary>
    public void ShowAD(string key, Action? callBack = null)
    {
        // The pools are dictionaries, and a null key would make their lookups throw.
        key ??= "";
        // With no ad to wait for, the action runs here, so a caller that continues its flow in it
        // is not left hanging.
        if (!AdsOn)
        {
            Decisions.Add(Clock.Time, key, EffectiveChannel == Channel.NONE ? "no ads (NONE): done at once" : "no bridge: done at once");
            ShowLog("广告调用 : → " + key);
            Run(callBack, key);
            return;
        }
        var table = TableOf(EffectiveChannel);
        if (table == null) return;
        ShowAdData(key, table, callBack);
    }

    private List<ShowAdParam>? TableOf(Channel c) => c switch
    {
        Channel.OPPO => oppoShowAd,
        Channel.VIVO => vivoShowAd,
        Channel.XIAOMI => xmShowAd,
        Channel.HUAWEI => hwShowAd,
        _ => null,
    };

    /// <summary>
    /// Rules run in the order first call, interval, cooldown. A request skipped by one of them
    /// returns without running callBack.
    /// </summary>
    private void ShowAdData(string key, List<ShowAdParam> table, Action? callBack)
    {
        // A key missing from the table is not remembered, so each call for it searches the table
        // again.
        if (!adParamPool.TryGetValue(key, out var entry))
        {
            entry = SearchAdParam(key, table);
            if (entry == null)
            {
                Decisions.Add(Clock.Time, key, "skipped: not in the " + EffectiveChannel + " table");
                return;
            }
        }

        // isFirst set means the first call is already spent. The flag is written to the pooled
        // copy, so the table row keeps its own value.
        if (!entry.isFirst)
        {
            ShowLog("首次不弹出 , 下次调用弹出");
            entry.isFirst = true;
            // Counting from interval − 1 would leave an interval of 0 at −1 for ever: it starts at 0 at least.
            if (entry.isInterval && !intervalPool.ContainsKey(key)) intervalPool[key] = Math.Max(entry.interval - 1, 0);
            Decisions.Add(Clock.Time, key, "skipped: first call");
            return;
        }

        if (!entry.isInterval)
        {
            RequestAd(entry, entry.param, callBack, key);
            return;
        }

        // The counter holds how many calls are still to be skipped. With interval 2 and isFirst
        // unset, call 1 is skipped and stores 1, call 2 lowers it to 0, call 3 goes to RequestAd
        // and stores 2, then two more are skipped. With isFirst set from the start there is no
        // counter yet, so call 1 goes through.
        if (intervalPool.TryGetValue(key, out var left) && left != 0)
        {
            ShowLog("存在间隔 , 间隔次数 - 1");
            intervalPool[key] = left - 1;
            Decisions.Add(Clock.Time, key, "skipped: interval (" + Num(left - 1) + " more to skip)");
            return;
        }
        if (intervalPool.ContainsKey(key)) ShowLog("无间隔 , 间隔次数 - 1");
        RequestAd(entry, entry.param, callBack, key);
        intervalPool[key] = entry.interval;
    }

    /// <summary>The first table entry of the key, copied; the copy carries all later state.</summary>
    private ZOQShowAD? SearchAdParam(string key, List<ShowAdParam> table)
    {
        foreach (var row in table)
        {
            // A row with the right key but no parameters is passed over, so a later row of the
            // same key can still match.
            if (row.key != key || row.showAdParam == null) continue;
            var copy = row.showAdParam.Copy();
            copy.key = key;
            adParamPool[key] = copy;
            return copy;
        }
        return null;
    }

    /// <summary>Cooldown, pause and dispatch of one placement. False when the cooldown refused it.</summary>
    private bool RequestAd(ZOQShowAD entry, int param, Action? callBack, string key)
    {
        // The cooldown is tested first, so a refused request never pauses the game.
        if (entry.isCD)
        {
            if (CDTimePool.TryGetValue(key, out var cd) && cd > 0)
            {
                ShowLog("存在间隔剩余间隔" + cd.ToString(CultureInfo.InvariantCulture) + "秒");
                Decisions.Add(Clock.Time, key, "skipped: cooldown (" + cd.ToString("0.0", CultureInfo.InvariantCulture) + " s left)");
                return false;
            }
            // The cooldown starts at the request, not when the ad closes. It is kept per key, so
            // two keys sharing a placement number cool down separately.
            CDTimePool[key] = entry.CDTime;
        }

        switch (entry.showAdType)
        {
            case ShowAdType.showRewardVideo:
                ShowRewardVideo(entry, param, callBack, key);
                break;
            case ShowAdType.showNativeInterstitialAd:
                // Registered before the bridge call, as in ShowRewardVideo, so that an immediate
                // close notification finds its entry.
                Wait(nativeInterstitialCloseDict, entry, param, callBack, key);
                _bridge!.ShowNativeInterstitialAd(param);
                break;
            case ShowAdType.showSplashAd:
                break;
            default:
                // A pause is released through a PendingAd, and these kinds create none; pausing
                // here would leave nothing to resume the game.
                if (entry.isPause) ShowLog("不暂停：这类广告没有关闭通知");
                Dispatch(entry.showAdType, param);
                break;
        }
        Decisions.Add(Clock.Time, key, "shown: " + entry.showAdType + " " + Num(param) + (entry.isPause && Waits(entry.showAdType) ? ", game paused" : ""));
        return true;
    }

    /// <summary>
    /// Must name the same kinds that go through Wait in RequestAd, or the log would misreport the
    /// pause.
    /// </summary>
    private static bool Waits(ShowAdType t) => t is ShowAdType.showRewardVideo or ShowAdType.showNativeInterstitialAd;

    private void Dispatch(ShowAdType type, int param)
    {
        // Callers reach this only after an AdsOn check, in ShowAD or BannerEntry, so the bridge is
        // present.
        var b = _bridge!;
        switch (type)
        {
            case ShowAdType.showBanner: b.ShowBanner(param); break;
            case ShowAdType.closeBanner: b.CloseBanner(param); break;
            case ShowAdType.showNativeBanner: b.ShowNativeBanner(param); break;
            case ShowAdType.closeNativeBanner: b.CloseNativeBanner(param); break;
            case ShowAdType.showInterstitialAd: b.ShowInterstitialAd(param); break;
            case ShowAdType.showNativePatch: b.ShowNativePatch(param); break;
            case ShowAdType.closeNativePatch: b.CloseNativePatch(param); break;
        }
    }

    private void ShowRewardVideo(ZOQShowAD entry, int param, Action? callBack, string key)
    {
        // Stored before the call, so a host that answers at once still finds it.
        Wait(rewardCompleteDict, entry, param, callBack, key);
        _bridge!.ShowRewardVideo(param);
    }

    // A new request under a number replaces the one waiting there, which never runs and gives back its pause.
    private void Wait(Dictionary<int, PendingAd> dict, ZOQShowAD entry, int param, Action? callBack, string key)
    {
        // Notifications carry only the placement number, so one number can have one waiter per
        // dictionary. The old entry must release its pause here: once out of the dictionary,
        // neither WatchPending nor a notification would find it, and the pause depth would never
        // return to 0.
        if (dict.Remove(param, out var old))
        {
            Decisions.Add(Clock.Time, old.Key, "replaced by a new request under " + Num(param));
            ReleasePause(old);
        }
        // The scene serial lets Finish refuse the action after a scene change. Wall time is used
        // because game time stands still during the pause that PauseTimeout limits.
        var pending = new PendingAd(key, param, callBack, _sceneSerial, Clock.RealTimeD);
        if (entry.isPause) HoldPause(pending);
        dict[param] = pending;
    }

    /// <summary>Runs a completion action, guarded: one that throws is logged and play goes on.</summary>
    private void Run(Action? action, string key)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { World.Log.Error($"KilnAdManager: the completion action of '{key}' failed: {ex.GetType().Name}: {ex.Message}", ex); }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- Ad units ---------------------------------------------------------------------------------

    private void InitAdParam()
    {
        if (!AdsOn) return;
        IEnumerable<AdData> list = EffectiveChannel switch
        {
            Channel.OPPO => oppoAdParams,
            Channel.VIVO => vivoAdParams,
            Channel.XIAOMI => xmAdParams,
            Channel.HUAWEI => hwAdParams,
            _ => [],
        };
        foreach (var d in list)
        {
            if (d == null) continue;
            // The test id replaces only the ad id; openId, number, limit and style still come from
            // the same entry.
            var id = EffectiveChannel == Channel.HUAWEI && isTest && d is HWData hw ? hw.testAdId : d.adId;
            InitAd(d.adType, id, d.openId, d.param, d.limit, d.style);
        }
    }

    private void InitAd(InitAdType adType, string adId, string openId, int param, int limit, string Style)
    {
        var b = _bridge!;
        switch (adType)
        {
            case InitAdType.initBanner: b.InitBanner(adId, openId, param, limit); break;
            // Native kinds get a composed unit name: style "2" and ad id "abc" give
            // "NativeBanner2_abc". Banner and reward video pass the ad id unchanged.
            case InitAdType.initNativeBanner: b.InitNativeBanner("NativeBanner" + Style + "_" + adId, openId, param, limit); break;
            case InitAdType.initNativeInterstitialAd: b.InitNativeInterstitialAd("NativeStyle" + Style + "_" + adId, openId, param, limit); break;
            case InitAdType.initRewardVideo: b.InitRewardVideo(adId, openId, param, limit); break;
            case InitAdType.initNativePatch: b.InitNativePatch("NativePatch" + Style + "_" + adId, openId, param, limit); break;
        }
    }

    /// <summary>True when a host exists to show ads (not NONE).</summary>
    public bool HasHost => AdHost.In(World) != null;
}
