using Rotorfall.Engine.Host;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Ads;

// Requests by type and number, the host's answers (each call names this object, not the bridge's, for them), and
// the reward completion handed to the frame loop.
public sealed partial class SDKManager
{
    private Action<bool>? _pendingReward;
    private int _pendingSerial;
    private int _sceneSerial;
    private int _isComplete;

    /// <summary>The reward-completion flag: set by a notification, taken by the next frame.</summary>
    public bool IsComplete => Volatile.Read(ref _isComplete) != 0;

    /// <summary>One request; returns at once. For type 5, <paramref name="action"/> runs once, on a later frame, when the reward is earned.</summary>
    public void AdShowRequest_Kiln(int Type, int param, string des, Action<bool>? action)
    {
        if (PT != PackgaeType.ADS)
        {
            if (Type == 5) NoAD(NotReadyNotice);
            return;
        }
        W.Log.Debug("ShowAD   " + Type + "    " + param + "    " + des);
        var host = Host;
        if (host == null) return;
        switch (Type)
        {
            case 1: host.Call(HostMethods.ShowBanner, 201, ObjectName); break;
            case 2: host.Call(symbol == "OPPO" ? HostMethods.CloseBanner : HostMethods.CloseNativeBanner, 201, ObjectName); break;
            case 3:
                host.Call(HostMethods.ShowInterstitialAd, param, ObjectName);
                if (symbol == "OPPO") AdShowRequest_Kiln(2, 201, "", null);
                break;
            case 4: host.Call(symbol is "魅族" or "OPPO" or "VIVO" ? HostMethods.ShowInterstitialAd : HostMethods.ShowFullVideo, param, ObjectName); break;
            case 5:
                WaitForReward(action);
                host.Call(HostMethods.ShowRewardVideo, param, ObjectName);
                break;
            case 6: host.Call(HostMethods.ShowSplashAd); break;
            case 7: host.Call(HostMethods.ShowSpecAd, param, ObjectName); break;
            case 33: host.Call(HostMethods.ShowNativeInterstitialAd, param, ObjectName); break;
        }
    }

    // One pending action instead of a poller thread: the newest request's, tied to the screen that asked.
    private void WaitForReward(Action<bool>? action)
    {
        Interlocked.Exchange(ref _isComplete, 0); // a flag left from before belongs to no one
        _pendingSerial = _sceneSerial;
        Interlocked.Exchange(ref _pendingReward, action);
        if (action == null) W.Log.Info("SDKManager: a reward video without a completion action; its reward goes nowhere.");
    }

    private void DeliverReward()
    {
        if (Interlocked.Exchange(ref _isComplete, 0) == 0) return;
        var action = Interlocked.Exchange(ref _pendingReward, null);
        if (action == null) return;
        if (_pendingSerial != _sceneSerial)
        {
            W.Log.Info("SDKManager: a reward for a screen that is gone; not paid.");
            return;
        }
        try { action(true); }
        catch (Exception ex) { W.Log.Error($"SDKManager: the reward action failed: {ex.GetType().Name}: {ex.Message}", ex); }
    }

    private void OnSceneLoaded(string _) => _sceneSerial++;

    [MessageReceiver]
    public void onAdReady(string obj) => W.Log.Debug("QHkiln_onAdReady:" + obj);
    [MessageReceiver]
    public void onAdShow(string obj) => W.Log.Debug("QHkiln_onAdShow:" + obj);
    [MessageReceiver]
    public void onAdClick(string obj) => W.Log.Debug("QHkiln_onAdClick:" + obj);

    [MessageReceiver]
    public void onAdComplete(string obj)
    {
        W.Log.Debug("QHkiln_onAdComplete:" + obj);
        if (NumberOf(nameof(onAdComplete), obj) == RewardNumber) Interlocked.Exchange(ref _isComplete, 1);
    }

    [MessageReceiver]
    public void onAdClose(string obj)
    {
        W.Log.Debug("QHkiln_onAdClose:" + obj);
        if (NumberOf(nameof(onAdClose), obj) == InterstitialNumber) AdShowRequest_Kiln(1, 1, "", null);
    }

    [MessageReceiver]
    public void onAdFailed(string obj)
    {
        W.Log.Debug("QHkiln_onAdFailed:" + obj);
        if (NumberOf(nameof(onAdFailed), obj) == RewardNumber) Host?.ShowNotice(NotReadyNotice, NoticeLength.Short);
    }

    // The placement number of a notification, from its "param" member; null when the text has none.
    private int? NumberOf(string handler, string? text)
    {
        if (!ZOQBridge.TryDecode(text, out var info, out var error))
        {
            W.Log.Warning($"SDKManager.{handler}: ignored a notification that is not a JSON object ({error}).");
            return null;
        }
        return CallBackInfo.TryNumber(info.param, out var n) ? n : null;
    }
}
