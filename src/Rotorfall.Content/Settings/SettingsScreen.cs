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
        // As tall as the screen allows, clear of the banner strip along the bottom.
        var box = root.AddChild("Box");
        var boxRect = ScreenRect.Of(box);
        boxRect.AnchorMin = new Vector2(0.5f, 0);
        boxRect.AnchorMax = new Vector2(0.5f, 1);
        boxRect.OffsetMin = new Vector2(-550, 110);
        boxRect.OffsetMax = new Vector2(550, -14);
        UiKit.Image(box, new Color(0.1f, 0.12f, 0.16f, 0.97f), HudIcons.RoundPanel);
        UiKit.Label(UiKit.Rect(box, "Title", Top, new Vector2(0, -38), new Vector2(600, 56)), SettingsTexts.Title, 40, UiKit.Gold, TextAnchor.MiddleCenter);

        var pages = SettingsPages.All;
        var tabs = new List<Button>(pages.Length);
        const float tabWidth = 146, tabGap = 6;
        var tabsLeft = -(pages.Length * tabWidth + (pages.Length - 1) * tabGap) / 2 + tabWidth / 2;
        for (var i = 0; i < pages.Length; i++)
            tabs.Add(UiKit.Button(box, "Tab" + i, Top, new Vector2(tabsLeft + i * (tabWidth + tabGap), -96), new Vector2(tabWidth, 48),
                new Color(0.2f, 0.24f, 0.3f, 1f), caption: pages[i].Title, captionSize: 24));

        var lines = new List<SettingsLine>(SettingsPages.MaxRows);
        const float lineHeight = 34;
        for (var i = 0; i < SettingsPages.MaxRows; i++)
        {
            var row = UiKit.Rect(box, "Line" + i, Top, new Vector2(0, -144 - i * lineHeight), new Vector2(1020, lineHeight - 4));
            var line = new SettingsLine { Background = UiKit.Image(row, new Color(1, 1, 1, 0.06f), HudIcons.RoundPanel) };
            line.Title = UiKit.Label(UiKit.Rect(row, "Name", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(560, lineHeight - 4)), "", 24, UiKit.Ink);
            line.Less = UiKit.Button(row, "Less", new Vector2(1, 0.5f), new Vector2(-358, 0), new Vector2(48, 28), new Color(0.25f, 0.3f, 0.38f, 1f), caption: "‹", captionSize: 26);
            line.Value = UiKit.Button(row, "Value", new Vector2(1, 0.5f), new Vector2(-78, 0), new Vector2(270, 28), new Color(0.16f, 0.2f, 0.26f, 1f), caption: "", captionSize: 22);
            line.ValueText = line.Value.Object.GetComponentInChildren<Label>();
            line.More = UiKit.Button(row, "More", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(48, 28), new Color(0.25f, 0.3f, 0.38f, 1f), caption: "›", captionSize: 26);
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
}
