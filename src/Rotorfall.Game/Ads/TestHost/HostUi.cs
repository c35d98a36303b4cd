/*
 * Builds the scene objects and components that make up a test ad's controls. Rect and Stretched
 * create a placed child object, Fill and Text put a graphic on an object, and Button and AdTag
 * combine these into finished controls. Nothing is remembered here: the caller owns what is
 * returned, and objects live under the parent they were given.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads.TestHost;

/// <summary>Small builders for the test ads' controls (canvas units of a 1280 × 720 layout, y up).</summary>
internal static class HostUi
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.16f);
    public static readonly Color Muted = new(0.45f, 0.47f, 0.52f);
    public static readonly Color Cta = new(0.10f, 0.62f, 0.98f);
    public static readonly Color Badge = new(0.95f, 0.62f, 0.12f);

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.AddChild(name);
        ScreenRect.Of(obj).Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>
    /// Fills the parent, less the inset on each side: an inset of 10 in a 200 × 100 parent leaves
    /// 180 × 80.
    /// </summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0)
    {
        var obj = parent.AddChild(name);
        var r = ScreenRect.Of(obj).Stretch();
        if (inset != 0)
        {
            r.OffsetMin = new Vector2(inset, inset);
            // The upper corner moves inwards by a negative offset, hence the opposite sign.
            r.OffsetMax = new Vector2(-inset, -inset);
        }
        return obj;
    }

    public static Image Fill(SceneObject obj, Color color, Sprite? sprite = null, bool blocks = false) =>
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            // The null test is needed because a missing sprite's Border compares as unequal to
            // zero. Panel has borders and is sliced; Disc, or no sprite, is drawn simple.
            i.Type = sprite?.Border != Vector4.Zero && sprite != null ? ImageType.Sliced : ImageType.Simple;
            i.RaycastTarget = blocks;
        });

    public static Label Text(SceneObject obj, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool wrap = false) =>
        obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            l.Wrap = wrap;
            l.RaycastTarget = false;
        });

    /// <summary>
    /// The background takes the presses, since the caption is no raycast target and cannot
    /// intercept them. It is made first because the Button needs it as TargetGraphic. No click
    /// action is set here, so that is left to the caller.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, string caption, float captionSize, Color captionColor, Sprite? shape = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        var bg = Fill(obj, fill, shape ?? HostSprites.Panel, blocks: true);
        Text(Stretched(obj, "Text"), caption, captionSize, captionColor, TextAnchor.MiddleCenter);
        return obj.AddComponent<Button>(b => b.TargetGraphic = bg);
    }

    /// <summary>The small "广告" tag every test ad carries.</summary>
    public static void AdTag(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var tag = Rect(parent, "AdTag", anchor, position, new Vector2(92, 30));
        Fill(tag, new Color(0, 0, 0, 0.55f), HostSprites.Panel);
        Text(Stretched(tag, "Text"), "广告 · 测试", 17, Color.White, TextAnchor.MiddleCenter);
    }
}
