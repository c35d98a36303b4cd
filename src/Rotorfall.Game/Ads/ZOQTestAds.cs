using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Ads;

/// <summary>
/// Imitates the host's native ads inside the game with local pictures, so native banner, interstitial and patch
/// placements can be tried without a host; closing the interstitial tells the placement manager as the host would.
/// </summary>
public sealed class ZOQTestAds : Component
{
    public const string ObjectName = "ZOQTestAds";
    public const int PictureChoices = 4;

    public int nowNativeInterstitialParam;
    public SceneObject? nativeBanner, nativeInterstitial, nativePatch, rewardVideo;
    public List<Sprite> ads = new();

    protected override void OnCreated()
    {
        foreach (var other in World.ObjectsNamed(ObjectName))
        {
            if (other == Object || !other.Exists() || other.GetComponent<ZOQTestAds>() is not { } t || !t.Exists()) continue;
            World.Destroy(Object);
            return;
        }
        World.KeepForRun(Object);
    }

    public void ShowNativeBanner()
    {
        if (!nativeBanner.Exists()) return;
        nativeBanner.SetActive(false);
        StartRoutine(Settle());
        if (World.Screen.Width > World.Screen.Height)
        {
            var r = ScreenRect.Of(nativeBanner);
            r.AnchorMin = new Vector2(0.5f, 0);
            r.AnchorMax = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(1000, 150);
        }
        Picture(nativeBanner.GetComponent<Image>());
        nativeBanner.SetActive(true);
    }

    public void ShowNativeInterstitial(int param)
    {
        nowNativeInterstitialParam = param;
        if (!nativeInterstitial.Exists()) return;
        nativeInterstitial.SetActive(false);
        StartRoutine(Settle());
        Picture(nativeInterstitial.FindChild("Panel")?.GetComponent<Image>());
        nativeInterstitial.SetActive(true);
    }

    public void ShowNativePatch()
    {
        if (!nativePatch.Exists()) return;
        nativePatch.SetActive(false);
        StartRoutine(Settle());
        Picture(nativePatch.GetComponent<Image>());
        nativePatch.SetActive(true);
    }

    public void CloseNativeBanner() { if (nativeBanner.Exists()) nativeBanner.SetActive(false); }

    public void CloseNativePatch() { if (nativePatch.Exists()) nativePatch.SetActive(false); }

    public void CloseNativeInterstitial()
    {
        if (nativeInterstitial.Exists()) nativeInterstitial.SetActive(false);
        var manager = KilnAdManager.In(World);
        if (manager == null) return;
        manager.Object.SendMessage(GameMessages.NativeInterstitialClose, nowNativeInterstitialParam.ToString(CultureInfo.InvariantCulture));
    }

    public void PlayVideo()
    {
        World.Log.Debug("播放");
        if (!rewardVideo.Exists()) return;
        rewardVideo!.SetActive(true);
        rewardVideo.GetComponent<VideoPlayer>()?.Play(); // from the start, also when it was already showing
    }

    // The settle pause of the showing step: it waits and does nothing else.
    private static IEnumerator<RoutineWait> Settle()
    {
        yield return RoutineWait.Seconds(0.5f);
    }

    // Only pictures the list holds are drawn: with fewer than four the draw is from those there are.
    private void Picture(Image? image)
    {
        if (!image.Exists()) return;
        var count = 0;
        for (var i = 0; i < ads.Count && i < PictureChoices; i++) count++;
        if (count == 0)
        {
            World.Log.Warning($"{Object.Path}: no test ad pictures; the view shows without one.");
            return;
        }
        var sprite = ads[World.Random.Range(0, count)];
        if (sprite != null) image.Sprite = sprite;
    }
}
