/*
 * Builds the canvas of the first-person view in code and returns the parts that the rig's scripts
 * need to reach. Build adds the children from back to front: scope picture, look area, crosshair,
 * fire button, then labels. That order matters for drawing and for which element gets a touch. The
 * pause and time-scale labels are handed to a readout on the canvas root, and the cue label gets a
 * component that also receives the rig. The scope picture and those two labels start inactive.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Fps;

namespace Rotorfall.Content.Fps;

/// <summary>The first-person HUD: the look area "CameraLook", the fire button, the crosshair and the weapon labels.</summary>
internal sealed class HudBuilder
{
    public required FixedTouchField LookArea { get; init; }
    public required ShootButton FireButton { get; init; }
    public required Label WeaponName { get; init; }
    public required Label Ammo { get; init; }
    public required Label TotalAmmo { get; init; }
    public required Label TimeScale { get; init; }
    /// <summary>
    /// Inactive when Build returns, so whoever shows the scope view has to activate it.
    /// </summary>
    public required SceneObject ScopeOverlay { get; init; }
    public required SceneObject Crosshair { get; init; }

    private static readonly Color HudWhite = new(1f, 1f, 1f, 0.92f);
    public const string PausedText = "暂停";

    /// <summary>
    /// Canvas units from the bottom to the ammo count and the fire button: above the bottom strip that a banner ad
    /// takes (100 units), whose edges come in under them on narrow screens.
    /// </summary>
    public const float AmmoBottom = 108;

    /// <summary>
    /// The parent is both the object the HUD hangs under and the rig that the weapon cue is given,
    /// so pass the rig's root.
    /// </summary>
    public static HudBuilder Build(SceneObject parent)
    {
        var root = parent.AddChild("FpsHud");
        // Sizes and offsets below are in units of a 1280 by 720 canvas. A match of 0.5 weighs
        // width and height equally when the screen has another shape.
        root.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.MatchWidthOrHeight = 0.5f; });

        // The scope picture sits under everything else so the labels stay readable.
        var scope = root.AddChild("ScopeOverlay");
        // The picture fills the screen even if that stretches it, and it lets touches through to
        // the look area.
        scope.AddComponent<Image>(i => { i.Sprite = HudTextures.ScopeSprite; i.RaycastTarget = false; i.PreserveAspect = false; });
        ScreenRect.Of(scope).Stretch();

        var look = root.AddChild(FpsControllerTRVK.LookAreaName);
        // Fully transparent, but still an image that can receive touches, which gives the look
        // area a surface to drag on.
        look.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0); });
        var lookRect = ScreenRect.Of(look).Stretch();
        lookRect.OffsetMax = new Vector2(0, -90); // leave the top strip to the level's buttons
        var field = look.AddComponent<FixedTouchField>();

        var cross = root.AddChild("Crosshair");
        cross.AddComponent<Image>(i => { i.Sprite = HudTextures.CrosshairSprite; i.RaycastTarget = false; i.Color = HudWhite; });
        ScreenRect.Of(cross).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f));

        // Added after the look area, so it lies above it and a press on the button is not taken as
        // a look drag.
        var fire = root.AddChild("ShootButton");
        fire.AddComponent<Image>(i => { i.Sprite = HudTextures.FireButtonSprite; i.Color = new Color(0.95f, 0.3f, 0.2f, 0.85f); });
        // Measured from the bottom right corner: the button covers 70 to 240 units from the right
        // edge and 108 to 278 units from the bottom.
        ScreenRect.Of(fire).Place(new Vector2(1, 0), new Vector2(-70, AmmoBottom), new Vector2(170, 170), new Vector2(1, 0));
        var button = fire.AddComponent<ShootButton>();
        var hint = fire.AddChild("Text");
        // Takes no touches, so a press on the word still reaches the button behind it.
        hint.AddComponent<Label>(l => { l.Text = "FIRE"; l.FontSize = 34; l.Alignment = TextAnchor.MiddleCenter; l.Color = Color.White; l.RaycastTarget = false; l.Outline = true; });
        ScreenRect.Of(hint).Stretch();

        var name = AddLabel(root, "WeaponName", new Vector2(0, 0), new Vector2(40, AmmoBottom + 70), new Vector2(420, 40), 28, TextAnchor.LowerLeft);
        var ammo = AddLabel(root, "CurrentAmmo", new Vector2(0, 0), new Vector2(40, AmmoBottom), new Vector2(130, 70), 60, TextAnchor.LowerLeft);
        var total = AddLabel(root, "TotalAmmo", new Vector2(0, 0), new Vector2(165, AmmoBottom + 6), new Vector2(160, 40), 30, TextAnchor.LowerLeft);
        var slash = AddLabel(root, "Slash", new Vector2(0, 0), new Vector2(140, AmmoBottom + 6), new Vector2(30, 40), 30, TextAnchor.LowerLeft);
        slash.Text = "/";
        // Above the weapon's name, clear of the level's buttons along the top.
        var scale = AddLabel(root, "TimeScale", new Vector2(0, 0), new Vector2(40, AmmoBottom + 110), new Vector2(160, 30), 22, TextAnchor.LowerLeft);
        scale.Text = "1.0";
        var paused = AddLabel(root, "Paused", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(300, 50), 36, TextAnchor.MiddleCenter);
        paused.Text = PausedText;
        paused.Outline = true;
        // The readout sits on the root because both labels are switched off below. On one of the
        // labels it would go inactive with it.
        root.AddComponent<TimeScaleReadout>(r => { r.readout = scale.Object; r.pausedLabel = paused.Object; });
        // Under the crosshair: what the weapon's reload and empty clicks say.
        var cue = AddLabel(root, "WeaponCue", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(320, 40), 28, TextAnchor.MiddleCenter);
        cue.Outline = true;
        // This component lives on the label's own object, which therefore stays active here,
        // unlike the two labels switched off next.
        cue.Object.AddComponent<WeaponStateCue>(c => { c.label = cue; c.rig = parent; });
        scale.Object.SetActive(false);
        paused.Object.SetActive(false);

        scope.SetActive(false);
        return new HudBuilder
        {
            LookArea = field, FireButton = button, Crosshair = cross, WeaponName = name, Ammo = ammo, TotalAmmo = total, TimeScale = scale, ScopeOverlay = scope,
        };
    }

    /// <summary>
    /// Labels ignore touches, so a drag that starts on one still reaches the look area. Wrap is
    /// off, so a long weapon name runs past its box and does not break into a second line.
    /// </summary>
    private static Label AddLabel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor align)
    {
        var obj = parent.AddChild(name);
        var label = obj.AddComponent<Label>(l =>
        {
            l.FontSize = fontSize; l.Alignment = align; l.Color = HudWhite; l.RaycastTarget = false;
            l.Shadow = true; l.Wrap = false;
        });
        ScreenRect.Of(obj).Place(anchor, position, size);
        return label;
    }
}
