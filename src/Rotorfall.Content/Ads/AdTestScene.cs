/*
 * Builds a board of buttons in three columns for trying the ad layer by hand. The left column goes
 * through KilnAdManager, the middle one through SDKManager and the two compliance components, and
 * the right one drives a local ZOQTestAds object whose views are built here as well. Build
 * installs the ad services first, then lays out the board and wires each press to a small closure.
 * Text, Button and AddClose turn positions and captions into screen objects, while Gradient paints
 * the pictures the local ads show.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Ads;

/// <summary>
/// The scene "AdTest" (reachable with --scene AdTest): a tester's board with a button for every placement, the
/// dispatcher's requests, the compliance panels, and the native test ads of <see cref="ZOQTestAds"/> drawn with
/// local pictures.
/// </summary>
public static class AdTestScene
{
    private static readonly Color Ink = Color.White;
    private static readonly Color ButtonFill = new(0.18f, 0.42f, 0.78f);
    /// <summary>
    /// Sets the local imitations apart from the buttons that send real requests to the ad layer.
    /// </summary>
    private static readonly Color LocalFill = new(0.42f, 0.3f, 0.7f);

    public static void Build(World world)
    {
        // Creates the placement manager and the dispatcher if the world lacks them, so the board
        // also works as the first scene. The handlers below look both up again at each press
        // instead of holding a reference.
        AdServices.Install(world);
        var cam = world.CreateObject("Camera", new Vector3(0, 0, -10));
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>();

        var canvas = world.CreateObject("AdTestCanvas");
        // Positions below are in units of this 1280 by 720 layout. Column centres at -420, 0 and
        // 420 with buttons 270 wide span -555 to 555, inside the half width of 640.
        canvas.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.MatchWidthOrHeight = 0.5f; });
        ScreenRect.Of(canvas).Stretch();
        var bg = canvas.AddChild("Background");
        ScreenRect.Of(bg).Stretch();
        bg.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.12f, 0.17f); i.RaycastTarget = false; });
        Text(canvas, "Title", new Vector2(0.5f, 1), new Vector2(0, -40), "广告测试", 44);

        // Captured by the handlers, so the count lasts as long as this board and starts at zero
        // with each Build.
        var paid = 0;
        var status = Text(canvas, "Status", new Vector2(0.5f, 1), new Vector2(0, -90), "奖励次数：0", 24);

        // Without an AdHost in the world the notice is dropped silently.
        void Notice(string text) => AdHost.In(world)?.ShowNotice(text, NoticeLength.Short);

        // Placements, through the placement manager.
        var x = -420f;
        Text(canvas, "PlacementsTitle", new Vector2(0.5f, 1), new Vector2(x, -150), "广告位", 28);
        var y = -210f;
        // One row per key, 66 units apart from -210: five keys leave y at -540 for the banner
        // switches and -606 for the button under them. A further key pushes both down by 66.
        foreach (var key in AdPlacements.Keys)
        {
            var k = key;
            Button(canvas, "Show_" + k, x, y, k, ButtonFill, () => KilnAdManager.In(world)?.ShowAD(k, () =>
            {
                // The callback serves every placement, but only the video one pays, so the others
                // post the notice and leave the count alone.
                if (k == AdPlacements.Video)
                {
                    paid++;
                    status.Text = "奖励次数：" + paid.ToString(CultureInfo.InvariantCulture);
                }
                Notice("完成：" + k);
            }));
            y -= 66;
        }
        // Two switches share one row: widths of 130 centred 70 either side of x leave a gap of 10
        // and together fill the usual 270.
        Button(canvas, "BannerOn", x - 70, y, "横幅 开", ButtonFill, () => { if (KilnAdManager.In(world) is { } m) m.ShowBannerAble = true; }, 130);
        Button(canvas, "BannerOff", x + 70, y, "横幅 关", ButtonFill, () => { if (KilnAdManager.In(world) is { } m) m.ShowBannerAble = false; }, 130);
        y -= 66;
        Button(canvas, "Banner1", x, y, "换横幅 1", ButtonFill, () => KilnAdManager.In(world)?.SetBannerId(1));

        // The dispatcher and the panels.
        x = 0;
        Text(canvas, "DirectTitle", new Vector2(0.5f, 1), new Vector2(x, -150), "直接请求 · 合规", 28);
        Button(canvas, "Interstitial", x, -210, "插屏 (3, 1001)", ButtonFill, () => SDKManager.GetInstance(world).AdShowRequest_Kiln(3, 1001, "测试界面", null));
        // Goes to the dispatcher without KilnAdManager.ShowAD, and its callback only posts a
        // notice, so the reward count stays put. The 3001 equals AdPlacements.RewardNumber but is
        // written out, in the caption too, so a change there must be repeated here.
        Button(canvas, "Reward", x, -276, "奖励视频 (5, 3001)", ButtonFill, () => SDKManager.GetInstance(world).AdShowRequest_Kiln(5, 3001, "测试界面", _ => Notice("直接请求：奖励已发放")));
        Button(canvas, "MoreGames", x, -342, "更多游戏", ButtonFill, () => SDKManager.GetInstance(world).MoreGame());
        // A null click adds no listener; the button's own action is left to the component attached
        // to its object.
        Button(canvas, "Policy", x, -408, "隐私政策", ButtonFill, null).Object.AddComponent<ZOQPolicyBtn>();
        Button(canvas, "Age", x, -474, "适龄提示", ButtonFill, null).Object.AddComponent<ZOQAgeBtn>();

        // Local imitations of the native ads.
        x = 420;
        Text(canvas, "LocalTitle", new Vector2(0.5f, 1), new Vector2(x, -150), "本地原生测试", 28);
        // Must come before the buttons of this column, whose handlers are bound to this instance.
        var test = BuildTestAds(world);
        Button(canvas, "LocalBanner", x, -210, "原生横幅", LocalFill, test.ShowNativeBanner);
        Button(canvas, "LocalInterstitial", x, -276, "原生插屏 1003", LocalFill, () => test.ShowNativeInterstitial(1003));
        Button(canvas, "LocalPatch", x, -342, "原生贴片", LocalFill, test.ShowNativePatch);
        // Leaves the video out: that view hides through its own close button or when the clip
        // ends.
        Button(canvas, "LocalClose", x, -408, "全部关闭", LocalFill, () => { test.CloseNativeBanner(); test.CloseNativePatch(); test.CloseNativeInterstitial(); });
        Button(canvas, "LocalVideo", x, -474, "播放视频", LocalFill, test.PlayVideo);

        Text(canvas, "Hint", new Vector2(0.5f, 0), new Vector2(0, 120), "F3：广告日志    Esc：返回键", 20);
        // Every button of the board for keys and pads; back stays the back key, which the board is there to try.
        canvas.AddComponent<FocusGroup>();
    }

    /// <summary>
    /// Builds each view complete with its children and then deactivates it, so nothing shows until
    /// a button asks. The views must exist before the ZOQTestAds component, which receives them in
    /// its initializer, and the close buttons that call the component come after it.
    /// </summary>
    private static ZOQTestAds BuildTestAds(World world)
    {
        var root = world.CreateObject(ZOQTestAds.ObjectName);
        // The sort order puts the ads above the board's canvas, which sets none.
        root.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.MatchWidthOrHeight = 0.5f; c.SortOrder = 100; });
        ScreenRect.Of(root).Stretch();

        var banner = root.AddChild("NativeBanner");
        ScreenRect.Of(banner).Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(720, 110), new Vector2(0.5f, 0));
        banner.AddComponent<Image>(i => i.RaycastTarget = true);
        banner.SetActive(false);

        var interstitial = root.AddChild("NativeInterstitial");
        ScreenRect.Of(interstitial).Stretch();
        // Covers the whole screen and takes pointer hits, so the board beneath cannot be pressed
        // while the interstitial is up.
        interstitial.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.RaycastTarget = true; });
        var panel = interstitial.AddChild("Panel");
        ScreenRect.Of(panel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 420));
        panel.AddComponent<Image>(i => i.RaycastTarget = true);
        interstitial.SetActive(false);

        var patch = root.AddChild("NativePatch");
        ScreenRect.Of(patch).Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(360, 220), new Vector2(1, 0.5f));
        patch.AddComponent<Image>(i => i.RaycastTarget = true);
        patch.SetActive(false);

        // The local video: plays once when shown, then hides itself.
        var video = root.AddChild("RewardVideo");
        ScreenRect.Of(video).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(512, 288));
        video.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = true; });
        var player = video.AddComponent<VideoPlayer>(v => v.Clip = TestVideo.Create());
        player.Finished.AddListener(() => video.SetActive(false));
        Text(video, "Text", new Vector2(0.5f, 0), new Vector2(0, 18), "本地视频播放中（测试，无奖励）", 20);
        AddClose(video, () => video.SetActive(false));
        video.SetActive(false);

        var test = root.AddComponent<ZOQTestAds>(t =>
        {
            t.nativeBanner = banner;
            t.nativeInterstitial = interstitial;
            t.nativePatch = patch;
            t.rewardVideo = video;
            t.ads = [Picture(0), Picture(1), Picture(2), Picture(3)];
        });
        // The lookup depends on the name "Panel" given above. The button is kept because the focus
        // group needs it both as the control to land on and as the answer to back.
        var close = AddClose(interstitial.FindChild("Panel")!, () => test.CloseNativeInterstitial());
        interstitial.AddComponent<FocusGroup>(g => { g.Main.Add(close); g.Back.Add(close); });
        AddClose(patch, test.CloseNativePatch);
        AddClose(banner, test.CloseNativeBanner);
        return test;
    }

    /// <summary>
    /// Puts a 40 unit square in the parent's top right corner, 6 units in from both edges, and
    /// returns the button so a caller can also add it to a focus group.
    /// </summary>
    private static Button AddClose(SceneObject parent, Action close)
    {
        var obj = parent.AddChild("Close");
        ScreenRect.Of(obj).Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(40, 40), new Vector2(1, 1));
        var image = obj.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.RaycastTarget = true; });
        Text(obj, "X", new Vector2(0.5f, 0.5f), Vector2.Zero, "×", 26);
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(close);
        return button;
    }

    /// <summary>
    /// Each picture is painted on first use and then kept in this static array, so building the
    /// scene again reuses the same sprites.
    /// </summary>
    private static readonly Lazy<Sprite>[] Pictures =
    [
        new(() => Gradient("TestAd0", new Color(0.95f, 0.4f, 0.3f), new Color(0.4f, 0.1f, 0.5f))),
        new(() => Gradient("TestAd1", new Color(0.2f, 0.8f, 0.9f), new Color(0.05f, 0.2f, 0.45f))),
        new(() => Gradient("TestAd2", new Color(0.6f, 0.9f, 0.3f), new Color(0.1f, 0.35f, 0.2f))),
        new(() => Gradient("TestAd3", new Color(1f, 0.8f, 0.3f), new Color(0.6f, 0.25f, 0.1f))),
    ];

    private static Sprite Picture(int i) => Pictures[i].Value;

    private static Sprite Gradient(string name, Color top, Color bottom)
    {
        const int w = 64, h = 36;
        var t = new Texture(w, h, name) { Wrap = TextureWrap.Clamp };
        for (var py = 0; py < h; py++)
            for (var px = 0; px < w; px++)
            {
                // Diagonal bands six pixels wide: px + py from 0 to 5 keeps full brightness, 6 to
                // 11 is dimmed to 0.92, and so on in turn.
                var stripe = ((px + py) / 6) % 2 == 0 ? 1f : 0.92f;
                // Sampling at the pixel's middle runs the blend from about 0.014 in row 0, nearly
                // the bottom colour, to 0.986 in row 35. Alpha is set last so the dimming cannot
                // leave a pixel translucent.
                t.Pixels[py * w + px] = (Color.Lerp(bottom, top, (py + 0.5f) / h) * stripe).WithAlpha(1).ToColor32();
            }
        t.Apply();
        return new Sprite(t, name: name);
    }

    /// <summary>
    /// The box is 600 wide whatever the text, so a caption reaches 300 units from its button's
    /// centre while the next column's buttons begin at 285. With RaycastTarget off, that overlap
    /// cannot take a neighbour's press.
    /// </summary>
    private static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, string text, float size)
    {
        var obj = parent.AddChild(name);
        ScreenRect.Of(obj).Place(anchor, position, new Vector2(600, size * 1.6f));
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = Ink;
            l.Alignment = TextAnchor.MiddleCenter;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
    }

    /// <summary>
    /// Hangs from the top centre of the canvas, so y is negative and grows downward; a height of 54
    /// on rows of 66 leaves 12 between buttons.
    /// </summary>
    private static Button Button(SceneObject canvas, string name, float x, float y, string caption, Color fill, Action? click, float width = 270)
    {
        var obj = canvas.AddChild(name);
        ScreenRect.Of(obj).Place(new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 54));
        var image = obj.AddComponent<Image>(i => { i.Color = fill; i.RaycastTarget = true; });
        Text(obj, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, caption, 22);
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        if (click != null) button.OnClick.AddListener(click);
        return button;
    }
}
