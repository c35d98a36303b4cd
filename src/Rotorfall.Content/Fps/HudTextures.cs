/*
 * Draws the HUD pictures pixel by pixel, so no image files are needed. Each sprite is made on
 * first use and then shared. The drawing methods fill a texture, call Apply once after the last
 * pixel and return it for wrapping in a sprite. The disc and the scope view work with distances
 * scaled so that 1 is the edge of the circle.
 */
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Fps;

/// <summary>Procedural HUD pictures: the crosshair, the fire button and the sniper's scope view.</summary>
internal static class HudTextures
{
    private static readonly Lazy<Sprite> _crosshair = new(() => Sprite.Create(Crosshair()));
    private static readonly Lazy<Sprite> _fireButton = new(() => Sprite.Create(Ring(128, 0.78f, 0.92f)));
    private static readonly Lazy<Sprite> _scope = new(() => Sprite.Create(ScopeView(640, 360)));

    public static Sprite CrosshairSprite => _crosshair.Value;
    public static Sprite FireButtonSprite => _fireButton.Value;
    public static Sprite ScopeSprite => _scope.Value;

    // Four short bars around an open centre, each with a dark rim so it reads on light walls and sky alike.
    private static Texture Crosshair()
    {
        const int size = 48;
        var bars = new bool[size, size];
        for (var i = 0; i < size; i++)
        {
            // Distance from the centre line at 24. Keeping 5 to 20 leaves pixels 4 to 19 and 29 to
            // 44, hence the gap in the middle.
            var d = Math.Abs(i - size / 2);
            if (d < 5 || d > 20) continue;
            // Three pixels wide, 23 to 25. The same step draws the upright and the level bars by
            // swapping the indices.
            for (var w = -1; w <= 1; w++)
            {
                bars[i, size / 2 + w] = true;
                bars[size / 2 + w, i] = true;
            }
        }
        bars[size / 2, size / 2] = true;

        var t = new Texture(size, size, "Crosshair") { Wrap = TextureWrap.Clamp };
        var white = new Color32(255, 255, 255, 235);
        var rim = new Color32(0, 0, 0, 190);
        // Bars are tested first, so the rim only fills pixels that the white leaves free.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (bars[x, y]) t.SetPixel(x, y, white);
                else if (Touches(bars, x, y, size)) t.SetPixel(x, y, rim);
        t.Apply();
        return t;
    }

    /// <summary>
    /// True if the pixel or one of its eight neighbours is set. Neighbours outside the picture are
    /// skipped, so edge pixels are fine to ask about.
    /// </summary>
    private static bool Touches(bool[,] mask, int x, int y, int size)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < size && ny < size && mask[nx, ny]) return true;
            }
        return false;
    }

    // A filled disc with a brighter rim.
    private static Texture Ring(int size, float inner, float outer)
    {
        var t = new Texture(size, size, "FireButton") { Wrap = TextureWrap.Clamp };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The half moves the sample to the pixel's centre, which keeps the disc symmetric:
                // at size 128 the first column gives -0.992 and the last 0.992.
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Tested from the outside in: clear beyond 1, solid rim down to outer, then two
                // fainter fills that meet at inner.
                byte a = d > 1f ? (byte)0 : d > outer ? (byte)255 : d > inner ? (byte)120 : (byte)90;
                t.SetPixel(x, y, new Color32(255, 255, 255, a));
            }
        t.Apply();
        return t;
    }

    // Black all round a clear lens, with fine cross hairs and thick outer posts; wide, so a 16:9 window shows a round lens.
    private static Texture ScopeView(int width, int height)
    {
        var t = new Texture(width, height, "ScopeView") { Wrap = TextureWrap.Clamp };
        var r = height * 0.5f;
        var cx = width * 0.5f;
        var black = new Color32(0, 0, 0, 255);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Both axes are divided by half the height, so the lens stays round. At 640 by
                // 360, dx runs to about 1.78 at the sides.
                var dx = (x + 0.5f - cx) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                Color32 c;
                if (d > 0.98f) c = black;
                else if (d > 0.93f) c = new Color32(0, 0, 0, (byte)(255 * (d - 0.93f) / 0.05f));
                else
                {
                    // Line widths follow from half the height, 180 pixels: 0.003 covers two pixel
                    // rows and 0.012 covers four. The thick posts begin 0.45 from the centre.
                    var onH = MathF.Abs(dy) < (MathF.Abs(dx) > 0.45f ? 0.012f : 0.003f);
                    var onV = MathF.Abs(dx) < (MathF.Abs(dy) > 0.45f ? 0.012f : 0.003f);
                    // Off the lines the glass darkens with the square of the distance: alpha 0 at
                    // the centre, 17 halfway out.
                    c = onH || onV ? new Color32(10, 10, 10, 230) : new Color32(0, 0, 0, (byte)(70 * d * d));
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
