/*
 * Drives the native-ad test screen through a small hand-built object tree. Make wires an
 * interstitial, a banner and a chosen number of pictures into a ZOQTestAds and runs one frame
 * before handing it over. One test draws banners repeatedly with few or no pictures; the other
 * sends a waiting action through the manager and closes the interstitial twice.
 */
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>The native-ad test screen: it draws only the pictures it holds, and its interstitial close releases the waiting action.</summary>
public class TestScreenTests
{
    private static ZOQTestAds Make(AdWorld w, int pictures)
    {
        var root = w.World.CreateObject(ZOQTestAds.ObjectName);
        var interstitial = root.AddChild("NativeInterstitial");
        interstitial.AddChild("Panel").AddComponent<Image>();
        var banner = root.AddChild("NativeBanner");
        banner.AddComponent<Image>();
        var sprites = new List<Sprite>();
        for (var i = 0; i < pictures; i++) sprites.Add(Sprite.Create(new Texture(2, 2, "P" + i)));
        var test = root.AddComponent<ZOQTestAds>(t => { t.nativeInterstitial = interstitial; t.nativeBanner = banner; t.ads = sprites; });
        w.Frames(1);
        return test;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    public void DrawsOnlyPicturesItHolds(int pictures)
    {
        var w = new AdWorld(Channel.OPPO);
        var test = Make(w, pictures);
        // Repeated draws give a varying pick many chances to leave the list. Take accepts a list
        // shorter than PictureChoices, so with 2 pictures just those 2 are allowed.
        for (var i = 0; i < 20; i++)
        {
            test.ShowNativeBanner();
            var sprite = test.nativeBanner!.GetComponent<Image>()!.Sprite;
            if (pictures == 0) Assert.Null(sprite);
            else Assert.Contains(sprite, test.ads.Take(ZOQTestAds.PictureChoices));
        }
        Assert.False(w.AnyErrors);
    }

    [Fact]
    public void ClosingTheInterstitialReleasesTheWaitingActionOnce()
    {
        // The param 1001 is the same number later passed to ShowNativeInterstitial, and isPause is
        // what makes the time scale worth checking at the end.
        var entry = new ZOQShowAD { showAdType = ShowAdType.showNativeInterstitialAd, param = 1001, isPause = true };
        var w = new AdWorld(Channel.OPPO, AdWorld.One("nat", entry));
        var test = Make(w, 4);
        var ran = 0;
        w.Manager.ShowAD("nat", () => ran++);
        test.ShowNativeInterstitial(1001);
        test.CloseNativeInterstitial();
        // The second round has no action waiting, so its close must leave the count at 1.
        test.ShowNativeInterstitial(1001);
        test.CloseNativeInterstitial();
        Assert.Equal(1, ran);
        // The clock has to run at normal speed again after the last close.
        Assert.Equal(1, w.World.Clock.TimeScale);
    }
}
