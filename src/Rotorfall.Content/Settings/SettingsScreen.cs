using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Settings;

namespace Rotorfall.Content.Settings;

/// <summary>
/// The settings screen of a scene that offers it (the menu, the level's pause panel), built when first opened: page
/// tabs along the top, one line per setting with − and + beside its value, a notice line and the back button.
/// </summary>
public static class SettingsScreen
{
    public const string KeeperName = "SettingsKeeper";
    public const string PanelName = "SettingsPanel";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The run's settings keeper; a scene that starts the run builds it (a later copy removes itself).</summary>
    public static void Install(World world) => world.CreateObject(KeeperName).AddComponent<SettingsKeeper>();

    /// <summary>Opens the scene's settings screen, building it the first time: until then a scene carries none of it.</summary>
    public static void Open(World world) => (SettingsPanel.In(world) ?? Build(world)).Open();

    public static SettingsPanel Build(World world)
    {
        var canvas = UiKit.Canvas(world, "SettingsOverlay", sortOrder: 40);
        var root = UiKit.Stretched(canvas, PanelName);
        UiKit.Image(root, new Color(0.02f, 0.03f, 0.05f, 0.78f), raycast: true);
        root.AddComponent<ScreenHold>();
        root.AddComponent<FocusGroup>(g => g.OwnKeys = true); // the panel reads its own keys
        // As tall as the screen allows, clear of the banner strip along the bottom.
        var box = Span(root, "Box", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-590, 110), new Vector2(590, -14));
        UiKit.Image(box, new Color(0.1f, 0.12f, 0.16f, 0.97f), HudIcons.RoundPanel);
        UiKit.Label(UiKit.Rect(box, "Title", Top, new Vector2(0, -38), new Vector2(600, 56)), SettingsTexts.Title, 40, UiKit.Gold, TextAnchor.MiddleCenter);

        var pages = SettingsPages.All;
        var tabs = new List<Button>(pages.Length);
        const float tabGap = 6;
        // The tabs share the box's width, no wider than a long English title needs.
        var tabWidth = MathF.Min(146, (1140 - (pages.Length - 1) * tabGap) / pages.Length);
        var tabsLeft = -(pages.Length * tabWidth + (pages.Length - 1) * tabGap) / 2 + tabWidth / 2;
        for (var i = 0; i < pages.Length; i++)
            tabs.Add(UiKit.Button(box, "Tab" + i, Top, new Vector2(tabsLeft + i * (tabWidth + tabGap), -96), new Vector2(tabWidth, 48),
                new Color(0.2f, 0.24f, 0.3f, 1f), caption: pages[i].Title, captionSize: 22));

        // The lines share the box below the tabs, so the longest page fits a wide, short screen too.
        var list = Span(box, "Lines", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-510, 8), new Vector2(510, -142));
        var count = SettingsPages.MaxRows;
        var lines = new List<SettingsLine>(count);
        for (var i = 0; i < count; i++)
        {
            var row = Span(list, "Line" + i, new Vector2(0, 1 - (i + 1f) / count), new Vector2(1, 1 - (float)i / count), new Vector2(0, 2), new Vector2(0, -2));
            var line = new SettingsLine { Background = UiKit.Image(row, new Color(1, 1, 1, 0.06f), HudIcons.RoundPanel) };
            line.Title = UiKit.Label(FillHeight(UiKit.Rect(row, "Name", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(560, 0)), 0), "", 24, UiKit.Ink);
            line.Less = UiKit.Button(row, "Less", new Vector2(1, 0.5f), new Vector2(-358, 0), new Vector2(48, 0), new Color(0.25f, 0.3f, 0.38f, 1f), caption: "‹", captionSize: 26);
            line.Value = UiKit.Button(row, "Value", new Vector2(1, 0.5f), new Vector2(-78, 0), new Vector2(270, 0), new Color(0.16f, 0.2f, 0.26f, 1f), caption: "", captionSize: 22);
            line.ValueText = line.Value.Object.GetComponentInChildren<Label>();
            line.More = UiKit.Button(row, "More", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(48, 0), new Color(0.25f, 0.3f, 0.38f, 1f), caption: "›", captionSize: 26);
            foreach (var b in (Button[])[line.Less, line.Value, line.More]) FillHeight(b.Object, 1);
            lines.Add(line);
        }

        // Beside the title: what the last change did, and the way back.
        var notice = UiKit.Label(UiKit.Rect(box, "Notice", new Vector2(0, 1), new Vector2(24, -38), new Vector2(300, 40)), "", 22, UiKit.Gold);
        var back = UiKit.Button(box, "BackButton", new Vector2(1, 1), new Vector2(-22, -14), new Vector2(170, 50), new Color(0.7f, 0.35f, 0.1f, 1f), caption: SettingsTexts.Back, captionSize: 26);

        var panel = root.AddComponent<SettingsPanel>(p =>
        {
            p.Tabs = tabs;
            p.Lines = lines;
            p.Back = back;
            p.Notice = notice;
            p.overlay = canvas;
        });
        // Hidden as a whole canvas, so a closed screen costs the screen's layout nothing.
        canvas.SetActive(false);
        return panel;
    }

    // A rectangle between two anchors of its parent, with its corners set off from them.
    private static SceneObject Span(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = parent.AddChild(name);
        var rect = ScreenRect.Of(obj);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return obj;
    }

    // Fills the line's height (less an inset above and below) where it sits across it.
    private static SceneObject FillHeight(SceneObject obj, float inset)
    {
        var rect = ScreenRect.Of(obj);
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, 0);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, -2 * inset);
        return obj;
    }
}
