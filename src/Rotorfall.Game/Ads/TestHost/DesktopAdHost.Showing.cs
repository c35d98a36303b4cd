/*
 * Shows the prebuilt test ads, fills them with product texts, and takes them down again. A show
 * method stores the placement number and the reply name in fields, because the close that follows,
 * from a button or a timer, has no arguments and reads them back for its OnAdClose notification.
 * UpdateViews moves time on: it counts a reward video down to EarnReward, closes a splash when its
 * seconds are up, and hides notices that have expired. The injected faults looked at here change
 * only how the reward notification is sent.
 */
using System.Globalization;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads.TestHost;

// Showing, closing and timing the test ads. Closing by the player sends what a device host sends.
public sealed partial class DesktopAdHost
{
    /// <summary>
    /// Slots differ by layout (a strip card has no Art), so each is tested before use. Posters with
    /// their own kind label pass kindInPitch false; otherwise the pitch ends in, say, "横幅 201".
    /// </summary>
    private void Fill(ref AdCard card, int number, string kind, bool kindInPitch = true)
    {
        // One number picks picture, icon and product together; ShowRewardView relies on this step
        // being exactly one per call.
        var art = _artCycle++;
        // The unsigned cast keeps the index valid after the counter wraps below zero: -1 becomes
        // 4294967295, and modulo 4 gives 3, where a signed remainder would be -1 and throw.
        var (name, pitch) = Products[(int)((uint)art % (uint)Products.Length)];
        if (card.Art.Exists()) card.Art.Sprite = HostSprites.Art(art);
        if (card.Icon.Exists()) card.Icon.Sprite = HostSprites.Art(art);
        if (card.Name.Exists()) card.Name.Text = name;
        if (card.Pitch.Exists()) card.Pitch.Text = kindInPitch ? pitch + "  ·  " + kind + " " + N(number) : pitch;
    }

    private void ShowBannerView(int number)
    {
        // Both banners sit on the bottom edge, so showing one hides the other, without a close
        // notification.
        _nativeBanner.SetActive(false);
        Fill(ref _bannerCard, number, "横幅");
        _banner.SetActive(true);
    }

    private void HideBanner() => _banner.SetActive(false);

    private void ShowNativeBannerView(int number, string replyTo)
    {
        _banner.SetActive(false);
        Fill(ref _nativeBannerCard, number, "原生横幅");
        _nativeBannerNumber = number;
        _nativeBannerReplyTo = replyTo;
        _nativeBanner.SetActive(true);
    }

    private int _nativeBannerNumber;
    private string _nativeBannerReplyTo = HostNotifications.Receiver;

    /// <summary>
    /// Hides silently; only the player's own close, below, notifies.
    /// </summary>
    private void HideNativeBanner() => _nativeBanner.SetActive(false);

    private void CloseNativeBannerByPlayer()
    {
        _nativeBanner.SetActive(false);
        Notify(HostNotifications.OnAdClose, HostNotifications.TypeNativeBannerOrPatch, _nativeBannerNumber, _nativeBannerReplyTo);
    }

    private void ShowPatchView(int number, string replyTo)
    {
        Fill(ref _patchCard, number, "原生贴片", kindInPitch: false);
        _patchKind.Text = "测试原生贴片广告 · " + N(number);
        _patchNumber = number;
        _patchReplyTo = replyTo;
        _patch.SetActive(true);
    }

    private void HidePatch(bool notify)
    {
        // Without this check, hiding a patch that is not up could send a close for an old number.
        if (!_patch.ActiveSelf) return;
        _patch.SetActive(false);
        if (notify) Notify(HostNotifications.OnAdClose, HostNotifications.TypeNativeBannerOrPatch, _patchNumber, _patchReplyTo);
    }

    private void ShowFullScreen(FullScreen kind, int number, string replyTo)
    {
        // One full-screen ad at a time: the one already up counts as closed.
        if (_fullKindShown != FullScreen.None) CloseFullScreen();
        // Set only after the previous ad has closed, since its notification still needs the old
        // number and reply name.
        _fullKindShown = kind;
        _fullNumber = number;
        _fullReplyTo = replyTo;
        var (label, cardKind) = kind switch
        {
            FullScreen.NativeInterstitial => ("测试原生插屏广告", "原生插屏"),
            FullScreen.FullVideo => ("测试全屏视频广告", "全屏视频"),
            FullScreen.Spec => ("测试特殊广告", "特殊广告"),
            FullScreen.Splash => ("测试开屏广告", "开屏"),
            _ => ("测试插屏广告", "插屏"),
        };
        _fullKind.Text = label + (number != 0 ? " · " + N(number) : "");
        Fill(ref _fullCard, number, cardKind, kindInPitch: false);
        // A splash cannot be closed by hand; UpdateViews ends it when _splashLeft runs out.
        _fullClose.SetActive(kind != FullScreen.Splash);
        _splashLeft = SplashSeconds;
        _full.SetActive(true);
    }

    private void CloseFullScreen()
    {
        var kind = _fullKindShown;
        if (kind == FullScreen.None) return;
        // Cleared before notifying, so a repeated call stops at the check above and one ad sends
        // one close.
        _fullKindShown = FullScreen.None;
        _full.SetActive(false);
        // Interstitial and Spec have no case of their own and both report TypeInterstitial.
        var type = kind switch
        {
            FullScreen.NativeInterstitial => HostNotifications.TypeNativeInterstitial,
            FullScreen.FullVideo => HostNotifications.TypeFullVideo,
            FullScreen.Splash => HostNotifications.TypeSplash,
            _ => HostNotifications.TypeInterstitial,
        };
        Notify(HostNotifications.OnAdClose, type, _fullNumber, _fullReplyTo);
    }

    private void ShowRewardView(int number, string replyTo)
    {
        if (_videoOn) EndRewardVideo(); // a new video replaces the one playing, which earned nothing
        _videoOn = true;
        _rewardEarned = false;
        _videoNumber = number;
        _videoReplyTo = replyTo;
        _videoLeft = RewardSeconds;
        Fill(ref _videoCard, number, "奖励视频");
        // Fill has already advanced the counter, so the card's art is one back: if Fill used 4,
        // the counter is now 5 and the big picture and headline use 4 too.
        var art = _artCycle - 1;
        _videoPicture.Sprite = HostSprites.Art(art);
        _videoHeadline.Text = Products[(int)((uint)art % (uint)Products.Length)].Pitch;
        _videoSkip.SetActive(true);
        _videoClose.SetActive(false);
        _videoProgress.FillAmount = 0;
        // Needs _rewardEarned and _videoLeft already reset, or the text would come from the
        // previous video.
        UpdateCountdown();
        _video.SetActive(true);
    }

    /// <summary>The skip button: the video ends at once and earns nothing.</summary>
    public void SkipRewardVideo()
    {
        if (!_videoOn) return;
        World.Log.Debug($"Ad host: reward video {N(_videoNumber)} skipped; no reward.");
        EndRewardVideo();
    }

    /// <summary>The close button, shown once the reward is earned.</summary>
    public void CloseRewardVideo()
    {
        if (!_videoOn || !_rewardEarned) return;
        EndRewardVideo();
    }

    /// <summary>
    /// Sends OnAdClose whether or not the reward was earned; the reward itself is told only by
    /// OnAdComplete from EarnReward.
    /// </summary>
    private void EndRewardVideo()
    {
        _videoOn = false;
        _video.SetActive(false);
        Notify(HostNotifications.OnAdClose, HostNotifications.TypeRewardVideo, _videoNumber, _videoReplyTo);
    }

    private void EarnReward()
    {
        // Stops the countdown in UpdateViews, so this runs once per video. The view stays up until
        // the player closes it.
        _rewardEarned = true;
        _videoSkip.SetActive(false);
        _videoClose.SetActive(true);
        _videoProgress.FillAmount = 1;
        UpdateCountdown();
        if ((Faults & AdFaults.RewardNeverComes) != 0)
        {
            World.Log.Debug("Ad host: the reward notification is held back (injected fault).");
            return;
        }
        // Faults combine: with RewardTwice both notifications are late, while RewardNeverComes has
        // already returned above and wins over both.
        var late = (Faults & AdFaults.RewardAfterSceneChange) != 0;
        Notify(HostNotifications.OnAdComplete, HostNotifications.TypeRewardVideo, _videoNumber, _videoReplyTo, afterSceneChange: late);
        if ((Faults & AdFaults.RewardTwice) != 0)
            Notify(HostNotifications.OnAdComplete, HostNotifications.TypeRewardVideo, _videoNumber, _videoReplyTo, afterSceneChange: late);
    }

    private void UpdateCountdown()
    {
        // Rounds up, so 4.2 seconds left reads 5, and 0 is not shown while time remains.
        _videoCountdown.Text = _rewardEarned
            ? "奖励已获得"
            : ((int)MathF.Ceiling(_videoLeft)).ToString(CultureInfo.InvariantCulture) + " 秒后可领取奖励";
    }

    private void ShowMoreGames() => _moreGames.SetActive(true);

    private void ShowQuitDialog() => _quit.SetActive(true);

    private void ShowToastView(string text, NoticeLength length)
    {
        // The newest notice sits at the bottom; older ones move up, the oldest drops out.
        for (var i = _toasts.Length - 1; i > 0; i--)
        {
            // Runs from the oldest slot down, so each notice is copied before it is overwritten: 1
            // to 2, then 0 to 1, which frees 0.
            _toastTexts[i].Text = _toastTexts[i - 1].Text;
            _toastUntil[i] = _toastUntil[i - 1];
            _toasts[i].SetActive(_toasts[i - 1].ActiveSelf);
        }
        _toastTexts[0].Text = text;
        _toastUntil[0] = _now + (length == NoticeLength.Long ? LongNotice : ShortNotice);
        _toasts[0].SetActive(true);
    }

    /// <summary>The notices on screen now, newest first (tests).</summary>
    public IEnumerable<string> Notices
    {
        get
        {
            for (var i = 0; i < _toasts.Length; i++)
                if (_toasts[i].ActiveSelf) yield return _toastTexts[i].Text;
        }
    }

    private void UpdateViews(float dt)
    {
        if (_videoOn && !_rewardEarned)
        {
            // The number on screen before this frame's time is taken off; the text is rebuilt only
            // when it changes, as from 3.01 to 2.99, where it goes from 4 to 3.
            var shown = (int)MathF.Ceiling(_videoLeft);
            _videoLeft -= dt;
            // Clamped because the last frame usually takes _videoLeft below zero.
            _videoProgress.FillAmount = 1 - Math.Clamp(_videoLeft / RewardSeconds, 0, 1);
            if (_videoLeft <= 0)
            {
                _videoLeft = 0;
                EarnReward();
            }
            else if ((int)MathF.Ceiling(_videoLeft) != shown) UpdateCountdown();
        }
        if (_fullKindShown == FullScreen.Splash)
        {
            _splashLeft -= dt;
            // Closing sets the kind to None, so the next frame does not come here again.
            if (_splashLeft <= 0) CloseFullScreen();
        }
        for (var i = 0; i < _toasts.Length; i++)
            if (_toasts[i].ActiveSelf && _now >= _toastUntil[i]) _toasts[i].SetActive(false);
    }
}
