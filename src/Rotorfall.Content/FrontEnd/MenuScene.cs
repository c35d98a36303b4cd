using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Content.Settings;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.Settings;

namespace Rotorfall.Content.FrontEnd;

/// <summary>The scene "Menu", where the game starts: the tower at dusk behind the title, play and shop, the level and coins.</summary>
public static class MenuScene
{
    public const string Title = GameTitle.Chinese;
    public const string RateUsUrl = "https://rotorfall.example.com/rate";
    public const string MoreGamesUrl = "https://rotorfall.example.com/games";
    public const string SettingsButtonName = "SettingsButton";

    // The title and the main buttons stand right of centre; the tower rises on the left.
    private const float Column = 150f;

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        RunKeepers.Build(world);
        SoundKit.PlayMusic(world);
        Backdrops.Tower(world, new Vector3(-30, 16, 34), new Vector3(-16, 13, 4));

        var canvas = UiKit.Canvas(world, "MenuCanvas");
        // The column of title, play and shop is as tall as the reference: a wide phone gives the room to the sides.
        canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
        // A soft shade behind the title and along the bottom keeps the texts readable over the sky.
        UiKit.Image(UiKit.Rect(canvas, "TopShade", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(2400, 240)), new Color(0.02f, 0.03f, 0.08f, 0.35f));
        UiKit.Image(UiKit.Rect(canvas, "BottomShade", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(2400, 220)), new Color(0.02f, 0.03f, 0.08f, 0.45f));

        var title = FrontEndKit.Title(canvas, "Title", Title, new Vector2(0.5f, 1), new Vector2(Column, -150), 104, UiKit.Gold);
        title.OutlineWidth = 5f;
        FrontEndKit.Title(canvas, "Subtitle", GameTitle.Latin, new Vector2(0.5f, 1), new Vector2(Column, -288), 34, UiKit.Ink);

        var coins = FrontEndKit.CoinBadge(canvas, "Totalcoins", new Vector2(0, 1), new Vector2(150, -56));
        var levelBox = UiKit.Rect(canvas, "LevelBadge", new Vector2(0, 1), new Vector2(150, -130), new Vector2(230, 60));
        UiKit.Image(levelBox, FrontEndKit.Panel, HudIcons.RoundPanel);
        var level = UiKit.Label(UiKit.Stretched(levelBox, "CurrentLevelText"), FrontEndTexts.LevelLabelPrefix + "1", 34, UiKit.Ink, TextAnchor.MiddleCenter);
        FrontEndKit.SoundSwitch(canvas);
        FrontEndKit.VersionTag(canvas);

        var menu = world.CreateObject("MenuManager").AddComponent<MenuManager>(m =>
        {
            m.RateUsUrl = RateUsUrl;
            m.MoreGamesURL = MoreGamesUrl;
            m.CurrentLevelText = level;
            m.Totalcoins = coins;
        });

        var play = FrontEndKit.BigButton(canvas, "PlayButton", new Vector2(0.5f, 0), new Vector2(Column, 250), new Vector2(420, 120), FrontEndKit.Green, "开始游戏", FrontEndIcons.PlayIcon, 50);
        play.OnClick.AddListener(menu.LoadLevel);
        var shop = FrontEndKit.BigButton(canvas, "ShopButton", new Vector2(0.5f, 0), new Vector2(Column, 118), new Vector2(300, 92), FrontEndKit.Orange, "商店", HudIcons.CoinIcon, 40);
        shop.OnClick.AddListener(menu.Shop);

        var topDown = FrontEndKit.BigButton(canvas, "TopDownButton", new Vector2(1, 0), new Vector2(-40, 292), new Vector2(180, 72), new Color(0.78f, 0.27f, 0.22f), "俯视对战", null, 32);
        topDown.OnClick.AddListener(menu.TopDown);
        var rate = FrontEndKit.BigButton(canvas, "RateButton", new Vector2(1, 0), new Vector2(-40, 204), new Vector2(180, 72), FrontEndKit.Blue, "评分", FrontEndIcons.StarIcon, 32);
        rate.OnClick.AddListener(menu.RateUs);
        var more = FrontEndKit.BigButton(canvas, "MoreGamesButton", new Vector2(1, 0), new Vector2(-40, 116), new Vector2(180, 72), FrontEndKit.Purple, "更多游戏", null, 32);
        more.OnClick.AddListener(menu.MoreGames);

        var privacy = FrontEndKit.BigButton(canvas, "PrivacyButton", new Vector2(0, 0), new Vector2(40, 110), new Vector2(180, 60), FrontEndKit.Grey, "隐私政策", null, 28);
        privacy.OnClick.AddListener(menu.OpenYinsi);
        var rating = FrontEndKit.BigButton(canvas, "AgeRatingButton", new Vector2(0, 0), new Vector2(40, 36), new Vector2(180, 60), FrontEndKit.Grey, "适龄提示", null, 28);
        rating.OnClick.AddListener(menu.OpenShiling);

        var settings = FrontEndKit.BigButton(canvas, SettingsButtonName, new Vector2(1, 0), new Vector2(-40, 380), new Vector2(180, 72), FrontEndKit.Grey, SettingsTexts.Title, null, 32);
        settings.OnClick.AddListener(() => SettingsScreen.Open(world));

        // Back stays the phone's back key here (the host's exit dialog); Start plays.
        FrontEndKit.Focus(canvas, [play], start: play);
    }
}
