/*
 * Builds two screen templates, the mission panel with its countdown box and the completion banner,
 * which LevelKit.Stage hands to the objectives manager. Each template's lambda builds its parts
 * under the root it is given. The panel's parts take their names from constants on
 * VxObjectivesManager, so the builder and the manager's lookup share one spelling. Canvas orders 9
 * and 10 place them over the match counters at 8 and under the end screens at 20.
 */
using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.TopDown.Levels;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Objectives;

namespace Rotorfall.Content.TopDown.Hud;

/// <summary>
/// The objectives' screens: the mission panel at the top left (title, description, and the countdown's box under
/// it) and the banner across the middle when an objective is done. The manager finds their parts by name.
/// </summary>
internal static class ObjectiveHud
{
    private static readonly Color Plate = new(0.04f, 0.05f, 0.08f, 0.72f);

    /// <summary>
    /// Title and description start empty because their words belong to each objective, set in
    /// LevelKit.Objective; only the heading is fixed.
    /// </summary>
    public static readonly Template Panel = new("ObjectivesPanel", root =>
    {
        UiKit.Canvas(root, 9);
        var back = UiKit.Rect(root, VxObjectivesManager.PanelName, new Vector2(0, 1), new Vector2(18, -18), new Vector2(420, 104), new Vector2(0, 1));
        UiKit.Image(back, Plate, HudIcons.RoundPanel);
        UiKit.Image(UiKit.Rect(back, "Stripe", new Vector2(0, 1), new Vector2(0, 0), new Vector2(6, 104), new Vector2(0, 1)), UiKit.Accent);
        UiKit.Label(UiKit.Rect(back, "Heading", new Vector2(0, 1), new Vector2(20, -8), new Vector2(380, 20), new Vector2(0, 1)), LevelTexts.MissionHeading, 15, UiKit.Accent);
        UiKit.Label(UiKit.Rect(back, VxObjectivesManager.TitleName, new Vector2(0, 1), new Vector2(20, -30), new Vector2(390, 34), new Vector2(0, 1)), "", 28, UiKit.Ink);
        var description = UiKit.Label(UiKit.Rect(back, VxObjectivesManager.DescriptionName, new Vector2(0, 1), new Vector2(20, -66), new Vector2(390, 30), new Vector2(0, 1)), "", 18, new Color(0.85f, 0.88f, 0.92f));
        description.Wrap = true;

        // Hangs from the root, not from the panel, so the box does not depend on the panel being
        // shown. The panel starts at -18 and is 104 high, ending at -122, so -128 leaves a gap of
        // 6; a taller panel needs this offset moved too.
        var box = UiKit.Rect(root, VxObjectivesManager.TimerBoxName, new Vector2(0, 1), new Vector2(18, -128), new Vector2(150, 48), new Vector2(0, 1));
        UiKit.Image(box, new Color(0, 0, 0, 0.8f), HudIcons.RoundPanel);
        var timer = UiKit.Label(UiKit.Stretched(box, VxObjectivesManager.TimerName), "00:00", 32, UiKit.Gold, TextAnchor.MiddleCenter);
        timer.OutlineWidth = 2.5f;
    });

    public static readonly Template Banner = new("ObjectiveBanner", root =>
    {
        UiKit.Canvas(root, 10);
        var band = UiKit.Rect(root, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(760, 96));
        UiKit.Image(band, Plate, HudIcons.RoundPanel);
        UiKit.Image(UiKit.Rect(band, "Line", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(600, 4), new Vector2(0.5f, 0)), UiKit.Gold);
        var text = UiKit.Label(UiKit.Stretched(band, "Text"), LevelTexts.Complete, 54, UiKit.Gold, TextAnchor.MiddleCenter);
        text.OutlineWidth = 4f;
    });
}
