using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.Screens;
using Rotorfall.Content.TopDown.Hud;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Characters;

/// <summary>
/// A top-down player's HUD: one compact panel (the inventory moves it as a whole, side by side on a shared screen
/// or into the player's part of a split screen) with the colour bar, name, health and stamina, the weapon, its
/// rounds and clips, grenades, the quick-reload bar and the use prompt above it; and the damage overlay.
/// </summary>
internal static class TopDownHud
{
    /// <summary>The panel's width plus a gap: the step between panels on a shared screen, in canvas units.</summary>
    public const float PanelStep = 306f;
    /// <summary>The panel's lower edge over the bottom of the screen (or of its part of a split screen) before any reserve.</summary>
    private const float PanelBottom = 24f;
    /// <summary>A split screen's part, in canvas units (the canvas is 1280 × 720).</summary>
    public static readonly Vector2 SplitStep = new(640, 360);

    private static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.85f);
    private static readonly Color Health = new(0.35f, 0.9f, 0.4f);
    private static readonly Color Stamina = new(0.35f, 0.7f, 1f);
    private static readonly Color Ammo = new(1f, 0.8f, 0.3f);

    public static SceneObject Build(World world, VxTopDownCharInventory inv)
    {
        var canvas = UiKit.Canvas(world, "PlayerHUD", sortOrder: 5);
        canvas.Tag = Tags.Canvas;

        var panel = UiKit.Rect(canvas, "Panel", Vector2.Zero, new Vector2(24, PanelBottom), new Vector2(290, 92), Vector2.Zero);
        UiKit.Image(panel, Panel, HudIcons.RoundPanel);
        inv.HUDColorBar = UiKit.Image(UiKit.Rect(panel, "ColorBar", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(5, 76), new Vector2(0, 0.5f)), Color.White);
        UiKit.Label(UiKit.Rect(panel, "Name", new Vector2(0, 1), new Vector2(18, -4), new Vector2(120, 22), new Vector2(0, 1)), inv.characterName, 17, UiKit.Ink);
        // Blank until a team match paints the character: then "RED" or "BLUE" in the team's colour.
        inv.HUDTeamTag = UiKit.Label(UiKit.Rect(panel, "TeamTag", new Vector2(0, 1), new Vector2(98, -5), new Vector2(44, 20), new Vector2(0, 1)), "", 14, UiKit.Ink, TextAnchor.MiddleRight);

        // Health and stamina share a group: a one-shot character hides the health bar's parent.
        var vitals = UiKit.Rect(panel, "Vitals", new Vector2(0, 1), new Vector2(18, -28), new Vector2(120, 20), new Vector2(0, 1));
        UiKit.Image(UiKit.Rect(vitals, "HealthBack", new Vector2(0, 1), Vector2.Zero, new Vector2(120, 11), new Vector2(0, 1)), new Color(0, 0, 0, 0.5f));
        var health = UiKit.Rect(vitals, "HealthBar", new Vector2(0, 1), Vector2.Zero, new Vector2(120, 11), new Vector2(0, 1));
        UiKit.Image(health, Health);
        inv.HUDHealthBar = health;
        var stamina = UiKit.Rect(vitals, "StaminaBar", new Vector2(0, 1), new Vector2(0, -14), new Vector2(120, 5), new Vector2(0, 1));
        UiKit.Image(stamina, Stamina);
        inv.HUDStaminaBar = stamina;

        // The weapon: its name in the picture frame, rounds and clips, the magazine bar along the bottom.
        var frame = UiKit.Rect(panel, "PictureFrame", new Vector2(0, 0), new Vector2(18, 14), new Vector2(120, 28), Vector2.Zero);
        inv.HUDWeaponPicture = UiKit.Image(frame, new Color(1, 1, 1, 0.08f));
        UiKit.Label(UiKit.Stretched(frame, "WeaponName"), "", 16, UiKit.Ink, TextAnchor.MiddleCenter);
        inv.HUDWeaponBullets = UiKit.Label(UiKit.Rect(panel, "Bullets", new Vector2(1, 0.5f), new Vector2(-62, 6), new Vector2(80, 40), new Vector2(1, 0.5f)), "0", 34, Ammo, TextAnchor.MiddleRight);
        UiKit.Label(UiKit.Rect(panel, "ClipsCaption", new Vector2(1, 0.5f), new Vector2(-12, 20), new Vector2(46, 16), new Vector2(1, 0.5f)), "CLIPS", 11, UiKit.Ink, TextAnchor.MiddleCenter);
        inv.HUDWeaponClips = UiKit.Label(UiKit.Rect(panel, "Clips", new Vector2(1, 0.5f), new Vector2(-12, 2), new Vector2(46, 24), new Vector2(1, 0.5f)), "0", 20, UiKit.Ink, TextAnchor.MiddleCenter);
        ArenaHud.MagazineBar(panel, new Vector2(150, 8), new Vector2(128, 6), inv);

        var icon = UiKit.Rect(panel, "GrenadeIcon", new Vector2(0, 1), new Vector2(150, -8), new Vector2(14, 14), new Vector2(0, 1));
        UiKit.Image(icon, new Color(0.45f, 0.6f, 0.3f), HudIcons.RoundPanel);
        inv.HUDGrenadesIcon = icon;
        inv.HUDGrenadesCount = UiKit.Label(UiKit.Rect(panel, "GrenadeCount", new Vector2(0, 1), new Vector2(168, -5), new Vector2(30, 20), new Vector2(0, 1)), "0", 16, UiKit.Ink);
        // Along the top edge, clear of the clips caption below it.
        inv.CompassDistance = UiKit.Label(UiKit.Rect(panel, "CompassDistance", new Vector2(0, 1), new Vector2(200, -2), new Vector2(78, 16), new Vector2(0, 1)), "", 14, UiKit.Gold, TextAnchor.MiddleRight);

        // Above the panel: the quick-reload bar, captioned so that it does not read as a compass, and the use prompt.
        var quick = ArenaHud.QuickReloadBar(panel, new Vector2(0.5f, 1), new Vector2(0, 22), 5, inv);
        UiKit.Label(UiKit.Rect(quick, "Hint", new Vector2(0.5f, 1), new Vector2(0, 3.2f), new Vector2(60, 4), new Vector2(0.5f, 0.5f)), "RELOAD · again in the green", 2.8f, UiKit.Ink, TextAnchor.MiddleCenter).OutlineWidth = 0.3f;

        var use = UiKit.Rect(panel, "UseHelper", new Vector2(0.5f, 1), new Vector2(0, 52), new Vector2(200, 28), new Vector2(0.5f, 0.5f));
        UiKit.Image(use, Panel, HudIcons.RoundPanel);
        UiKit.Label(UiKit.Stretched(use, "Text"), "Use: pick up", 16, UiKit.Ink, TextAnchor.MiddleCenter);
        use.SetActive(false);
        inv.HUDUseHelper = use;

        inv.HUDDamageFullScreen = UiKit.Image(UiKit.Stretched(canvas, "DamageOverlay"), Color.White, HudIcons.DamageVignette);
        inv.multiplayerHUDOffset = PanelStep;
        inv.splitOff = SplitStep;
        // Panels along the bottom edge stand over a banner's strip and the match's hint line.
        inv.bottomReserve = MatchHud.BottomReserve - PanelBottom;
        return canvas;
    }
}
