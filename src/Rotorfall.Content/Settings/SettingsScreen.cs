using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Settings;

namespace Rotorfall.Content.Settings;

/// <summary>
/// The settings screen, built hidden into a scene that offers it (the menu, the level's pause panel): page tabs
/// along the top, one line per setting with − and + beside its value, a notice line and the back button.
/// </summary>
public static class SettingsScreen
{
    public const string KeeperName = "SettingsKeeper";
    public const string PanelName = "SettingsPanel";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The run's settings keeper; a scene that starts the run builds it (a later copy removes itself).</summary>
    public static void Install(World world) => world.CreateObject(KeeperName).AddComponent<SettingsKeeper>();

    public static SettingsPanel Build(World world)
    {
        var canvas = UiKit.Canvas(world, "SettingsOverlay", sortOrder: 40);
        var root = UiKit.Stretched(canvas, PanelName);
        UiKit.Image(root, new Color(0.02f, 0.03f, 0.05f, 0.78f), raycast: true);
        root.AddComponent<ScreenHold>();
        var box = UiKit.Rect(root, "Box", Middle, Vector2.Zero, new Vector2(1100, 660));
        UiKit.Image(box, new Color(0.1f, 0.12f, 0.16f, 0.97f), HudIcons.RoundPanel);
        UiKit.Label(UiKit.Rect(box, "Title", Top, new Vector2(0, -40), new Vector2(600, 56)), SettingsTexts.Title, 40, UiKit.Gold, TextAnchor.MiddleCenter);

        var pages = SettingsPages.All;
        var tabs = new List<Button>(pages.Length);
        const float tabWidth = 146, tabGap = 6;
        var tabsLeft = -(pages.Length * tabWidth + (pages.Length - 1) * tabGap) / 2 + tabWidth / 2;
        for (var i = 0; i < pages.Length; i++)
            tabs.Add(UiKit.Button(box, "Tab" + i, Top, new Vector2(tabsLeft + i * (tabWidth + tabGap), -104), new Vector2(tabWidth, 48),
                new Color(0.2f, 0.24f, 0.3f, 1f), caption: pages[i].Title, captionSize: 24));

        var lines = new List<SettingsLine>(SettingsPages.MaxRows);
        const float lineHeight = 40;
        for (var i = 0; i < SettingsPages.MaxRows; i++)
        {
            var row = UiKit.Rect(box, "Line" + i, Top, new Vector2(0, -158 - i * lineHeight), new Vector2(1020, lineHeight - 4));
            var line = new SettingsLine { Background = UiKit.Image(row, new Color(1, 1, 1, 0.06f), HudIcons.RoundPanel) };
            line.Title = UiKit.Label(UiKit.Rect(row, "Name", new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(460, lineHeight - 4)), "", 24, UiKit.Ink);
            line.Less = UiKit.Button(row, "Less", new Vector2(1, 0.5f), new Vector2(-420, 0), new Vector2(48, 32), new Color(0.25f, 0.3f, 0.38f, 1f), caption: "‹", captionSize: 26);
            line.Value = UiKit.Button(row, "Value", new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(270, 32), new Color(0.16f, 0.2f, 0.26f, 1f), caption: "", captionSize: 22);
            line.ValueText = line.Value.Object.GetComponentInChildren<Label>();
            line.More = UiKit.Button(row, "More", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(48, 32), new Color(0.25f, 0.3f, 0.38f, 1f), caption: "›", captionSize: 26);
            lines.Add(line);
        }

        var notice = UiKit.Label(UiKit.Rect(box, "Notice", new Vector2(0.5f, 0), new Vector2(-120, 46), new Vector2(760, 40)), "", 24, UiKit.Gold);
        var back = UiKit.Button(box, "BackButton", new Vector2(1, 0), new Vector2(-120, 46), new Vector2(200, 56), new Color(0.7f, 0.35f, 0.1f, 1f), caption: SettingsTexts.Back, captionSize: 28);

        var panel = root.AddComponent<SettingsPanel>(p =>
        {
            p.Tabs = tabs;
            p.Lines = lines;
            p.Back = back;
            p.Notice = notice;
        });
        root.SetActive(false);
        return panel;
    }
}
