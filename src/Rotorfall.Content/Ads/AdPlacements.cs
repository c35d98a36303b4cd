using Rotorfall.Game.Ads;

namespace Rotorfall.Content.Ads;

/// <summary>
/// The placement tables of the four channels and their banner entries. A placement that carries the player's own
/// request ("video": restart, retry with video, free coins) has no first-call, interval or cooldown rule, so it is
/// never swallowed. Of the others only the result screens' arrival ("nat") is a forced full-screen ad, so no two
/// can come close together whatever the player presses: its first two calls are skipped (nothing before the third
/// level start), then two of every three, and a cooldown of at least a minute of game time follows each one. The rest
/// ask for the banner strip, which leaves the screen usable: a patch after "nat" would stack a second full-screen ad
/// on the result screen before its buttons could be reached, and the play and result buttons lead straight into the
/// next screen. OPPO, the desktop's default, uses every rule.
/// </summary>
public static class AdPlacements
{
    public const string Main = "main";
    public const string Nat = "nat";
    public const string Pat = "pat";
    public const string Cpat = "cpat";
    public const string Video = "video";

    /// <summary>The reward video's number, the one the dispatcher's notices also know.</summary>
    public const int RewardNumber = 3001;

    /// <summary>The keys every table holds.</summary>
    public static readonly string[] Keys = [Main, Nat, Pat, Cpat, Video];

    /// <summary>The player's own requests: these must show whenever asked.</summary>
    public static readonly string[] PlayerRequests = [Video];

    /// <summary>Calls of the forced placement skipped before the first that shows, and between two that show.</summary>
    public const int ForcedSkips = 2;

    /// <summary>The shortest cooldown of a forced full-screen placement, in seconds of game time.</summary>
    public const int ForcedCooldown = 60;

    public static List<ShowAdParam> Oppo() =>
    [
        Row(Main, ShowAdType.showBanner, 1002, first: false, interval: 1),
        // Win and lose screens (and leaving the shop): a native interstitial that holds the game until closed.
        Row(Nat, ShowAdType.showNativeInterstitialAd, 1003, first: false, interval: ForcedSkips, cooldown: ForcedCooldown, pause: true),
        Row(Pat, ShowAdType.showBanner, 1004, interval: 2),
        Row(Cpat, ShowAdType.showBanner, 1001, first: false, cooldown: 45),
        Row(Video, ShowAdType.showRewardVideo, RewardNumber, pause: true),
    ];

    public static List<ShowAdParam> Vivo() =>
    [
        Row(Main, ShowAdType.showBanner, 1102, first: false, interval: 1),
        Row(Nat, ShowAdType.showNativeInterstitialAd, 1103, first: false, interval: ForcedSkips, cooldown: 90, pause: true),
        Row(Pat, ShowAdType.showBanner, 1104, cooldown: 20),
        Row(Cpat, ShowAdType.showBanner, 1105, interval: 1),
        Row(Video, ShowAdType.showRewardVideo, RewardNumber, pause: true),
    ];

    public static List<ShowAdParam> Xiaomi() =>
    [
        Row(Main, ShowAdType.showBanner, 1202, cooldown: 30),
        Row(Nat, ShowAdType.showNativeInterstitialAd, 1203, first: false, interval: ForcedSkips, cooldown: ForcedCooldown),
        Row(Pat, ShowAdType.showBanner, 1204),
        Row(Cpat, ShowAdType.showBanner, 1201, first: false),
        Row(Video, ShowAdType.showRewardVideo, RewardNumber, pause: true),
    ];

    public static List<ShowAdParam> Huawei() =>
    [
        Row(Main, ShowAdType.showBanner, 1302, interval: 2),
        Row(Nat, ShowAdType.showNativeInterstitialAd, 1303, first: false, interval: ForcedSkips, cooldown: 75, pause: true),
        Row(Pat, ShowAdType.showBanner, 1304, cooldown: 30),
        Row(Cpat, ShowAdType.showBanner, 1301, cooldown: 60),
        Row(Video, ShowAdType.showRewardVideo, RewardNumber, pause: true),
    ];

    /// <summary>The banner entries of a channel: entry 0 is the one every screen starts with.</summary>
    public static List<ZOQShowAD> Banners(Channel channel) => channel switch
    {
        Channel.OPPO => [Banner(ShowAdType.showBanner, 201), Banner(ShowAdType.showNativeBanner, 202)],
        Channel.VIVO => [Banner(ShowAdType.showBanner, 1201), Banner(ShowAdType.showBanner, 201)],
        Channel.XIAOMI => [Banner(ShowAdType.showBanner, 1301)],
        Channel.HUAWEI => [Banner(ShowAdType.showBanner, 1401)],
        _ => [],
    };

    public static List<ShowAdParam> Table(Channel channel) => channel switch
    {
        Channel.OPPO => Oppo(),
        Channel.VIVO => Vivo(),
        Channel.XIAOMI => Xiaomi(),
        Channel.HUAWEI => Huawei(),
        _ => [],
    };

    private static ShowAdParam Row(string key, ShowAdType type, int number, bool first = true, int interval = -1, int cooldown = 0, bool pause = false) =>
        new(key, new ZOQShowAD
        {
            isFirst = first,
            isInterval = interval >= 0,
            interval = Math.Max(interval, 0),
            showAdType = type,
            param = number,
            isPause = pause,
            isCD = cooldown > 0,
            CDTime = cooldown,
        });

    private static ZOQShowAD Banner(ShowAdType type, int number) => new() { showAdType = type, param = number };
}
