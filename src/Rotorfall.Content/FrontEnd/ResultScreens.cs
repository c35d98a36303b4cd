/*
 * Builds the victory and defeat screens from one layout, with two public builders that only pass a
 * flag to a shared private method. The flag picks the backdrop position, ribbon, title, stars,
 * vertical offsets and buttons. Order matters after the panel is drawn: the labels come first
 * because the UI component is configured with them, and the component comes before the buttons
 * because they take its methods as listeners.
 */
using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.FrontEnd;

namespace Rotorfall.Content.FrontEnd;

/// <summary>The scenes "GameWin" and "GameOver": the tower behind a result panel with the level, the coins and the ways on.</summary>
public static class ResultScreens
{
    public const string WinTitle = "胜利！";
    public const string LoseTitle = "失败";

    public static void BuildWin(World world) => Build(world, won: true);

    public static void BuildOver(World world) => Build(world, won: false);

    private static void Build(World world, bool won)
    {
        // Set outright, so the screen runs at normal speed whatever scale the clock held before.
        world.Clock.TimeScale = 1;
        // Comes before the music call because it installs the sound kit.
        RunKeepers.Build(world);
        SoundKit.PlayMusic(world);
        Backdrops.Tower(world, won ? new Vector3(24, 10, 28) : new Vector3(-30, 6, 22), new Vector3(0, 12, 0));

        var canvas = UiKit.Canvas(world, "ResultCanvas");
        UiKit.Image(UiKit.Stretched(canvas, "Dim"), new Color(0.02f, 0.03f, 0.07f, 0.4f));
        var panel = UiKit.Rect(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(620, 600));
        UiKit.Image(panel, FrontEndKit.Panel, HudIcons.RoundPanel);
        var ribbon = UiKit.Rect(panel, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(680, 130));
        UiKit.Image(ribbon, won ? new Color(0.95f, 0.66f, 0.12f) : new Color(0.72f, 0.2f, 0.18f), HudIcons.RoundPanel);
        FrontEndKit.Title(ribbon, "Title", won ? WinTitle : LoseTitle, new Vector2(0.5f, 0.5f), Vector2.Zero, 84, UiKit.Ink);
        // For i = 0, 1, 2 the x offset is -90, 0, 90; the middle star is 84 units wide and placed
        // 12 units higher than the 66-unit outer ones.
        if (won)
            for (var i = 0; i < 3; i++)
                UiKit.Image(UiKit.Rect(panel, "Star" + i, new Vector2(0.5f, 1), new Vector2((i - 1) * 90, i == 1 ? -140 : -152), new Vector2(i == 1 ? 84 : 66, i == 1 ? 84 : 66)), UiKit.Gold, FrontEndIcons.StarIcon);

        // A win places this label 76 units lower, and the coin badge 72 units lower, than a defeat
        // does, which leaves room for the stars.
        var level = UiKit.Label(UiKit.Rect(panel, "CurrentLevelText", new Vector2(0.5f, 1), new Vector2(0, won ? -226 : -150), new Vector2(560, 56)),
            FrontEndTexts.LevelLabelPrefix + "1", 40, UiKit.Ink, TextAnchor.MiddleCenter);
        var coins = FrontEndKit.CoinBadge(panel, "Totalcoins", new Vector2(0.5f, 1), new Vector2(0, won ? -286 : -214), 250);
        FrontEndKit.SoundSwitch(canvas);
        FrontEndKit.VersionTag(canvas);

        var ui = world.CreateObject("UIManager").AddComponent<UIManager>(u =>
        {
            u.CurrentLevelText = level;
            u.Totalcoins = coins;
        });

        // Stays null on a win, so the focus call at the end falls back to the play button.
        Button? retryVideo = null;
        if (!won)
        {
            retryVideo = FrontEndKit.BigButton(panel, "RetryVideoButton", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(440, 96), FrontEndKit.Green, "看视频重试", FrontEndIcons.PlayIcon, 40);
            retryVideo.OnClick.AddListener(ui.Restart2);
        }
        var play = won
            ? FrontEndKit.BigButton(panel, "PlayButton", new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(440, 110), FrontEndKit.Green, "下一关", FrontEndIcons.PlayIcon, 46)
            : FrontEndKit.BigButton(panel, "PlayButton", new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(440, 84), FrontEndKit.Orange, "重试", HudIcons.RestartIcon, 38);
        // Both captions share this handler, so whether the next level or the same one follows is
        // not decided here.
        play.OnClick.AddListener(ui.Restart1);
        var menu = FrontEndKit.BigButton(panel, "MenuButton", new Vector2(0.5f, 0), new Vector2(-112, 30), new Vector2(210, 72), FrontEndKit.Blue, "主菜单", null, 34);
        menu.OnClick.AddListener(ui.LoadMenu);
        FrontEndKit.BigButton(panel, "ShopButton", new Vector2(0.5f, 0), new Vector2(112, 30), new Vector2(210, 72), FrontEndKit.Purple, "商店", HudIcons.CoinIcon, 34)
            .OnClick.AddListener(ui.Shop);
        // The focus starts on the top button; Start plays on at once, back leads to the menu.
        FrontEndKit.Focus(canvas, [retryVideo ?? play], menu, play);
    }
}
