/*
 * Carries ad requests to the host and turns its answers into events. A request returns nothing;
 * the outcome comes later as a message sent by name to one of the onAd... methods, which decodes
 * the text, looks at the ad type and passes the param to the matching event through Raise. Both
 * the object's name and the handler names are thus part of the contract with the host, and
 * renaming either cuts the answers off.
 */
using Rotorfall.Engine.Data;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Ads;

/// <summary>
/// These four share one signature but are distinct types, and Raise tells them apart by type. An
/// event with a further delegate type needs its own case there, or its subscribers are skipped
/// silently.
/// </summary>
public delegate void RewardCompleteCallBackDelegate(string param);
public delegate void NativeBannerCloseCallBackDelegate(string param);
public delegate void NativeInterstitialCloseCallBackDelegate(string param);
public delegate void NativePatchCloseCallBackDelegate(string param);

/// <summary>
/// Between the placement manager and the host: typed calls out, and every host notification in. Its object is named
/// "SDKManager", the name the host addresses; each notification's JSON is decoded and raised as one of the events.
/// Without a host in the world the calls out do nothing.
/// </summary>
public sealed class ZOQBridge : Component
{
    /// <summary>
    /// Taken from the host's own constant so that the two names cannot drift apart. The calls below
    /// pass no replyTo and rely on the host's default receiver.
    /// </summary>
    public const string ObjectName = HostNotifications.Receiver;
    public const string LoadFailedNotice = "广告加载失败";

    /// <summary>
    /// Raised from onAdComplete alone, so this is the event to grant a reward on;
    /// RewardCloseCallBack also comes when none was earned.
    /// </summary>
    public event RewardCompleteCallBackDelegate? RewardCompleteCallBack;
    public event NativeBannerCloseCallBackDelegate? NativeBannerCloseCallBack;
    /// <summary>
    /// Raised when a native interstitial closes and also when it fails, so code waiting for the ad
    /// to end can carry on either way.
    /// </summary>
    public event NativeInterstitialCloseCallBackDelegate? NativeInterstitialCloseCallBack;
    public event NativePatchCloseCallBackDelegate? NativePatchCloseCallBack;

    /// <summary>A reward video is on screen ("onAdShow").</summary>
    public event Action<string>? RewardShowCallBack;

    /// <summary>A reward video was closed (with or without its reward).</summary>
    public event Action<string>? RewardCloseCallBack;

    /// <summary>A reward video failed to load: no reward comes.</summary>
    public event Action<string>? RewardFailedCallBack;

    /// <summary>The world's bridge, or null.</summary>
    public static ZOQBridge? In(World world) => world.Singletons.Get<ZOQBridge>();

    /// <summary>
    /// The object is named before the claim, because the host finds its receiver by that name. A
    /// bridge that loses the claim returns early and is not kept for the run.
    /// </summary>
    protected override void OnCreated()
    {
        Object.Name = ObjectName;
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
    }

    /// <summary>
    /// Looked up afresh on each call, so a host attached after the bridge is still found. While
    /// there is none this is null and the ?. in each call skips it.
    /// </summary>
    private AdHost? Host => AdHost.In(World);

    // ---- Calls to the host ----------------------------------------------------------------------

    public void InitBanner(string adId, string openId, int param, int limit) => Host?.Call(HostMethods.InitBanner, adId, openId, param, limit);
    /// <summary>
    /// In these init calls param is the number the desktop host files the ad unit under and sends
    /// back in its answer; the show calls use the same number to name the ad.
    /// </summary>
    public void InitInterstitialAd(string adId, string openId, int param, int limit) => Host?.Call(HostMethods.InitInterstitialAd, adId, openId, param, limit);
    public void InitRewardVideo(string adId, string openId, int param, int limit) => Host?.Call(HostMethods.InitRewardVideo, adId, openId, param, limit);
    public void InitNativeBanner(string adId, string openId, int param, int limit) => Host?.Call(HostMethods.InitNativeBanner, adId, openId, param, limit);
    public void InitNativePatch(string adId, string openId, int param, int limit) => Host?.Call(HostMethods.InitNativePatch, adId, openId, param, limit);
    public void InitNativeInterstitialAd(string adId, string openId, int param, int limit) => Host?.Call(HostMethods.InitNativeInterstitialAd, adId, openId, param, limit);

    public void ShowBanner(int param) => Host?.Call(HostMethods.ShowBanner, param);
    public void CloseBanner(int param) => Host?.Call(HostMethods.CloseBanner, param);
    public void ShowInterstitialAd(int param) => Host?.Call(HostMethods.ShowInterstitialAd, param);
    /// <summary>
    /// Returns before the outcome is known. The desktop host queues its answer for at least 0.25
    /// seconds of wall time, and with the no-fill fault it sends onAdFailed in place of onAdShow.
    /// </summary>
    public void ShowRewardVideo(int param) => Host?.Call(HostMethods.ShowRewardVideo, param);
    public void ShowNativeBanner(int param) => Host?.Call(HostMethods.ShowNativeBanner, param);
    public void CloseNativeBanner(int param) => Host?.Call(HostMethods.CloseNativeBanner, param);
    public void ShowNativePatch(int param) => Host?.Call(HostMethods.ShowNativePatch, param);
    public void CloseNativePatch(int param) => Host?.Call(HostMethods.CloseNativePatch, param);
    public void ShowNativeInterstitialAd(int param) => Host?.Call(HostMethods.ShowNativeInterstitialAd, param);
    public void CloseNativeInterstitialAd(int param) => Host?.Call(HostMethods.CloseNativeInterstitialAd, param);
    public void OnQuitGame() => Host?.Call(HostMethods.OnQuitGame);
    public void ShowToast(string msg) => Host?.Call(HostMethods.ShowToast, msg);

    // ---- Notifications from the host (by-name messages on the main thread) --------------------

    [MessageReceiver]
    public void onAdReady(string obj) { }
    /// <summary>
    /// Other ad types are decoded and then dropped, since just the reward video has an event for
    /// being shown. Text that does not decode is logged whatever ad it was about.
    /// </summary>
    [MessageReceiver]
    public void onAdShow(string obj)
    {
        if (!Decode(nameof(onAdShow), obj, out var info)) return;
        if (info.type == CallBackInfo.RewardVideo) Raise(RewardShowCallBack, info.param);
    }
    [MessageReceiver]
    public void onAdClick(string obj) { }

    [MessageReceiver]
    public void onAdClose(string obj)
    {
        if (!Decode(nameof(onAdClose), obj, out var info)) return;
        switch (info.type)
        {
            case CallBackInfo.NativeBannerOrPatch:
                // Native banners and patches share one type, so a close cannot tell which it was
                // and both events are raised, patch first. Closing number 5 sends "5" to both, and
                // subscribers must check the param to see whether it is theirs.
                Raise(NativePatchCloseCallBack, info.param);
                Raise(NativeBannerCloseCallBack, info.param);
                break;
            case CallBackInfo.NativeInterstitial:
                Raise(NativeInterstitialCloseCallBack, info.param);
                break;
            case CallBackInfo.RewardVideo:
                Raise(RewardCloseCallBack, info.param);
                break;
        }
    }

    /// <summary>
    /// A failed banner, ordinary interstitial, native banner or patch ends here without an event,
    /// so code that shows one cannot learn of the failure from this bridge.
    /// </summary>
    [MessageReceiver]
    public void onAdFailed(string obj)
    {
        if (!Decode(nameof(onAdFailed), obj, out var info)) return;
        switch (info.type)
        {
            case CallBackInfo.RewardVideo:
                // The notice is itself a host call, made before subscribers run, so the player is
                // told even if nobody listens to the event.
                ShowToast(LoadFailedNotice);
                Raise(RewardFailedCallBack, info.param);
                break;
            case CallBackInfo.NativeInterstitial:
                // A native interstitial that failed counts as closed.
                Raise(NativeInterstitialCloseCallBack, info.param);
                break;
        }
    }

    [MessageReceiver]
    public void onAdComplete(string obj)
    {
        if (!Decode(nameof(onAdComplete), obj, out var info)) return;
        if (info.type == CallBackInfo.RewardVideo) Raise(RewardCompleteCallBack, info.param);
    }

    /// <summary>Decodes a notification; bad text is logged and ignored.</summary>
    public static bool TryDecode(string? text, out CallBackInfo info, out string error) =>
        FlatJson.TryDecode(text, out info, out error);

    /// <summary>
    /// False means the text was logged and the handler must return without raising anything. The
    /// desktop host's malformed-JSON fault, which cuts the text off after "msg", is meant to
    /// exercise this path.
    /// </summary>
    private bool Decode(string handler, string? text, out CallBackInfo info)
    {
        if (TryDecode(text, out info, out var error)) return true;
        World.Log.Warning($"ZOQBridge.{handler}: ignored a notification that is not a JSON object ({error}): {Clip(text)}");
        return false;
    }

    // Each subscriber is guarded, so one that throws does not keep the others from hearing it.
    private void Raise(Delegate? handlers, string param)
    {
        if (handlers == null) return;
        // The list is a snapshot, so a subscriber may add or remove handlers while being called;
        // such a change takes effect at the next raise.
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                // A plain Delegate cannot be called with typed arguments, so each entry is matched
                // to its real type first.
                switch (d)
                {
                    case RewardCompleteCallBackDelegate r: r(param); break;
                    case NativeBannerCloseCallBackDelegate b: b(param); break;
                    case NativeInterstitialCloseCallBackDelegate i: i(param); break;
                    case NativePatchCloseCallBackDelegate p: p(param); break;
                    case Action<string> a: a(param); break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Error($"ZOQBridge: a notification subscriber failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }
    }

    /// <summary>
    /// Keeps long host text from flooding the log: 500 characters are cut to the first 120 plus an
    /// ellipsis, while 120 or fewer stay whole.
    /// </summary>
    private static string Clip(string? text) => text == null ? "(none)" : text.Length <= 120 ? text : text[..120] + "…";
}
