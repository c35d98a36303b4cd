/*
 * Builds the test ad views under one canvas and leaves them hidden, so that showing one later only
 * fills in texts and pictures and switches it on. BuildViews sets up the canvas and then runs the
 * builders. Strip ads share StripContent, poster ads share PosterContent, and views that take the
 * whole screen go through Covering for the game hold and the button focus. The builders keep the
 * objects, labels and images in fields that the showing code changes, and they wire the buttons to
 * its closing methods. Those fields are null until BuildViews has run, so nothing may be shown or
 * queried before it.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads.TestHost;

// The test ads: built once, hidden, shown and filled per call.
public sealed partial class DesktopAdHost
{
    public const int SortOrder = 30000;

    /// <summary>The banner strip's lift off the bottom edge and its height, in units of a 1280 × 720 canvas matched halfway.</summary>
    public const float BannerLift = 6, BannerHeight = 92;

    /// <summary>
    /// None means no full-screen ad is up. The other kinds share the one view made by
    /// BuildFullScreen and differ in label, close button and the type they report. The reward video
    /// is not among them; _videoOn tracks it.
    /// </summary>
    private enum FullScreen { None, Interstitial, NativeInterstitial, FullVideo, Spec, Splash }

    /// <summary>
    /// Fill and the more-games tiles take entries modulo the length, so rows can be added freely,
    /// but an empty table would divide by zero.
    /// </summary>
    private static readonly (string Name, string Pitch)[] Products =
    [
        ("星际矿工", "挖矿、升级，征服整个银河！"),
        ("深海探险", "潜入深海，寻找失落的宝藏"),
        ("开心农场", "种菜、养鸡，经营你的小农场"),
        ("糖果消消乐", "三消闯关，快乐不停"),
    ];

    /// <summary>
    /// Assigned by the builders, which is why they are declared non-null here without a value.
    /// </summary>
    private SceneObject _banner = null!, _nativeBanner = null!, _patch = null!, _full = null!, _video = null!;
    private SceneObject _moreGames = null!, _quit = null!, _toastRoot = null!;
    /// <summary>
    /// Structs, filled in once by the builders; they hold references, so writing to a card's label
    /// changes the view on screen.
    /// </summary>
    private AdCard _bannerCard, _nativeBannerCard, _patchCard, _fullCard, _videoCard;
    private Label _fullKind = null!, _patchKind = null!, _videoCountdown = null!, _videoHeadline = null!;
    private Image _videoPicture = null!, _videoProgress = null!;
    private SceneObject _videoSkip = null!, _videoClose = null!, _fullClose = null!;
    /// <summary>
    /// Three arrays with one index: object, text and end time of the same notice. Index 0 is the
    /// newest and lowest, and a shift must move all three together.
    /// </summary>
    private readonly SceneObject[] _toasts = new SceneObject[3];
    private readonly Label[] _toastTexts = new Label[3];
    private readonly double[] _toastUntil = new double[3];
    /// <summary>
    /// Decides whether a full-screen ad is up; CloseFullScreen and Showing go by it, not by the
    /// view's active state.
    /// </summary>
    private FullScreen _fullKindShown;
    private int _fullNumber, _patchNumber, _videoNumber;
    /// <summary>
    /// The object name the close notification goes to, as given by the show call that put the ad
    /// up.
    /// </summary>
    private string _fullReplyTo = HostNotifications.Receiver, _patchReplyTo = HostNotifications.Receiver, _videoReplyTo = HostNotifications.Receiver;
    /// <summary>
    /// Together they give the video's state: off, playing (on, not earned), or waiting to be closed
    /// (on, earned). Skipping works in either of the last two, closing only when earned.
    /// </summary>
    private bool _videoOn, _rewardEarned;
    private float _videoLeft, _splashLeft;

    /// <summary>What the player sees now (tests and the log overlay): "reward", "interstitial", "native interstitial" … or "".</summary>
    public string Showing =>
        _videoOn ? "reward" :
        _fullKindShown switch
        {
            FullScreen.Interstitial => "interstitial",
            FullScreen.NativeInterstitial => "native interstitial",
            FullScreen.FullVideo => "full video",
            FullScreen.Spec => "special",
            FullScreen.Splash => "splash",
            _ => _patch.ActiveSelf ? "patch" : _quit.ActiveSelf ? "quit dialog" : _moreGames.ActiveSelf ? "more games" : "",
        };

    /// <summary>
    /// Banners are reported apart because Showing leaves them out: they share the screen with the
    /// game or with another ad.
    /// </summary>
    public bool BannerShown => _banner.ActiveSelf;
    public bool NativeBannerShown => _nativeBanner.ActiveSelf;

    /// <summary>Seconds of the reward video still to watch, 0 when it is over or not playing.</summary>
    public float RewardSecondsLeft => _videoOn ? _videoLeft : 0;

    /// <summary>
    /// The parts of a view that change from ad to ad. StripContent leaves Art unset, so code that
    /// fills a card must allow for a missing part.
    /// </summary>
    private struct AdCard
    {
        public Image Art, Icon;
        public Label Name, Pitch;
    }

    private void BuildViews()
    {
        Object.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280, 720);
            // Weighs width and height equally: at 1920 × 1080 both ratios are 1.5, so a unit is
            // 1.5 pixels.
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = SortOrder;
        });
        ScreenRect.Of(Object).Stretch();

        BuildBanner();
        BuildNativeBanner();
        BuildPatch();
        BuildFullScreen();
        BuildVideo();
        BuildMoreGames();
        BuildQuitDialog();
        BuildToasts();
    }

    // ---- Builders ------------------------------------------------------------------------------

    private void BuildBanner()
    {
        // Anchor and pivot are both the bottom centre, so the offset is the gap under the strip:
        // it covers heights 6 to 98.
        _banner = HostUi.Rect(Object, "TestBanner", new Vector2(0.5f, 0), new Vector2(0, BannerLift), new Vector2(728, BannerHeight), new Vector2(0.5f, 0));
        HostUi.Fill(_banner, new Color(1, 1, 1, 0.97f), HostSprites.Panel, blocks: true);
        _bannerCard = StripContent(_banner, BannerHeight, 26, "试玩");
        _banner.SetActive(false);
    }

    private void BuildNativeBanner()
    {
        _nativeBanner = HostUi.Rect(Object, "TestNativeBanner", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(1000, 150), new Vector2(0.5f, 0));
        HostUi.Fill(_nativeBanner, new Color(1, 1, 1, 0.97f), HostSprites.Panel, blocks: true);
        _nativeBannerCard = StripContent(_nativeBanner, 150, 34, "查看详情");
        var close = HostUi.Button(_nativeBanner, "Close", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(34, 34), new Color(0, 0, 0, 0.35f), "×", 24, Color.White, HostSprites.Disc);
        // The button helper takes no pivot, so it is set afterwards. With the top right corner as
        // pivot, the offset of -8 puts that corner, not the middle, 8 units inside the strip.
        ScreenRect.Of(close.Object).Pivot = new Vector2(1, 1);
        close.OnClick.AddListener(CloseNativeBannerByPlayer);
        _nativeBanner.SetActive(false);
    }

    // Icon, name and pitch, a call-to-action button, and the ad tag: the look of a strip ad.
    private static AdCard StripContent(SceneObject strip, float height, float nameSize, string cta)
    {
        // Sizes follow the strip's height so that one layout serves three strips. At height 92 the
        // padding is 11.04, the icon 104.88 × 69.92, and the text starts at 126.96.
        var pad = height * 0.12f;
        var iconSize = height - pad * 2;
        var icon = HostUi.Rect(strip, "Icon", new Vector2(0, 0.5f), new Vector2(pad, 0), new Vector2(iconSize * 1.5f, iconSize), new Vector2(0, 0.5f));
        // The first artwork only holds the place; Fill swaps the sprite each time the ad is shown.
        var card = new AdCard { Icon = HostUi.Fill(icon, Color.White, HostSprites.Art(0)) };
        var left = pad * 2 + iconSize * 1.5f;
        // Offsets count from the strip's middle line: at height 92 the name sits 14.72 above it
        // and the pitch 18.4 below.
        var name = HostUi.Rect(strip, "Name", new Vector2(0, 0.5f), new Vector2(left, height * 0.16f), new Vector2(520, nameSize * 1.3f), new Vector2(0, 0.5f));
        card.Name = HostUi.Text(name, "", nameSize, HostUi.Ink);
        var pitch = HostUi.Rect(strip, "Pitch", new Vector2(0, 0.5f), new Vector2(left, -height * 0.2f), new Vector2(520, nameSize * 1.1f), new Vector2(0, 0.5f));
        card.Pitch = HostUi.Text(pitch, "", nameSize * 0.7f, HostUi.Muted);
        var button = HostUi.Button(strip, "Cta", new Vector2(1, 0.5f), new Vector2(-pad * 4, 0), new Vector2(height * 1.5f, height * 0.5f), HostUi.Cta, cta, nameSize * 0.72f, Color.White);
        ScreenRect.Of(button.Object).Pivot = new Vector2(1, 0.5f);
        HostUi.AdTag(strip, new Vector2(0, 0), new Vector2(4, 4));
        // The tag is looked up by the child name "AdTag"; a different name in the helper would
        // give null here and fail at build time.
        ScreenRect.Of(strip.FindChild("AdTag")!).Pivot = Vector2.Zero;
        return card;
    }

    private void BuildPatch()
    {
        _patch = HostUi.Stretched(Object, "TestNativePatch");
        HostUi.Fill(_patch, new Color(0, 0, 0, 0.5f), blocks: true);
        var card = HostUi.Rect(_patch, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(560, 330));
        HostUi.Fill(card, Color.White, HostSprites.Panel);
        // With these sizes the row under the artwork is 330 - 196 - 36 = 98 high and the icon 90.
        _patchCard = PosterContent(card, 560, 330, 196, out _patchKind);
        var close = CloseButton(card);
        // The player's close must notify, hence notify: true; HidePatch can also hide the patch
        // silently.
        close.OnClick.AddListener(() => HidePatch(notify: true));
        // The close button is both where the focus starts and what back presses.
        Covering(_patch, close, close);
        _patch.SetActive(false);
    }

    private void BuildFullScreen()
    {
        _full = HostUi.Stretched(Object, "TestInterstitial");
        HostUi.Fill(_full, new Color(0, 0, 0, 0.62f), blocks: true);
        var card = HostUi.Rect(_full, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(780, 500));
        HostUi.Fill(card, Color.White, HostSprites.Panel);
        // With these sizes the row under the artwork is 500 - 320 - 36 = 144 high, and the icon
        // stops at its limit of 96.
        _fullCard = PosterContent(card, 780, 500, 320, out _fullKind);
        var close = CloseButton(card);
        close.OnClick.AddListener(CloseFullScreen);
        // Kept so that ShowFullScreen can hide the button for a splash and show it again for the
        // next ad.
        _fullClose = close.Object;
        Covering(_full, close, close);
        _full.SetActive(false);
    }

    // A poster ad: artwork on top with the product's name over it, then icon, name, pitch and a download button.
    private static AdCard PosterContent(SceneObject card, float width, float height, float artHeight, out Label kind)
    {
        const float pad = 12;
        // Hangs from the card's top centre with one padding above and one on each side.
        var art = HostUi.Rect(card, "Art", new Vector2(0.5f, 1), new Vector2(0, -pad), new Vector2(width - pad * 2, artHeight), new Vector2(0.5f, 1));
        var result = new AdCard { Art = HostUi.Fill(art, Color.White, HostSprites.Art(0)) };
        HostUi.AdTag(art, new Vector2(0, 1), new Vector2(10, -10));
        ScreenRect.Of(art.FindChild("AdTag")!).Pivot = new Vector2(0, 1);
        var kindObj = HostUi.Rect(art, "Kind", new Vector2(1, 0), new Vector2(-12, 10), new Vector2(420, 30), new Vector2(1, 0));
        // Handed out apart from the card because its text depends on the ad's kind and number,
        // which the callers' show methods write themselves.
        kind = HostUi.Text(kindObj, "", 18, Color.White, TextAnchor.MiddleRight);
        // The label lies on the artwork, so white text needs the shadow to stay readable on light
        // pictures.
        kind.Shadow = true;

        // The three paddings are the ones above the artwork, between artwork and row, and below
        // the row.
        var rowHeight = height - artHeight - pad * 3;
        var iconSize = MathF.Min(rowHeight - 8, 96);
        // Centred in the row and then raised by 4: the bottom edge is at 12 + 4 + 4 = 20 on the
        // patch card and 12 + 24 + 4 = 40 on the full-screen card.
        var icon = HostUi.Rect(card, "Icon", new Vector2(0, 0), new Vector2(pad * 2, pad + (rowHeight - iconSize) / 2 + 4), new Vector2(iconSize, iconSize), Vector2.Zero);
        result.Icon = HostUi.Fill(icon, Color.White, HostSprites.Art(0));
        var textLeft = pad * 3 + iconSize;
        var name = HostUi.Rect(card, "Name", new Vector2(0, 0), new Vector2(textLeft, pad + rowHeight * 0.52f), new Vector2(width * 0.5f, 40), Vector2.Zero);
        // The width test tells the two cards apart: 780 wide gets the larger text and button, 560
        // the smaller.
        result.Name = HostUi.Text(name, "", width > 600 ? 34 : 28, HostUi.Ink);
        var pitch = HostUi.Rect(card, "Pitch", new Vector2(0, 0), new Vector2(textLeft, pad + rowHeight * 0.16f), new Vector2(width * 0.5f, 30), Vector2.Zero);
        result.Pitch = HostUi.Text(pitch, "", width > 600 ? 22 : 18, HostUi.Muted);
        var cta = HostUi.Button(card, "Cta", new Vector2(1, 0), new Vector2(-pad * 2, pad + rowHeight / 2), new Vector2(width > 600 ? 200 : 150, width > 600 ? 64 : 52), HostUi.Cta, "立即下载", width > 600 ? 26 : 22, Color.White);
        // The offset above is the middle of the row, so the pivot must be at half height for the
        // button to be centred on it.
        ScreenRect.Of(cta.Object).Pivot = new Vector2(1, 0.5f);
        return result;
    }

    private static Button CloseButton(SceneObject card)
    {
        // Positive offsets with a top right pivot push the button 14 units out over the card's
        // corner.
        var close = HostUi.Button(card, "Close", new Vector2(1, 1), new Vector2(14, 14), new Vector2(52, 52), new Color(0.1f, 0.1f, 0.12f, 0.85f), "×", 34, Color.White, HostSprites.Disc);
        ScreenRect.Of(close.Object).Pivot = new Vector2(1, 1);
        return close;
    }

    private void BuildVideo()
    {
        _video = HostUi.Stretched(Object, "TestRewardVideo");
        HostUi.Fill(_video, Color.Black, blocks: true);
        var picture = HostUi.Stretched(_video, "Video");
        _videoPicture = HostUi.Fill(picture, Color.White, HostSprites.Art(0));
        // Lets the artwork stretch over the whole screen whatever its shape, with no bars at the
        // sides.
        _videoPicture.PreserveAspect = false;

        var headline = HostUi.Rect(_video, "Headline", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(1100, 80));
        _videoHeadline = HostUi.Text(headline, "", 52, Color.White, TextAnchor.MiddleCenter);
        _videoHeadline.Outline = true;
        _videoHeadline.OutlineColor = new Color(0, 0, 0, 0.6f);

        var tag = HostUi.Rect(_video, "Kind", new Vector2(0, 1), new Vector2(20, -18), new Vector2(300, 44), new Vector2(0, 1));
        HostUi.Fill(tag, new Color(0, 0, 0, 0.55f), HostSprites.Panel);
        HostUi.Text(HostUi.Stretched(tag, "Text"), "奖励视频 · 测试广告", 22, Color.White, TextAnchor.MiddleCenter);

        // Placed clear of the corner buttons: skip covers 20 to 136 units from the right edge, and
        // the pill starts at 150.
        var pill = HostUi.Rect(_video, "Countdown", new Vector2(1, 1), new Vector2(-150, -18), new Vector2(300, 44), new Vector2(1, 1));
        HostUi.Fill(pill, new Color(0, 0, 0, 0.55f), HostSprites.Panel);
        _videoCountdown = HostUi.Text(HostUi.Stretched(pill, "Text"), "", 22, Color.White, TextAnchor.MiddleCenter);

        var skip = HostUi.Button(_video, "Skip", new Vector2(1, 1), new Vector2(-20, -18), new Vector2(116, 44), new Color(0, 0, 0, 0.55f), "跳过", 22, Color.White);
        ScreenRect.Of(skip.Object).Pivot = new Vector2(1, 1);
        skip.OnClick.AddListener(SkipRewardVideo);
        // Kept with _videoClose because the two swap: ShowRewardView shows skip and hides close,
        // and EarnReward does the reverse.
        _videoSkip = skip.Object;
        var close = HostUi.Button(_video, "Close", new Vector2(1, 1), new Vector2(-20, -14), new Vector2(52, 52), new Color(0, 0, 0, 0.7f), "×", 34, Color.White, HostSprites.Disc);
        ScreenRect.Of(close.Object).Pivot = new Vector2(1, 1);
        close.OnClick.AddListener(CloseRewardVideo);
        _videoClose = close.Object;
        var videoClose = close;

        var card = HostUi.Rect(_video, "Card", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(860, 120), new Vector2(0.5f, 0));
        HostUi.Fill(card, new Color(1, 1, 1, 0.95f), HostSprites.Panel);
        _videoCard = StripContent(card, 120, 32, "立即下载");

        var bar = HostUi.Rect(_video, "Progress", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 8), new Vector2(0.5f, 0));
        var barRect = ScreenRect.Of(bar);
        // Anchored to both bottom corners with a width of 0, so the bar is as wide as the screen
        // and 8 units high.
        barRect.AnchorMin = new Vector2(0, 0);
        barRect.AnchorMax = new Vector2(1, 0);
        _videoProgress = HostUi.Fill(bar, new Color(1f, 0.8f, 0.2f));
        // FillAmount works as the progress, from 0 when the video starts to 1 when the reward is
        // earned.
        _videoProgress.Type = ImageType.Filled;
        _videoProgress.FillMethod = FillMethod.Horizontal;
        // Skip and close take turns in one corner: back presses whichever shows, and so does A where the focus starts.
        Covering(_video, videoClose, videoClose).Back.Add(skip);
        // Covering has just added the group, so it is there. Close and skip are now both in Main
        // and both in Back.
        _video.GetComponent<FocusGroup>()!.Main.Add(skip);
        _video.SetActive(false);
    }

    private void BuildMoreGames()
    {
        _moreGames = HostUi.Stretched(Object, "TestMoreGames");
        HostUi.Fill(_moreGames, new Color(0.93f, 0.94f, 0.97f), blocks: true);
        var bar = HostUi.Rect(_moreGames, "TitleBar", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 72), new Vector2(0.5f, 1));
        var barRect = ScreenRect.Of(bar);
        // Stretches the bar along the top edge in the same way as the video's progress bar; only
        // the height of 72 is fixed.
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        HostUi.Fill(bar, new Color(0.12f, 0.46f, 0.92f));
        HostUi.Text(HostUi.Stretched(bar, "Title"), "更多游戏（测试页面）", 32, Color.White, TextAnchor.MiddleCenter);
        var back = HostUi.Button(bar, "Back", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(120, 48), new Color(1, 1, 1, 0.2f), "返回", 24, Color.White);
        ScreenRect.Of(back.Object).Pivot = new Vector2(0, 0.5f);
        // Only hides the page: unlike the ads, it sends no close notification.
        back.OnClick.AddListener(() => _moreGames.SetActive(false));
        Button? firstGame = null;

        for (var i = 0; i < 6; i++)
        {
            // Three columns and two rows, filled row by row: tile 4 is column 1, row 1.
            var col = i % 3;
            var row = i / 3;
            // Tile 0 is centred at (-330, 80) and tile 4 at (0, -170). The steps of 330 and 250
            // leave gaps of 30 and 26 around tiles of 300 × 224.
            var tile = HostUi.Rect(_moreGames, "Game" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f),
                new Vector2((col - 1) * 330, 110 - row * 250 - 30), new Vector2(300, 224));
            HostUi.Fill(tile, Color.White, HostSprites.Panel);
            var art = HostUi.Rect(tile, "Art", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(280, 140), new Vector2(0.5f, 1));
            HostUi.Fill(art, Color.White, HostSprites.Art(i));
            // There are more tiles than products, so tiles 4 and 5 show the names of products 0
            // and 1 again.
            var (name, _) = Products[i % Products.Length];
            var label = HostUi.Rect(tile, "Name", new Vector2(0, 0), new Vector2(14, 18), new Vector2(160, 40), Vector2.Zero);
            HostUi.Text(label, name, 24, HostUi.Ink);
            var play = HostUi.Button(tile, "Play", new Vector2(1, 0), new Vector2(-12, 16), new Vector2(96, 44), HostUi.Cta, "开始", 22, Color.White);
            ScreenRect.Of(play.Object).Pivot = new Vector2(1, 0);
            play.OnClick.AddListener(() => ShowToastView("测试页面：这里不会打开任何游戏", NoticeLength.Short));
            // Keeps the first tile's button only, as the place where the focus starts.
            firstGame ??= play;
        }
        Covering(_moreGames, firstGame, back);
        _moreGames.SetActive(false);
    }

    private void BuildQuitDialog()
    {
        _quit = HostUi.Stretched(Object, "TestQuitDialog");
        HostUi.Fill(_quit, new Color(0, 0, 0, 0.55f), blocks: true);
        var card = HostUi.Rect(_quit, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 280));
        HostUi.Fill(card, Color.White, HostSprites.Panel);
        HostUi.Text(HostUi.Rect(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(500, 50), new Vector2(0.5f, 1)), "退出游戏", 34, HostUi.Ink, TextAnchor.MiddleCenter);
        HostUi.Text(HostUi.Rect(card, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(500, 40)), "确定要退出游戏吗？", 26, HostUi.Muted, TextAnchor.MiddleCenter);
        // The two buttons are 200 wide and centred 120 to either side of the middle, which leaves
        // 40 between them.
        var stay = HostUi.Button(card, "Stay", new Vector2(0.5f, 0), new Vector2(-120, 30), new Vector2(200, 64), new Color(0.9f, 0.91f, 0.93f), "继续游戏", 26, HostUi.Ink);
        ScreenRect.Of(stay.Object).Pivot = new Vector2(0.5f, 0);
        stay.OnClick.AddListener(() => _quit.SetActive(false));
        var leave = HostUi.Button(card, "Leave", new Vector2(0.5f, 0), new Vector2(120, 30), new Vector2(200, 64), new Color(0.92f, 0.3f, 0.28f), "退出", 26, Color.White);
        ScreenRect.Of(leave.Object).Pivot = new Vector2(0.5f, 0);
        // Goes straight to this host's own QuitApplication; the dialog is not hidden first.
        leave.OnClick.AddListener(QuitApplication);
        // Staying is the safe answer: the focus starts there, and back means it too.
        Covering(_quit, stay, stay);
        _quit.SetActive(false);
    }

    // A full-screen view stops the game under it and frees the pointer while it is up; keys and pads work its buttons.
    private static FocusGroup Covering(SceneObject view, Selectable? main, Button? back)
    {
        // Both components sit on the view's own object, so they go on and off with its SetActive
        // and the show and hide methods need no extra step.
        view.AddComponent<ScreenHold>();
        return view.AddComponent<FocusGroup>(g =>
        {
            // Either button may be null and is then left out. The group is returned so that a view
            // with more buttons, such as the video, can add them.
            if (main != null) g.Main.Add(main);
            if (back != null) g.Back.Add(back);
        });
    }

    /// <summary>
    /// Notices do not go through Covering, so the game runs on under them and the focus stays where
    /// it was.
    /// </summary>
    private void BuildToasts()
    {
        // High enough to clear the screens' main buttons along the bottom, which a notice usually answers.
        _toastRoot = HostUi.Rect(Object, "Toasts", new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(700, 200), new Vector2(0.5f, 0));
        for (var i = 0; i < _toasts.Length; i++)
        {
            // Slots rise by 64 with a height of 54, so 10 units separate them; the third ends at
            // 182, inside the root's 200.
            var t = HostUi.Rect(_toastRoot, "Toast" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0), new Vector2(0, i * 64), new Vector2(640, 54), new Vector2(0.5f, 0));
            HostUi.Fill(t, new Color(0.08f, 0.08f, 0.1f, 0.82f), HostSprites.Panel);
            _toastTexts[i] = HostUi.Text(HostUi.Stretched(t, "Text"), "", 24, Color.White, TextAnchor.MiddleCenter);
            // Each notice is hidden by itself while the root stays active, so ShowToastView only
            // has to switch single slots.
            t.SetActive(false);
            _toasts[i] = t;
        }
    }
}
