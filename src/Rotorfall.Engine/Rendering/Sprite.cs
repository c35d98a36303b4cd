using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>A picture: a rectangle of a texture (pixels), its pivot, and how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? pixelRect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }

    /// <summary>The sprite's part of the texture in pixels, origin bottom-left.</summary>
    public Rect PixelRect { get; }

    /// <summary>Pivot in 0..1 of the sprite's rectangle.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top (zero: stretched whole).</summary>
    public Vector4 Border { get; init; }

    /// <summary>The sprite's own size in pixels (what "native size" sets a screen image to).</summary>
    public Vector2 PixelSize => PixelRect.Size;

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => PixelRect.Size / PixelsPerUnit;

    /// <summary>Texture coordinates (0..1) of the sprite's rectangle.</summary>
    public Rect UvRect => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);

    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) => new(texture, pixelsPerUnit: pixelsPerUnit);
}
