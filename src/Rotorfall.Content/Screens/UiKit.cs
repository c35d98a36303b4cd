/*
 * Builds screen controls from scene objects, one small step at a time. Canvas makes the root that
 * sets the layout's units, Rect and Stretched add placed children under a parent, and Image and
 * Label attach a graphic to an object that already exists. Heading and Button combine these steps
 * and return the component, through which a caller can go on adjusting the control.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Content.Screens;

/// <summary>Small builders for screen controls (canvas units of a 1280 × 720 layout, y up, anchors 0..1).</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color PanelDark = new(0.07f, 0.09f, 0.12f, 0.72f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.12f);

    public static SceneObject Canvas(World world, string name, int sortOrder = 0) => Canvas(world.CreateObject(name), sortOrder);

    /// <summary>Makes <paramref name="obj"/> a canvas over the whole screen (a template's root, say).</summary>
    public static SceneObject Canvas(SceneObject obj, int sortOrder)
    {
        obj.AddComponent<Canvas>(c =>
        {
            // Width and height weigh equally in the scale; a 1920 × 1080 window gives 1.5 by
            // either.
            c.ReferenceResolution = new Vector2(1280, 720);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = sortOrder;
        });
        ScreenRect.Of(obj).Stretch();
        return obj;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.AddChild(name);
        ScreenRect.Of(obj).Place(anchor, position, size, pivot);
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.AddChild(name);
        ScreenRect.Of(obj).Stretch();
        return obj;
    }

    public static Image Image(SceneObject obj, Color color, Sprite? sprite = null, bool raycast = false) =>
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            // Off unless asked for, so decoration does not catch pointer hits meant for the
            // control behind it.
            i.RaycastTarget = raycast;
            // A sprite with a border, such as HudIcons.RoundPanel, is drawn sliced so its corners
            // do not stretch; others keep the image's default type.
            if (sprite != null && sprite.Border != System.Numerics.Vector4.Zero) i.Type = ImageType.Sliced;
        });

    public static Label Label(SceneObject obj, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            // Text stays on one line whatever the width of its box, so long texts need room.
            l.Wrap = false;
            l.Outline = true;
            l.OutlineColor = new Color(0, 0, 0, 0.55f);
            l.OutlineWidth = 2f;
        });

    /// <summary>A centred heading with a dark outline, in a box wide enough for a screen title.</summary>
    public static Label Heading(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size, Color color)
    {
        // The box's height follows the font: size 40 gives 56 units. Label sets its usual outline
        // first, and the lines below replace it with a heavier one.
        var label = Label(Rect(parent, name, anchor, position, new Vector2(900, size * 1.4f)), text, size, color, TextAnchor.MiddleCenter);
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0.05f, 0.05f, 0.1f, 0.85f);
        return label;
    }

    /// <summary>A round-cornered button with an icon or a caption.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Sprite? icon = null, string? caption = null, float captionSize = 30f)
    {
        var obj = Rect(parent, name, anchor, position, size);
        // The background is the button's only raycast target; icon and caption leave theirs off,
        // so a press on them reaches it.
        var background = Image(obj, fill, HudIcons.RoundPanel, raycast: true);
        if (icon != null)
        {
            // The icon's box is 62% of the button on both axes: a 100 × 50 button gives 62 × 31.
            var glyph = Rect(obj, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.62f);
            Image(glyph, Ink, icon);
        }
        // An empty caption still creates the label, which SettingsScreen relies on for value
        // buttons whose text is filled in later; only null leaves it out.
        if (caption != null)
        {
            var text = Stretched(obj, "Text");
            Label(text, caption, captionSize, Ink, TextAnchor.MiddleCenter);
        }
        // Added last because it needs the finished background as its target graphic.
        return obj.AddComponent<Button>(b => b.TargetGraphic = background);
    }
}
