using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>
/// The arena player's HUD panel: health and stamina bars, the weapon panel (picture frame with the weapon's name,
/// rounds, magazine bar, clips), the quick-reload bar, grenades, keys, the compass distance, a use prompt and the
/// damage overlay, wired into the character's inventory. The whole canvas goes when the character dies.
/// </summary>
internal static class ArenaHud
{
    // Nearly opaque: the camera looks down on the arena's floor under the panels, and a bright pickup crate there
    // showed through a thinner panel as if it were drawn on it.
    private static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.88f);
    private static readonly Color Health = new(0.35f, 0.9f, 0.4f);
    private static readonly Color Stamina = new(0.35f, 0.7f, 1f);
    private static readonly Color Ammo = new(1f, 0.8f, 0.3f);
    private static readonly Color Quick = new(0.3f, 1f, 0.5f, 0.85f);

    /// <summary>The magazine bar: how full the held weapon is, filled from the left, bottom-left in its panel.</summary>
    public static void MagazineBar(SceneObject panel, Vector2 position, Vector2 size, VxTopDownCharInventory inv)
    {
        var bar = UiKit.Image(UiKit.Rect(panel, "BulletsBar", Vector2.Zero, position, size, Vector2.Zero), Ammo);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        inv.HUDWeaponBulletsBar = bar;
    }

    /// <summary>Quick reload: a 46-unit bar (scaled up on screen) with its window and a running marker, hidden until a reload.</summary>
    public static SceneObject QuickReloadBar(SceneObject parent, Vector2 anchor, Vector2 position, float scale, VxTopDownCharInventory inv)
    {
        var quick = UiKit.Rect(parent, "QuickReload", anchor, position, new Vector2(46, 2), new Vector2(0.5f, 0.5f));
        quick.LocalScale = new Vector3(scale, scale, 1);
        UiKit.Image(quick, new Color(0, 0, 0, 0.6f));
        var zone = UiKit.Rect(quick, "Zone", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(46, 2), new Vector2(0, 0.5f));
        UiKit.Image(zone, Quick);
        var marker = UiKit.Rect(quick, "Marker", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0.6f, 4), new Vector2(0.5f, 0.5f));
        UiKit.Image(marker, Color.White);
        inv.quickReloadPanel = quick;
        inv.quickReloadZone = zone;
        inv.quickReloadMarker = marker;
        return quick;
    }

    public sealed record Parts(Label Keys, SceneObject Help);

    public static Parts Build(World world, VxTopDownCharInventory inv)
    {
        var canvas = UiKit.Canvas(world, "PlayerHUD", sortOrder: 5);
        canvas.Tag = Tags.Canvas;

        // Vitals, bottom left.
        var vitals = UiKit.Rect(canvas, "Vitals", Vector2.Zero, new Vector2(24, 24), new Vector2(300, 86), Vector2.Zero);
        UiKit.Image(vitals, Panel, HudIcons.RoundPanel);
        inv.HUDColorBar = UiKit.Image(UiKit.Rect(vitals, "ColorBar", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(6, 70), new Vector2(0, 0.5f)), Color.White);
        UiKit.Label(UiKit.Rect(vitals, "Name", new Vector2(0, 1), new Vector2(20, -8), new Vector2(200, 26), new Vector2(0, 1)), inv.characterName, 20, UiKit.Ink);
        var healthBack = UiKit.Rect(vitals, "HealthBack", new Vector2(0, 0.5f), new Vector2(20, -4), new Vector2(260, 16), new Vector2(0, 0.5f));
        UiKit.Image(healthBack, new Color(0, 0, 0, 0.5f));
        var health = UiKit.Rect(vitals, "HealthBar", new Vector2(0, 0.5f), new Vector2(20, -4), new Vector2(260, 16), new Vector2(0, 0.5f));
        UiKit.Image(health, Health);
        inv.HUDHealthBar = health;
        var stamina = UiKit.Rect(vitals, "StaminaBar", new Vector2(0, 0.5f), new Vector2(20, -26), new Vector2(260, 8), new Vector2(0, 0.5f));
        UiKit.Image(stamina, Stamina);
        inv.HUDStaminaBar = stamina;

        // Weapon panel, bottom right.
        var weapon = UiKit.Rect(canvas, "WeaponPanel", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(330, 110), new Vector2(1, 0));
        UiKit.Image(weapon, Panel, HudIcons.RoundPanel);
        var frame = UiKit.Rect(weapon, "PictureFrame", new Vector2(0, 0.5f), new Vector2(12, 8), new Vector2(150, 56), new Vector2(0, 0.5f));
        var picture = UiKit.Image(frame, new Color(1, 1, 1, 0.08f));
        UiKit.Label(UiKit.Stretched(frame, "WeaponName"), "", 26, UiKit.Ink, TextAnchor.MiddleCenter);
        inv.HUDWeaponPicture = picture;
        inv.HUDWeaponBullets = UiKit.Label(UiKit.Rect(weapon, "Bullets", new Vector2(1, 0.5f), new Vector2(-70, 14), new Vector2(110, 44), new Vector2(1, 0.5f)), "0", 40, Ammo, TextAnchor.MiddleRight);
        UiKit.Label(UiKit.Rect(weapon, "ClipsCaption", new Vector2(1, 0.5f), new Vector2(-14, 26), new Vector2(54, 20), new Vector2(1, 0.5f)), "CLIPS", 14, UiKit.Ink, TextAnchor.MiddleCenter);
        inv.HUDWeaponClips = UiKit.Label(UiKit.Rect(weapon, "Clips", new Vector2(1, 0.5f), new Vector2(-14, 4), new Vector2(54, 28), new Vector2(1, 0.5f)), "0", 26, UiKit.Ink, TextAnchor.MiddleCenter);
        MagazineBar(weapon, new Vector2(12, 12), new Vector2(306, 10), inv);

        var quick = QuickReloadBar(canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -120), 6, inv);
        UiKit.Label(UiKit.Rect(quick, "Hint", new Vector2(0.5f, 1), new Vector2(0, 3.5f), new Vector2(46, 4), new Vector2(0.5f, 0.5f)), "SPACE in the green", 3.2f, UiKit.Ink, TextAnchor.MiddleCenter).Outline = false;

        // Grenades and keys, above the weapon panel.
        var items = UiKit.Rect(canvas, "Items", new Vector2(1, 0), new Vector2(-24, 142), new Vector2(330, 40), new Vector2(1, 0));
        UiKit.Image(items, Panel, HudIcons.RoundPanel);
        var icon = UiKit.Rect(items, "GrenadeIcon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
        UiKit.Image(icon, new Color(0.45f, 0.6f, 0.3f), HudIcons.RoundPanel);
        inv.HUDGrenadesIcon = icon;
        inv.HUDGrenadesCount = UiKit.Label(UiKit.Rect(items, "GrenadeCount", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(40, 30), new Vector2(0, 0.5f)), "0", 24, UiKit.Ink);
        var keys = UiKit.Label(UiKit.Rect(items, "Keys", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(220, 30), new Vector2(1, 0.5f)), "", 18, UiKit.Ink, TextAnchor.MiddleRight);

        // Compass read-out, top centre; the arrow itself stands over the character.
        var compass = UiKit.Rect(canvas, "CompassPanel", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(220, 40), new Vector2(0.5f, 1));
        UiKit.Image(compass, Panel, HudIcons.RoundPanel);
        inv.CompassDistance = UiKit.Label(UiKit.Stretched(compass, "Distance"), "", 24, UiKit.Gold, TextAnchor.MiddleCenter);

        var use = UiKit.Rect(canvas, "UseHelper", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(300, 36), new Vector2(0.5f, 0.5f));
        UiKit.Image(use, Panel, HudIcons.RoundPanel);
        UiKit.Label(UiKit.Stretched(use, "Text"), "E  pick up", 22, UiKit.Ink, TextAnchor.MiddleCenter);
        use.SetActive(false);
        inv.HUDUseHelper = use;

        var help = UiKit.Rect(canvas, "Controls", new Vector2(0, 1), new Vector2(20, -16), new Vector2(520, 60), new Vector2(0, 1));
        UiKit.Label(help, "WASD move · mouse aim · click fire · Q / 1-3 weapons · R reload (SPACE quick) · G grenade · E pick up", 15, new Color(1, 1, 1, 0.75f));

        var overlay = UiKit.Stretched(canvas, "DamageOverlay");
        inv.HUDDamageFullScreen = UiKit.Image(overlay, Color.White, HudIcons.DamageVignette);
        return new Parts(keys, help);
    }
}
