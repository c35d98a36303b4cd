/*
 * Exercises SDKManager, which turns numbered requests into host calls and takes host notifications
 * back through onAdClose, onAdFailed and onAdComplete. Make builds a dispatcher in a fresh world,
 * and the tests compare the recorder's calls and notices with what is expected. A reward passes
 * through two steps: the notification marks it, then a later frame runs the callback, so tests
 * must step frames before they count payments. The back key tests go through Press, which feeds
 * Escape frame by frame.
 */
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>The request dispatcher: store variants, the reward handed to the frame loop once, the back key in wall time.</summary>
public class DispatcherTests
{
    /// <summary>
    /// The package type and symbol are set in the AddComponent callback, and one frame runs before
    /// the recorded calls are cleared, so calls made during start-up don't reach the assertions.
    /// Notices are not cleared.
    /// </summary>
    private static (AdWorld W, SDKManager D) Make(PackgaeType pt = PackgaeType.ADS, string symbol = "")
    {
        var w = new AdWorld(Channel.OPPO);
        var d = w.World.CreateObject("Dispatcher").AddComponent<SDKManager>(s => { s.PT = pt; s.symbol = symbol; });
        w.Frames(1);
        w.Recorder.Calls.Clear();
        return (w, d);
    }

    [Fact]
    public void ANonAdsBuildAnswersARewardRequestWithTheNoticeAndCallsNoHost()
    {
        // The request uses the type and number that are paid in the reward tests below, so the
        // package type is what makes the difference here.
        var (w, d) = Make(PackgaeType.PingCe);
        d.AdShowRequest_Kiln(5, 3001, "", _ => { });
        Assert.Empty(w.Recorder.Calls);
        Assert.Equal(["Long:" + SDKManager.NotReadyNotice], w.Recorder.Notices);
    }

    /// <summary>
    /// Banner rows ignore the requested number: type 1 with number 1 shows 201, and type 2 with
    /// number 0 closes 201. The symbol changes the call for types 3 and 4: with "OPPO" type 3 also
    /// closes the banner after the interstitial, and 2001 goes out as an interstitial instead of a
    /// full video for one symbol. Type 9 yields an empty string, meaning no call.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "", "showBanner(201)")]
    [InlineData(3, 1001, "OPPO", "showInterstitialAd(1001) closeBanner(201)")]
    [InlineData(3, 1001, "", "showInterstitialAd(1001)")]
    [InlineData(4, 2001, "魅族", "showInterstitialAd(2001)")]
    [InlineData(4, 2001, "", "showFullVideo(2001)")]
    [InlineData(2, 0, "", "closeNativeBanner(201)")]
    [InlineData(33, 7, "", "showNativeInterstitialAd(7)")]
    [InlineData(9, 7, "", "")]
    public void RequestTypesPickTheHostCall(int type, int number, string symbol, string expected)
    {
        var (w, d) = Make(symbol: symbol);
        d.AdShowRequest_Kiln(type, number, "", null);
        Assert.Equal(expected, string.Join(" ", w.Recorder.Calls));
    }

    [Fact]
    public void ResAdsRotatesTwoInterstitialsAndOneFullVideo()
    {
        var (w, d) = Make();
        // The cycle is three calls long: two interstitials, then a full video. Five calls
        // therefore end two steps into the second round.
        for (var i = 0; i < 5; i++) d.ResAds();
        Assert.Equal("showInterstitialAd(1001) showInterstitialAd(1001) showFullVideo(2001) showInterstitialAd(1001) showInterstitialAd(1001)",
            string.Join(" ", w.Recorder.Calls));
    }

    [Fact]
    public void TheRewardIsPaidOnceOnTheNextFrame()
    {
        var (w, d) = Make();
        var paid = 0;
        // The callback adds 1 only for a true result, so the final count also proves the reward
        // was reported as a success.
        d.AdShowRequest_Kiln(5, 3001, "", ok => paid += ok ? 1 : 0);
        // Both notifications arrive before a frame has run, so a duplicate has to be absorbed
        // while the first is still undelivered.
        d.onAdComplete("{\"type\":\"40\",\"param\":\"3001\"}");
        d.onAdComplete("{\"type\":\"40\",\"param\":\"3001\"}");
        Assert.Equal(0, paid); // not inside the notification: the frame loop delivers it
        w.Frames(3);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void ARewardForAScreenThatIsGoneIsNotPaid()
    {
        var (w, d) = Make();
        var paid = 0;
        d.AdShowRequest_Kiln(5, 3001, "", _ => paid++);
        // The frame after LoadScene lets the change take effect before the completion arrives; the
        // callback then belongs to the scene that was left and must be dropped.
        w.World.LoadScene("B");
        w.Frames(1);
        d.onAdComplete(HostNotifications.Json(HostNotifications.TypeRewardVideo, 3001));
        w.Frames(2);
        Assert.Equal(0, paid);
    }

    // The number is the notification's "param" member, not a "1001" or "3001" anywhere in its text.
    public static TheoryData<string, bool> Closes => new()
    {
        { "{\"type\":\"20\",\"param\":\"1001\",\"msg\":\"\"}", true },
        { "{\"msg\":\"\",\"param\":1001,\"type\":\"20\"}", true },
        { "{\"type\":\"20\",\"param\":\"3001\"}", false },
        { "{\"type\":\"20\",\"param\":\"11001\"}", false },
        { "{\"type\":\"20\",\"param\":\"10010\"}", false },
        { "{\"type\":\"20\",\"param\":\"7\",\"msg\":\"closed 1001\"}", false },
        { "{\"type\":\"1001\",\"param\":\"7\"}", false },
        { "1001", false }, // not the host's format
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void AnInterstitialCloseOfNumber1001BringsTheBannerBack(string text, bool banner)
    {
        // No interstitial is requested first: the close text alone decides whether the banner is
        // shown. 11001 and 10010 contain 1001 but are other numbers, and a param without quotes
        // counts like a quoted one.
        var (w, d) = Make();
        d.onAdClose(text);
        Assert.Equal(banner ? ["showBanner(201)"] : [], w.Recorder.Calls);
    }

    [Theory]
    [InlineData("{\"type\":\"40\",\"param\":\"3001\",\"msg\":\"\"}", true)]
    [InlineData("{\"type\":\"40\",\"param\":\"13001\"}", false)]
    [InlineData("{\"type\":\"40\",\"param\":\"30010\"}", false)]
    [InlineData("{\"type\":\"40\",\"param\":\"1\",\"msg\":\"3001\"}", false)]
    [InlineData("3001", false)]
    public void OnlyTheRewardNumber3001CompletesOrFailsTheReward(string text, bool matches)
    {
        // The same text is sent first as a failure and then as a completion. With a param of 3001
        // the failure shows the short notice but leaves the request waiting, so the completion
        // still pays 1. For 13001, 30010 or bare text both steps do nothing.
        var (w, d) = Make();
        var paid = 0;
        d.AdShowRequest_Kiln(5, 3001, "", _ => paid++);
        d.onAdFailed(text);
        Assert.Equal(matches ? ["Short:" + SDKManager.NotReadyNotice] : [], w.Recorder.Notices);
        d.onAdComplete(text);
        w.Frames(2);
        Assert.Equal(matches ? 1 : 0, paid);
    }

    // Frame numbers at which Escape goes down, at 60 frames a second, and whether the game quits.
    [Theory]
    [InlineData(new[] { 10, 70 }, true)]    // 1 s apart
    [InlineData(new[] { 10, 190 }, false)]  // 3 s apart: a new first press
    [InlineData(new[] { 10, 190, 220 }, true)]
    public void TheBackKeyQuitsOnASecondPressWithinTwoSeconds(int[] presses, bool quits)
    {
        // Dividing the gap by 60 gives seconds: 10 to 70 is 1 s and quits, 10 to 190 is 3 s and
        // does not. In the third row 190 comes too late for 10 but opens a new window, and 220
        // follows it by 0.5 s.
        var (w, _) = Make();
        Press(w, presses);
        Assert.Equal(quits, w.Host!.QuitRequested);
        Assert.Contains("Short:" + SDKManager.PressAgainNotice, w.Recorder.Notices);
    }

    [Fact]
    public void TheBackKeyWindowCountsWallTimeWhilePaused()
    {
        var (w, _) = Make();
        // With the scale at 0 the two presses are no game time apart, so a window measured in game
        // time would count them as a double press and quit.
        w.World.Clock.TimeScale = 0;
        Press(w, [10, 250]); // 4 s of wall time apart, no game time at all
        Assert.False(w.Host!.QuitRequested);
    }

    [Fact]
    public void StoresWithAnExitDialogHandTheBackKeyToTheHost()
    {
        // Ten frames is well inside the two second window that quits elsewhere, so the symbol is
        // what keeps the game running and sends onQuitGame instead.
        var (w, _) = Make(symbol: "VIVO");
        Press(w, [10, 20]);
        Assert.False(w.Host!.QuitRequested);
        Assert.Contains("onQuitGame()", w.Recorder.Calls);
    }

    /// <summary>
    /// Frame numbers count from the start of this call and must ascend, because the last element
    /// sets the length of the run; an empty array throws. The loop goes two frames past the last
    /// press so that its release and the reaction to it are also played.
    /// </summary>
    private static void Press(AdWorld w, int[] frames)
    {
        var start = w.World.Clock.FrameCount;
        var last = frames[^1] + 2;
        for (var f = 0; f <= last; f++)
        {
            if (Array.IndexOf(frames, f) >= 0) w.World.Input.Push(InputEvent.KeyDown(Key.Escape));
            // The release comes one frame after the press, so that the next KeyDown is a new press
            // and not a key still held.
            if (Array.IndexOf(frames, f - 1) >= 0) w.World.Input.Push(InputEvent.KeyUp(Key.Escape));
            w.Frames(1);
        }
        _ = start;
    }

    [Fact]
    public void GetInstanceGivesTheRegisteredOneOrOneBareDispatcherPerWorld()
    {
        var (w, d) = Make();
        Assert.Same(d, SDKManager.GetInstance(w.World));
        // This world has neither a host nor a dispatcher, so the first GetInstance call has to
        // create one and the second must return that same one.
        var other = new World();
        var bare = SDKManager.GetInstance(other);
        Assert.Same(bare, SDKManager.GetInstance(other));
        Assert.Equal(PackgaeType.PingCe, bare.PT);
        bare.AdShowRequest_Kiln(3, 1001, "", null); // no host, no object: nothing happens, nothing fails
    }
}
