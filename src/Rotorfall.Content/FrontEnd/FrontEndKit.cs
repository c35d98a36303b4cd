using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;
using SoundManager = Rotorfall.Game.FrontEnd.Tarn.SoundManager;

namespace Rotorfall.Content.FrontEnd;

/// <summary>Pieces every front-end screen shares: the sound switch, the version tag, the coin badge, titles and the big friendly buttons.</summary>
internal static class FrontEndKit
{
    public static readonly Color Green = new(0.22f, 0.64f, 0.28f);
    public static readonly Color Orange = new(0.93f, 0.55f, 0.12f);
    public static readonly Color Blue = new(0.18f, 0.45f, 0.82f);
    public static readonly Color Purple = new(0.55f, 0.30f, 0.78f);
    public static readonly Color Grey = new(0.36f, 0.38f, 0.42f);
    public static readonly Color Red = new(0.84f, 0.26f, 0.22f);
    public static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.86f);

    /// <summary>The sound switch "mic" with its two faces, at the top right.</summary>
    public static void SoundSwitch(SceneObject canvas)
    {
        var mic = UiKit.Rect(canvas, ObjectNames.SoundSwitch, new Vector2(1, 1), new Vector2(-60, -56), new Vector2(84, 84));
        Clicks(UiKit.Button(mic, ObjectNames.SoundOnFace, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), Blue, HudIcons.SoundOnIcon));
        Clicks(UiKit.Button(mic, ObjectNames.SoundOffFace, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), Grey, HudIcons.SoundOffIcon))
            .Object.SetActive(false);
    }

    /// <summary>The build's version, small and faint in the bottom right corner, where a player looks only when asked to.</summary>
    public static void VersionTag(SceneObject canvas)
    {
        var rect = UiKit.Rect(canvas, ObjectNames.VersionTag, new Vector2(1, 0), new Vector2(-12, 6), new Vector2(260, 30), new Vector2(1, 0));
        var label = UiKit.Label(rect, "v" + BuildVersion.Number, 22, new Color(1, 1, 1, 0.6f), TextAnchor.MiddleRight);
        label.OutlineWidth = 1f;
    }

    /// <summary>A dark pill with the coin icon and the balance label; returns the label.</summary>
    public static Label CoinBadge(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width = 230)
    {
        var badge = UiKit.Rect(parent, name, anchor, position, new Vector2(width, 64));
        UiKit.Image(badge, Panel, HudIcons.RoundPanel);
        UiKit.Image(UiKit.Rect(badge, "CoinIcon", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(50, 50)), Color.White, HudIcons.CoinIcon);
        return UiKit.Label(UiKit.Rect(badge, "Amount", new Vector2(0, 0.5f), new Vector2(64 + (width - 80) / 2, 0), new Vector2(width - 80, 60)),
            " 0", 36, UiKit.Gold);
    }

    public static Label Title(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size, Color color) =>
        UiKit.Heading(parent, name, text, anchor, position, size, color);

    /// <summary>A large captioned button, optionally with an icon left of the caption.</summary>
    public static Button BigButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, string caption, Sprite? icon = null, float captionSize = 40)
    {
        var button = Clicks(UiKit.Button(parent, name, anchor, position, size, fill));
        var obj = button.Object;
        if (icon != null)
        {
            var iconSize = size.Y * 0.5f;
            UiKit.Image(UiKit.Rect(obj, "Icon", new Vector2(0, 0.5f), new Vector2(iconSize * 0.5f + 22, 0), new Vector2(iconSize, iconSize)), UiKit.Ink, icon);
            UiKit.Label(UiKit.Rect(obj, "Text", new Vector2(0.5f, 0.5f), new Vector2(iconSize * 0.5f + 8, 0), new Vector2(size.X - iconSize - 30, size.Y)),
                caption, captionSize, UiKit.Ink, TextAnchor.MiddleCenter);
        }
        else
        {
            UiKit.Label(UiKit.Stretched(obj, "Text"), caption, captionSize, UiKit.Ink, TextAnchor.MiddleCenter);
        }
        // A lighter lip along the top makes the button read as raised.
        var lip = UiKit.Rect(obj, "Lip", new Vector2(0.5f, 1), new Vector2(0, -7), new Vector2(size.X - 24, 6));
        UiKit.Image(lip, new Color(1, 1, 1, 0.22f));
        return button;
    }

    /// <summary>
    /// Lets keys and pads work a screen: the focus starts on the first shown of <paramref name="main"/>, B and Escape
    /// press <paramref name="back"/> (none: they stay the back key) and Start presses <paramref name="start"/>.
    /// </summary>
    public static FocusGroup Focus(SceneObject screen, Selectable[] main, Button? back = null, Button? start = null) =>
        screen.AddComponent<FocusGroup>(g =>
        {
            g.Main.AddRange(main);
            if (back != null) g.Back.Add(back);
            g.StartButton = start;
        });

    /// <summary>A press plays the sound kit's button click before the button's own work (a scene change keeps the kit).</summary>
    private static Button Clicks(Button button)
    {
        button.OnClick.AddListener(() =>
        {
            if (SoundManager.Instance(button.World) is { } kit) kit.PlaySound(kit.button);
        });
        return button;
    }
}
