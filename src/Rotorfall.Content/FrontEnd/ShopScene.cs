using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.FrontEnd;

namespace Rotorfall.Content.FrontEnd;

/// <summary>The scene "Shop": the characters on their stands in a studio, browsed by drag or arrows, bought with coins.</summary>
public static class ShopScene
{
    public const string CarouselName = "CharacterScroller";

    /// <summary>The carousel's spacing equals the arrow step, so one press moves exactly one character along.</summary>
    public const float Spacing = 5f;

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        RunKeepers.Build(world);
        SoundKit.PlayMusic(world);
        var center = Vector3.Zero;
        Backdrops.Studio(world, center);

        var canvas = UiKit.Canvas(world, "ShopCanvas");
        var top = UiKit.Rect(canvas, "TopBar", new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(2400, 112));
        UiKit.Image(top, new Color(0.03f, 0.04f, 0.09f, 0.45f));
        FrontEndKit.Title(canvas, "Title", "商店", new Vector2(0.5f, 1), new Vector2(0, -56), 56, UiKit.Gold);
        var back = FrontEndKit.BigButton(canvas, "BackButton", new Vector2(0, 1), new Vector2(100, -56), new Vector2(160, 78), FrontEndKit.Blue, "返回", FrontEndIcons.ArrowLeft, 32);
        var coins = FrontEndKit.CoinBadge(canvas, "totalCoins", new Vector2(1, 1), new Vector2(-256, -56), 240);
        // Low on the right, clear of the carousel however wide the screen shows it.
        var free = FrontEndKit.BigButton(canvas, "FreeCoinsButton", new Vector2(1, 0), new Vector2(-40, 130), new Vector2(240, 70), FrontEndKit.Purple, "免费金币 +100", FrontEndIcons.PlayIcon, 28);
        FrontEndKit.SoundSwitch(canvas);
        FrontEndKit.VersionTag(canvas);

        var nameBox = UiKit.Rect(canvas, "NameText", new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(500, 56));
        var nameText = UiKit.Label(nameBox, "", 44, UiKit.Ink, TextAnchor.MiddleCenter);
        nameText.OutlineWidth = 3f;

        var priceBadge = UiKit.Rect(canvas, "PriceBadge", new Vector2(0.5f, 0), new Vector2(0, 234), new Vector2(200, 52));
        var priceImg = UiKit.Image(priceBadge, FrontEndKit.Panel, HudIcons.RoundPanel);
        UiKit.Image(UiKit.Rect(priceBadge, "CoinIcon", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(42, 42)), Color.White, HudIcons.CoinIcon);
        var priceText = UiKit.Label(UiKit.Rect(canvas, "priceText", new Vector2(0.5f, 0), new Vector2(24, 234), new Vector2(130, 52)), "0", 36, UiKit.Gold, TextAnchor.MiddleCenter);

        // The bottom strip stays clear: the banner sits there.
        var select = FrontEndKit.BigButton(canvas, "selectButon", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(340, 96), FrontEndKit.Green, "选择", null, 46);
        var unlock = FrontEndKit.BigButton(canvas, "unlockButton", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(340, 96), FrontEndKit.Orange, "解锁", HudIcons.CoinIcon, 46);
        var locked = FrontEndKit.BigButton(canvas, "lockButton", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(340, 96), FrontEndKit.Grey, "解锁", FrontEndIcons.LockIcon, 46);
        unlock.Object.SetActive(false);
        locked.Object.SetActive(false);

        // "Next" sits on the right and moves the row left; "previous" the other way.
        var previous = UiKit.Button(canvas, "PreviousArrow", new Vector2(0, 0.5f), new Vector2(90, 10), new Vector2(110, 110), FrontEndKit.Blue, FrontEndIcons.ArrowLeft);
        var next = UiKit.Button(canvas, "NextArrow", new Vector2(1, 0.5f), new Vector2(-90, 10), new Vector2(110, 110), FrontEndKit.Blue, FrontEndIcons.ArrowRight);

        var shopManager = world.CreateObject("ShopManager").AddComponent<ShopManager>();
        back.OnClick.AddListener(shopManager.LoadMenu);
        var purchase = world.CreateObject("purchaser").AddComponent<purchaser>();
        free.OnClick.AddListener(purchase.FreeAdd);

        var carousel = world.CreateObject(CarouselName);
        var audio = carousel.AddComponent<AudioSource>(a => a.Volume = 0.9f);
        var scroller = carousel.AddComponent<CharacterScroller>(s =>
        {
            s.characterSpace = Spacing;
            s.centerPoint = center;
            // The camera looks along +z: the centred character comes towards it, and all face it at rest.
            s.moveForwardAmount = -1.5f;
            s.originalRotation = new Vector3(0, 180, 0);
            s.maxScale = 1.35f;
            s.lockColor = new Color(0.1f, 0.11f, 0.16f);
            s.totalCoins = coins;
            s.priceText = priceText;
            s.priceImg = priceImg;
            s.nameText = nameText;
            s.selectButon = select;
            s.unlockButton = unlock;
            s.lockButton = locked;
            s.audio = audio;
            s.audioC = SoundLibrary.Shared.Get(SoundNames.Select);
        });
        select.OnClick.AddListener(scroller.SelectButton);
        unlock.OnClick.AddListener(scroller.UnlockButton);
        locked.OnClick.AddListener(scroller.UnlockButton);
        previous.OnClick.AddListener(scroller.RightArrow);
        next.OnClick.AddListener(scroller.LeftArrow);
        // Select, unlock and the locked button share one place: the focus starts on whichever shows.
        var focus = FrontEndKit.Focus(canvas, [select, unlock, locked], back);
        focus.LeftBumperButton = previous;
        focus.RightBumperButton = next;
    }
}
