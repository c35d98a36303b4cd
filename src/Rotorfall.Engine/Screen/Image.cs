using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Engine.Screen;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the rectangle is drawn (bars, timers).</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite or a plain colour filling its rectangle; filled images draw a share of it (health bars, reload rings).</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a button's pressed look).</summary>
    public Sprite? OverrideSprite { get; internal set; }

    public Sprite? DrawSprite => OverrideSprite ?? Sprite;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fills 0 starts at the left (1 at the right); vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1 share drawn when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own pixel size (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var r = Rect;
        var size = Sprite.PixelSize;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = size;
    }

    public Vector2 NativeSize => Sprite?.PixelSize ?? Vector2.Zero;
}
