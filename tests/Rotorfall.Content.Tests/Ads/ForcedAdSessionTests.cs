using Rotorfall.Content.Ads;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Ads;

/// <summary>Ten minutes of menu → play → lose → retry …, counting the full-screen ads nobody asked for.</summary>
public class ForcedAdSessionTests
{
    public static IEnumerable<object[]> Channels() =>
        new[] { Channel.OPPO, Channel.VIVO, Channel.XIAOMI, Channel.HUAWEI }.Select(c => new object[] { c });

    private const double Session = 600;
    // Quick losses and a long look at each result screen: many result screens, little of the costly Game scene.
    private const float PlayTime = 3f;
    private const float ResultTime = 14f;

    [Theory]
    [MemberData(nameof(Channels))]
    public void A_ten_minute_session_meets_forced_ads_only_from_the_third_start_a_minute_apart_and_one_per_result(Channel channel)
    {
        var p = new SessionPlayer(channel, SceneNames.Menu);
        p.Wait(2);
        p.Click("PlayButton");
        p.Wait(0.5f);
        var results = 0;
        while (p.Now < Session)
        {
            if (p.Scene == SceneNames.Game)
            {
                p.Wait(1.5f);
                CloseAds(p); // one that came with the level start
                p.Wait(PlayTime);
                GameManager.Instance(p.World)!.life = 0; // lose
                p.Wait(0.5f);
                continue;
            }
            Assert.Equal(SceneNames.GameOver, p.Scene);
            results++;
            p.Wait(1.5f);
            CloseAds(p);
            p.Wait(ResultTime);
            CloseAds(p);
            p.Click("PlayButton"); // "重试"
            p.Wait(0.5f);
        }

        var forced = p.AdsShown.Where(a => a.Kind != "reward").ToList();
        var report = string.Join("\n", forced.Select(a => $"{a.Kind} at {a.At:0.0} s after {a.LevelStarts} starts in {a.Scene}")) + "\n" + p.Decisions;
        Assert.True(results >= 15, $"only {results} result screens in ten minutes");
        Assert.NotEmpty(forced); // the rules still let ads through
        Assert.All(forced, a => Assert.True(a.LevelStarts >= 3, report));

        // One forced ad at most on a result screen: none stacked on it before its own buttons are reached.
        foreach (var visit in forced.Where(a => a.Scene == SceneNames.GameOver).GroupBy(a => a.Visit))
            Assert.True(visit.Count() == 1, report);
        for (var i = 1; i < forced.Count; i++)
            Assert.True(forced[i].At - forced[i - 1].At >= AdPlacements.ForcedCooldown, report);
        Assert.DoesNotContain(p.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // A player looks at an ad for a moment, then closes it.
    private static void CloseAds(SessionPlayer p)
    {
        while (p.Host.Showing != "")
        {
            p.Wait(2f);
            p.CloseAd();
            p.Wait(0.5f);
        }
    }
}
