using System.Globalization;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Ads;

// The host's answers, the pause they release, and the guards: every waiting action runs at most once, never for a
// screen that is gone, and no pause outlives its ad.
public sealed partial class KilnAdManager
{
    private int _pauseDepth;
    private float _pausedScale = 1f;

    /// <summary>How many shown ads hold the game paused now.</summary>
    public int PauseDepth => _pauseDepth;

    /// <summary>Reward earned: the waiting action of that number runs once.</summary>
    public void RewardVideo(string p)
    {
        if (!TryNumber(nameof(RewardVideo), p, out var n)) return;
        if (!rewardCompleteDict.Remove(n, out var pending))
        {
            World.Log.Warning($"KilnAdManager: a reward for {p} came with no reward video waiting under that number; ignored.");
            return;
        }
        Decisions.Add(Clock.Time, pending.Key, "reward earned");
        Finish(pending);
    }

    /// <summary>Native interstitial closed (or failed): the waiting action of that number runs once.</summary>
    [MessageReceiver]
    public void NativeInterstitialClose(string p)
    {
        if (!TryNumber(nameof(NativeInterstitialClose), p, out var n)) return;
        if (!nativeInterstitialCloseDict.Remove(n, out var pending))
        {
            World.Log.Info($"KilnAdManager: native interstitial {p} closed with nothing waiting.");
            return;
        }
        Decisions.Add(Clock.Time, pending.Key, "closed");
        Finish(pending);
    }

    public void NativeBannerClose(string p) { }

    public void NativePatchClose(string p) { }

    /// <summary>A close this soon after a request, before the host said the video is up, belongs to the video before.</summary>
    public const float EarliestClose = 3f;

    private void RewardVideoShown(string p)
    {
        if (TryNumber("RewardVideoShown", p, out var n) && rewardCompleteDict.TryGetValue(n, out var pending)) pending.Shown = true;
    }

    /// <summary>A reward video closed: the game resumes; its reward may still come a moment later, then it is dropped.</summary>
    private void RewardVideoClosed(string p)
    {
        if (!TryNumber("RewardVideoClosed", p, out var n) || !rewardCompleteDict.TryGetValue(n, out var pending)) return;
        if (!pending.Shown && Clock.RealTimeD - pending.RequestedAt < EarliestClose)
        {
            World.Log.Info($"KilnAdManager: a close for reward video {p} right after a new request belongs to the one before; ignored.");
            return;
        }
        ReleasePause(pending);
        pending.ClosedAt ??= Clock.RealTimeD;
        Decisions.Add(Clock.Time, pending.Key, "video closed; game resumed");
    }

    /// <summary>A reward video failed to load: the game resumes and the action is dropped.</summary>
    private void RewardVideoFailed(string p)
    {
        if (!TryNumber("RewardVideoFailed", p, out var n) || !rewardCompleteDict.Remove(n, out var pending)) return;
        ReleasePause(pending);
        Decisions.Add(Clock.Time, pending.Key, "failed: no reward; game resumed");
    }

    // Resume first, then the caller's own action.
    private void Finish(PendingAd pending)
    {
        ReleasePause(pending);
        if (pending.SceneSerial != _sceneSerial)
        {
            World.Log.Info($"KilnAdManager: the action of '{pending.Key}' belongs to a screen that is gone; not run.");
            return;
        }
        Run(pending.Completion, pending.Key);
    }

    private bool TryNumber(string handler, string? p, out int n)
    {
        if (CallBackInfo.TryNumber(p, out n)) return true;
        World.Log.Warning($"KilnAdManager.{handler}: placement number '{p}' is not a whole number; ignored.");
        return false;
    }

    private void HoldPause(PendingAd pending)
    {
        if (pending.HoldsPause) return;
        // Only the outermost pause remembers the scale; nested ones would remember 0.
        if (_pauseDepth == 0) _pausedScale = Clock.TimeScale;
        _pauseDepth++;
        pending.HoldsPause = true;
        Clock.TimeScale = 0;
        ShowLog("游戏暂停");
    }

    private void ReleasePause(PendingAd pending)
    {
        if (!pending.HoldsPause) return;
        pending.HoldsPause = false;
        if (_pauseDepth == 0) return;
        _pauseDepth--;
        if (_pauseDepth > 0) return;
        Clock.TimeScale = _pausedScale;
        ShowLog("游戏恢复" + _pausedScale.ToString(CultureInfo.InvariantCulture));
    }

    private void ReleaseAllPauses()
    {
        foreach (var p in rewardCompleteDict.Values) ReleasePause(p);
        foreach (var p in nativeInterstitialCloseDict.Values) ReleasePause(p);
    }

    private readonly List<int> _drop = new();

    // Each frame: a pause held too long is released; a closed video's reward that never came is dropped.
    private void WatchPending()
    {
        if (rewardCompleteDict.Count == 0 && nativeInterstitialCloseDict.Count == 0) return;
        var now = Clock.RealTimeD;
        Watch(rewardCompleteDict, now);
        Watch(nativeInterstitialCloseDict, now);
    }

    private void Watch(Dictionary<int, PendingAd> dict, double now)
    {
        _drop.Clear();
        foreach (var (n, p) in dict)
        {
            if (p.HoldsPause && now - p.RequestedAt >= PauseTimeout)
            {
                World.Log.Warning($"KilnAdManager: no answer for '{p.Key}' ({n.ToString(CultureInfo.InvariantCulture)}) in {PauseTimeout} s; the game resumes.");
                ReleasePause(p);
            }
            if (p.ClosedAt is { } closed && now - closed >= LateRewardGrace) _drop.Add(n);
        }
        foreach (var n in _drop)
            if (dict.Remove(n, out var p)) Decisions.Add(Clock.Time, p.Key, "closed without reward");
    }

    // A scene change ends every wait of the screens before it: their actions would act on the wrong scene.
    private void DropStale(string scene)
    {
        _drop.Clear();
        DropFrom(rewardCompleteDict, scene);
        DropFrom(nativeInterstitialCloseDict, scene);
    }

    private void DropFrom(Dictionary<int, PendingAd> dict, string scene)
    {
        if (dict.Count == 0) return;
        var stale = new List<int>();
        foreach (var (n, p) in dict)
            if (p.SceneSerial != _sceneSerial) stale.Add(n);
        foreach (var n in stale)
        {
            var p = dict[n];
            dict.Remove(n);
            ReleasePause(p);
            Decisions.Add(Clock.Time, p.Key, "dropped: scene changed to " + scene);
        }
    }
}
