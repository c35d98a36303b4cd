/*
 * Checks the rules that decide whether a ShowAD call reaches the host: first call, skip interval
 * and cooldown. RulesDecideWhatShows builds an entry from a table row, plays its script and notes
 * for each call whether the recorder gained a host call. Rewards and native interstitials are
 * answered at once so that their completions run. The single tests cover the ways around the
 * rules: ads off, no host, an unknown key and two requests under one number.
 */
using System.Globalization;
using Rotorfall.Engine.Host;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>
/// The placement rules as one table: a placement's rules and a script of calls and waits (game seconds) go in;
/// which calls showed an ad ("S") or were skipped ("-"), and how many completion actions ran, come out. Every case
/// runs on each channel's table slot.
/// </summary>
public class PlacementRuleTests
{
    // kind, isFirst, interval (−1: none), cooldown (0: none), script, shown, completions run
    public static readonly object[][] Cases =
    [
        ["interstitial", false, 2, 0, "c c c c c c", "--S--S", 0],
        ["interstitial", true, 2, 0, "c c c c", "S--S", 0],
        // An interval of 0 after a skipped first call shows every later call (the counter starts at 0, not −1).
        ["interstitial", false, 0, 0, "c c c c", "-SSS", 0],
        ["interstitial", true, -1, 30, "c w10 c w21 c", "S-S", 0],
        // A call that passes the interval but meets the cooldown still restarts the skip counter.
        ["interstitial", true, 1, 30, "c c c c w31 c", "S---S", 0],
        ["reward", true, -1, 0, "c c", "SS", 2],
        ["reward", false, -1, 0, "c c c", "-SS", 2],
        ["reward", true, -1, 20, "c w5 c w16 c", "S-S", 2],
        ["native", true, 1, 0, "c c c", "S-S", 2],
    ];

    /// <summary>
    /// Puts the channel in front of the seven values of a case, in the order of the test's
    /// parameters. Four channels times nine cases give 36 runs.
    /// </summary>
    public static IEnumerable<object[]> CasesPerChannel()
    {
        foreach (var channel in new[] { Channel.OPPO, Channel.VIVO, Channel.XIAOMI, Channel.HUAWEI })
            foreach (var c in Cases)
                yield return [channel, .. c];
    }

    /// <summary>
    /// An interval of 2 means two skipped calls between shows, and a refused first call counts as
    /// one of them, so isFirst false gives "--S". In "c w10 c w21 c" with a cooldown of 30, the
    /// calls fall at about 0, 10 and 31 s, hence "S-S". In "S---S" the second call is skipped by
    /// the interval, the third by the cooldown, and the fourth by the interval again because the
    /// counter restarted.
    /// </summary>
    [Theory]
    [MemberData(nameof(CasesPerChannel))]
    public void RulesDecideWhatShows(Channel channel, string kind, bool isFirst, int interval, int cooldown, string script, string shown, int completions)
    {
        var (type, method) = kind switch
        {
            "reward" => (ShowAdType.showRewardVideo, HostMethods.ShowRewardVideo),
            "native" => (ShowAdType.showNativeInterstitialAd, HostMethods.ShowNativeInterstitialAd),
            _ => (ShowAdType.showInterstitialAd, HostMethods.ShowInterstitialAd),
        };
        // -1 in the table switches the interval rule off and is stored as 0, whereas 0 keeps the
        // rule on with no calls to skip.
        var entry = new ZOQShowAD
        {
            isFirst = isFirst,
            isInterval = interval >= 0,
            interval = Math.Max(interval, 0),
            showAdType = type,
            param = 77,
            isCD = cooldown > 0,
            CDTime = cooldown,
        };
        var w = new AdWorld(channel, AdWorld.One("k", entry));
        var ran = 0;
        var outcome = "";
        foreach (var step in script.Split(' '))
        {
            // A wait such as "w10" advances 10 seconds and adds nothing to the outcome string.
            if (step[0] == 'w')
            {
                w.Seconds(float.Parse(step[1..], CultureInfo.InvariantCulture));
                continue;
            }
            // Comparing the number of host calls before and after shows whether this particular
            // call got through; ShowAD's own result isn't used.
            var before = w.Recorder.Count(method);
            w.Manager.ShowAD("k", () => ran++);
            var showed = w.Recorder.Count(method) > before;
            outcome += showed ? "S" : "-";
            // The test answers for the host, since these completions run only on a reward or a
            // close. Interstitials get no answer, and their rows expect 0 completions.
            if (showed && kind == "reward") w.Reward(77);
            if (showed && kind == "native") w.Notify(HostNotifications.OnAdClose, HostNotifications.Json(HostNotifications.TypeNativeInterstitial, 77));
            w.Frames(1);
        }
        Assert.Equal(shown, outcome);
        Assert.Equal(completions, ran);
    }

    [Fact]
    public void ChannelNoneRunsTheCompletionAtOnceAndAsksNoHost()
    {
        var w = new AdWorld(Channel.NONE);
        var ran = 0;
        // No frame runs between the call and the check, so the action must have run inside ShowAD
        // itself.
        w.Manager.ShowAD("video", () => ran++);
        Assert.Equal(1, ran);
        Assert.DoesNotContain(w.Recorder.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAHostAdsAreOffAndCompletionsRunAtOnce()
    {
        // The configured channel is OPPO and the entry is valid, so only the missing host can turn
        // ads off; EffectiveChannel reports that as NONE.
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001 }), noHost: true);
        var ran = 0;
        w.Manager.ShowAD("video", () => ran++);
        Assert.Equal(1, ran);
        Assert.Equal(Channel.NONE, w.Manager.EffectiveChannel);
    }

    [Fact]
    public void AnUnknownKeyShowsNothingAndRunsNothing()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001 }));
        var ran = 0;
        // Keys are case-sensitive, so "Video" misses "video". Unlike with ads off, the action
        // doesn't run, so a mistyped key grants nothing.
        w.Manager.ShowAD("Video", () => ran++);
        Assert.Equal(0, ran);
        Assert.DoesNotContain(w.Recorder.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoRewardRequestsUnderOneNumberRunOnlyTheSecondAction()
    {
        var w = new AdWorld(Channel.OPPO, AdWorld.One("video", new ZOQShowAD { showAdType = ShowAdType.showRewardVideo, param = 3001 }));
        var first = 0;
        var second = 0;
        w.Manager.ShowAD("video", () => first++);
        // The second request replaces the first under number 3001. The first reward then runs the
        // second action and the repeated one finds nothing, giving (0, 1).
        w.Manager.ShowAD("video", () => second++);
        w.Reward(3001);
        w.Reward(3001);
        Assert.Equal((0, 1), (first, second));
    }
}
