/*
 * Builds the two screens that can end a level. BuildWin and BuildOver read the stored level,
 * choose texts and colours, and pass them to Screen, which sets the clock, sky and camera and lays
 * out one panel. The level and the coin balance must be in the store before either is called,
 * since the labels are written once and nothing here saves a value.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Tower;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The plain win and lose screens: the result, the level and the coin balance, and one button back into
/// "Game" (the next level after a win, the same one after a loss).
/// </summary>
public static class ResultScenes
{
    public static void BuildWin(World world)
    {
        // The stored level is the next one to play; the level just won is its number.
        var won = world.Store.GetInt(StoreKeys.Level, 0);
        Screen(world, "胜利！", GameManager.LevelLabelPrefix + won.ToString(CultureInfo.InvariantCulture) + " 完成",
            new Color(1f, 0.82f, 0.28f), "下一关", new Color(0.2f, 0.58f, 0.26f));
    }

    public static void BuildOver(World world)
    {
        // The stored level counts from zero and still names the level just lost, so a stored 2 is
        // shown as 3. BuildWin adds nothing, because by then the stored number has moved on by
        // one.
        var level = world.Store.GetInt(StoreKeys.Level, 0) + 1;
        Screen(world, "失败", GameManager.LevelLabelPrefix + level.ToString(CultureInfo.InvariantCulture),
            new Color(0.95f, 0.32f, 0.28f), "再来一次", new Color(0.72f, 0.36f, 0.1f));
    }

    private static void Screen(World world, string title, string subtitle, Color titleColor, string action, Color actionColor)
    {
        // The time scale sits on the world's clock, so a slowed or stopped value from play could
        // carry over into this screen if it were not set here.
        world.Clock.TimeScale = 1;
        world.Rendering.Sky = Material.CreateSky("ResultSky");
        var cam = world.CreateObject("Camera", new Vector3(0, 2, -10));
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c => c.FieldOfView = 60);
        cam.LookAt(new Vector3(0, 6, 0));

        var canvas = UiKit.Canvas(world, "ResultCanvas");
        var dim = UiKit.Stretched(canvas, "Dim");
        UiKit.Image(dim, new Color(0.03f, 0.05f, 0.09f, 0.45f));
        var box = UiKit.Rect(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420));
        UiKit.Image(box, new Color(0.08f, 0.1f, 0.14f, 0.92f), HudIcons.RoundPanel);

        UiKit.Label(UiKit.Rect(box, "Title", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(500, 100)), title, 76, titleColor, TextAnchor.MiddleCenter);
        UiKit.Label(UiKit.Rect(box, "Level", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(500, 50)), subtitle, 34, UiKit.Ink, TextAnchor.MiddleCenter);

        // With no stored balance this gives 0, so the row still shows a number.
        var coins = world.Store.GetInt(StoreKeys.Coins, 0);
        var coinRow = UiKit.Rect(box, "Coins", new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(220, 50));
        UiKit.Image(UiKit.Rect(coinRow, "CoinIcon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(40, 40)), Color.White, HudIcons.CoinIcon);
        UiKit.Label(UiKit.Rect(coinRow, "CoinText", new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(160, 50)), "金币 " + coins.ToString(CultureInfo.InvariantCulture), 32, UiKit.Gold);

        var button = UiKit.Button(box, "PlayButton", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(320, 84), actionColor, caption: action, captionSize: 36);
        // Both results load the same scene; the stored level alone decides between the next level
        // and a retry.
        button.OnClick.AddListener(() => world.LoadScene(SceneNames.Game));
    }
}
