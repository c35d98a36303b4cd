using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Menus;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Title;

/// <summary>
/// The top-down title: the evening yard turning slowly behind a column of modes. Each mode leads to the
/// character selection; the last entry, and Escape, go back to the tower game's menu. Left alone, the title
/// gives way to the attract scene.
/// </summary>
public static class TitleScene
{
    public const string CanvasName = "TitleCanvas", MenuName = "TitleMenu", EntryName = "MenuEntry";

    /// <summary>
    /// The captions, in the mode order of the player settings; then team death match, whose arena players join by
    /// pressing start; then the way back.
    /// </summary>
    public static readonly IReadOnlyList<string> Entries = ["单人战役", "合作闯关", "死亡竞赛", "生存模式", "塔防模式", "团队死斗", "返回主菜单"];

    public const float EntrySpacing = 50f;
    private static readonly Vector2 EntrySize = new(380, 44);

    // Over the banner's strip: the hint line, then the column of modes under the title.
    private const float HintBottom = BannerStrip.TopOnExpandingCanvas + 4, HintHeight = 34;

    private static readonly Curve Pop = Curve.Linear(CurveWrap.Clamp, (0f, 1f), (0.08f, 1.14f), (0.2f, 1.06f));

    public static void Build(World world)
    {
        TitleStage.Yard(world, orbit: true);
        var assets = MatchAssets.Of(world);

        var canvas = UiKit.Canvas(world, CanvasName);
        // The whole 1280 × 720 stays on the screen: a wide phone or a four-by-three window keeps the column whole.
        canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
        UiKit.Image(UiKit.Rect(canvas, "TopShade", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(2400, 176)), new Color(0.02f, 0.03f, 0.08f, 0.45f));
        var title = UiKit.Heading(canvas, "Title", "俯视战场", new Vector2(0.5f, 1), new Vector2(0, -12), 84, UiKit.Gold);
        title.OutlineWidth = 5f;
        UiKit.Heading(canvas, "Subtitle", GameTitle.Latin + " · TOP-DOWN", new Vector2(0.5f, 1), new Vector2(0, -128), 28, UiKit.Ink);

        var column = UiKit.Rect(canvas, MenuName, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(440, Entries.Count * EntrySpacing + 24));
        UiKit.Image(column, new Color(0.05f, 0.07f, 0.12f, 0.6f), HudIcons.RoundPanel);
        var hint = UiKit.Label(UiKit.Rect(canvas, "Hint", new Vector2(0.5f, 0), new Vector2(0, HintBottom), new Vector2(1200, HintHeight), new Vector2(0.5f, 0)),
            "W / S 或摇杆选择 · E、手柄 A 或鼠标确认 · Esc 返回", 24, UiKit.Ink, TextAnchor.MiddleCenter);
        hint.OutlineWidth = 3f;

        var scenes = new List<string>();
        for (var i = 0; i < Entries.Count - 2; i++) scenes.Add(SceneNames.TopDownSelection);
        scenes.Add(SceneNames.TopDownTeamDeathMatch);
        scenes.Add(SceneNames.Menu);
        var menu = world.CreateObject("TitleMenuManager").AddComponent<VxMainMenu>(m =>
        {
            m.playersSettings = assets.Players;
            m.menus.AddRange(Entries);
            m.levelsToLoad = scenes;
            m.menusOffset = EntrySpacing;
            m.menuParent = column;
            m.menuText = Entry;
        });
        var exit = world.CreateObject("TitleExit").AddComponent<MatchExit>(e => e.backTo = SceneNames.Menu);
        var idle = world.CreateObject("TitleIdle").AddComponent<TitleIdle>(t => t.attractScene = SceneNames.TopDownAttract);
        TitleSettings.Add(world, canvas, menu, exit, idle);
    }

    // One entry: a plate the mouse can point at, its caption, and the pop when it is chosen.
    private static readonly Template Entry = new(EntryName, root =>
    {
        ScreenRect.Of(root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, (Entries.Count - 1) * EntrySpacing / 2), EntrySize);
        var plate = UiKit.Image(root, new Color(1f, 1f, 1f, 0.08f), HudIcons.RoundPanel, raycast: true);
        root.AddComponent<Button>(b => b.TargetGraphic = plate);
        var caption = UiKit.Label(UiKit.Stretched(root, "Caption"), "", 30, UiKit.Ink, TextAnchor.MiddleCenter);
        caption.OutlineWidth = 3f;
        root.AddComponent<VxTitleID>(t => { t.scaleCurve = Pop; t.animationSpeed = 1f; });
    });
}
