/*
 * Draws the HUD's icons in code: each is a function that takes a point in a −1..1 square and
 * returns a colour with its coverage as alpha. Make runs such a function over a texture's pixels
 * and wraps the result in a sprite, which a Lazy field keeps and a property hands out. Most shapes
 * are signed distances, negative inside, joined by Min for a union and Max for an intersection,
 * then turned into alpha by Cover; Over stacks coloured layers. HudMarks draws its own marks with
 * the same Make, Cover, Over and Triangle.
 */
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Screens;

/// <summary>The HUD's icons, drawn into small textures at start: heart, coin, pause, sound on and off, restart, and the red vignette.</summary>
internal static class HudIcons
{
    /// <summary>
    /// Also sets the width of Cover's soft edge, so a shape drawn at another size gets an edge of a
    /// different width in pixels.
    /// </summary>
    private const int Size = 64;

    /// <summary>
    /// Drawn when its property is first read, then kept, so all users share one sprite and a change
    /// to it shows everywhere.
    /// </summary>
    private static readonly Lazy<Sprite> HeartSprite = new(() => Make("Heart", Heart));
    private static readonly Lazy<Sprite> CoinSprite = new(() => Make("Coin", Coin));
    private static readonly Lazy<Sprite> PauseSprite = new(() => Make("Pause", Pause));
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => Make("SoundOn", (x, y) => Speaker(x, y, on: true)));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => Make("SoundOff", (x, y) => Speaker(x, y, on: false)));
    private static readonly Lazy<Sprite> RestartSprite = new(() => Make("Restart", Restart));
    // Nine-sliced: the rounded corners keep their size however large the panel.
    private static readonly Lazy<Sprite> PanelSprite = new(() => Sliced(Make("Panel", RoundedPanel), 22));
    /// <summary>
    /// Drawn at 128 pixels; Vignette has its own fade and does not use Cover, whose edge is tied to
    /// Size.
    /// </summary>
    private static readonly Lazy<Sprite> VignetteSprite = new(() => Make("Vignette", (x, y) => Vignette(x, y, new Color(0.75f, 0.02f, 0.02f)), 128));
    private static readonly Lazy<Sprite> WhiteVignetteSprite = new(() => Make("WhiteVignette", (x, y) => Vignette(x, y, Color.White), 128));

    public static Sprite HeartIcon => HeartSprite.Value;
    public static Sprite CoinIcon => CoinSprite.Value;
    public static Sprite PauseIcon => PauseSprite.Value;
    public static Sprite SoundOnIcon => SoundOnSprite.Value;
    public static Sprite SoundOffIcon => SoundOffSprite.Value;
    public static Sprite RestartIcon => RestartSprite.Value;
    public static Sprite RoundPanel => PanelSprite.Value;
    public static Sprite DamageVignette => VignetteSprite.Value;
    /// <summary>The vignette in white, for an image coloured by the player's palette.</summary>
    public static Sprite TintableVignette => WhiteVignetteSprite.Value;

    /// <summary>Fills a texture from a shader-like function of the pixel centre in −1..1 (y up), giving colour and coverage.</summary>
    internal static Sprite Make(string name, Func<float, float, Color> shade, int size = Size)
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                // The half pixel samples centres: at size 64, x runs from −0.984 to 0.984 and the
                // picture stays symmetric about 0.
                var x = (px + 0.5f) / size * 2 - 1;
                var y = (py + 0.5f) / size * 2 - 1; // row 0 is the bottom
                t.Pixels[py * size + px] = shade(x, y).ToColor32();
            }
        t.Apply();
        return Sprite.Create(t);
    }

    /// <summary>
    /// Makes a second sprite on the same texture with an equal border on all four sides;
    /// UiKit.Image looks for that border to choose sliced drawing.
    /// </summary>
    private static Sprite Sliced(Sprite sprite, float border) => new(sprite.Texture, name: sprite.Name) { Border = new System.Numerics.Vector4(border) };

    // Coverage from a signed distance (negative inside), anti-aliased over about one pixel.
    internal static float Cover(float d) => Math.Clamp(0.5f - d * Size / 2.5f, 0f, 1f);

    /// <summary>
    /// Colour moves towards above by a alone, while above.A counts only in the resulting alpha.
    /// That alpha is the larger of the two, so a later layer cannot thin out what lies below it.
    /// </summary>
    internal static Color Over(Color below, Color above, float a) =>
        new(below.R + (above.R - below.R) * a, below.G + (above.G - below.G) * a, below.B + (above.B - below.B) * a, MathF.Max(below.A, a * above.A));

    private static Color Heart(float x, float y)
    {
        // The classic implicit heart, scaled to fill the icon.
        var sx = x * 1.25f;
        var sy = y * 1.25f + 0.25f;
        // Negative inside, but not a true distance, so the next line uses its own steepness of 6
        // in place of Cover. At the icon's centre sy is 0.25, f is about −0.82 and the alpha
        // clamps to 1.
        var f = MathF.Pow(sx * sx + sy * sy - 1, 3) - sx * sx * sy * sy * sy;
        var a = Math.Clamp(0.5f - f * 6f, 0, 1);
        var shade = 0.85f + 0.15f * y;
        return new Color(0.9f * shade, 0.12f, 0.16f, a);
    }

    private static Color Coin(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var gold = new Color(0.98f, 0.78f, 0.18f);
        var dark = new Color(0.80f, 0.55f, 0.08f);
        // Painted from the back forwards, so order matters: a dark disc of radius 0.92, a gold one
        // of 0.78 that leaves the rim, then a dark ring from 0.47 to 0.57.
        var c = Over(Color.Clear, dark, Cover(r - 0.92f));
        c = Over(c, gold, Cover(r - 0.78f));
        c = Over(c, dark, Cover(MathF.Abs(r - 0.52f) - 0.05f) * 0.8f);
        // A highlight in the upper left.
        var h = MathF.Sqrt((x + 0.3f) * (x + 0.3f) + (y - 0.35f) * (y - 0.35f));
        return Over(c, new Color(1, 0.97f, 0.8f), Cover(h - 0.18f) * 0.7f);
    }

    private static Color Pause(float x, float y)
    {
        // Taking the absolute value of x folds both bars into one test: they span 0.18 to 0.46 on
        // either side, up to 0.55 above and below the middle.
        var bar = MathF.Max(MathF.Abs(MathF.Abs(x) - 0.32f) - 0.14f, MathF.Abs(y) - 0.55f);
        return Color.White.WithAlpha(Cover(bar));
    }

    private static Color Speaker(float x, float y, bool on)
    {
        var box = MathF.Max(MathF.Abs(x + 0.55f) - 0.15f, MathF.Abs(y) - 0.22f);
        var cone = MathF.Max(MathF.Max(x + 0.45f - 0.02f, -(x + 0.45f) - 0.0f), MathF.Abs(y) - (0.22f + (x + 0.45f) * 1.3f));
        cone = MathF.Max(cone, x - 0.05f);
        var shape = MathF.Min(box, MathF.Max(cone, -(x + 0.45f)));
        var a = Cover(shape);
        if (on)
        {
            // Two sound waves round (0.05, 0), at radii 0.32–0.44 and 0.58–0.70. The two Max steps
            // below keep only the part right of x = 0.12 and within about 48° of the horizontal.
            var r = MathF.Sqrt((x - 0.05f) * (x - 0.05f) + y * y);
            var arcs = MathF.Min(MathF.Abs(r - 0.38f), MathF.Abs(r - 0.64f)) - 0.06f;
            arcs = MathF.Max(arcs, -(x - 0.12f));
            arcs = MathF.Max(arcs, MathF.Abs(y) - (x - 0.05f) * 1.1f);
            a = MathF.Max(a, Cover(arcs));
        }
        else
        {
            var cx = x - 0.45f;
            // 0.7071 (1/√2) turns the differences into real distances from the two diagonals,
            // giving strokes 0.12 thick; the next line cuts them to a square reaching 0.3 from
            // (0.45, 0).
            var cross = MathF.Min(MathF.Abs(cx - y), MathF.Abs(cx + y)) * 0.7071f - 0.06f;
            cross = MathF.Max(cross, MathF.Max(MathF.Abs(cx), MathF.Abs(y)) - 0.3f);
            a = MathF.Max(a, Cover(cross));
        }
        return Color.White.WithAlpha(a);
    }

    private static Color Restart(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var angle = MathF.Atan2(y, x); // −π..π
        var ring = MathF.Abs(r - 0.55f) - 0.1f;
        // A gap at the top right; the arrow head sits at its lower end, pointing round the ring.
        if (angle > 0.25f && angle < 1.3f) ring = 1;
        // A ring value of 1 in the gap is far outside the shape, so coverage there is 0.
        var a = Cover(ring);
        var end = 0.25f;
        // The middle of the arrow head's base, on the ring's centre line at the angle where the
        // gap starts. The base reaches 0.26 to each side, past the ring's half width of 0.1, and
        // the tip points into the gap.
        var c = new System.Numerics.Vector2(MathF.Cos(end), MathF.Sin(end)) * 0.55f;
        var along = new System.Numerics.Vector2(-MathF.Sin(end), MathF.Cos(end)); // direction of travel, anticlockwise
        var across = new System.Numerics.Vector2(MathF.Cos(end), MathF.Sin(end));
        var tip = c + along * 0.3f;
        var left = c + across * 0.26f;
        var right = c - across * 0.26f;
        a = MathF.Max(a, Cover(Triangle(new(x, y), tip, left, right)));
        return Color.White.WithAlpha(a);
    }

    // Signed distance (approximate, negative inside) to a triangle given anticlockwise or clockwise.
    internal static float Triangle(System.Numerics.Vector2 p, System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c)
    {
        // The cross product is positive for anticlockwise corners; the sign flips the edge normals
        // for clockwise ones, so they point outwards either way. The corners must be distinct, as
        // an edge of no length has no direction to normalise.
        var sign = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0 ? 1f : -1f;
        static float Edge(System.Numerics.Vector2 p, System.Numerics.Vector2 u, System.Numerics.Vector2 v, float sign)
        {
            var e = v - u;
            var n = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(e.Y, -e.X)) * sign;
            return System.Numerics.Vector2.Dot(p - u, n);
        }
        // A point is inside only when it is behind all three edges. Beyond a corner this gives
        // less than the true distance, which keeps the corners sharp.
        return MathF.Max(Edge(p, a, b, sign), MathF.Max(Edge(p, b, c, sign), Edge(p, c, a, sign)));
    }

    private static Color RoundedPanel(float x, float y)
    {
        // Distance past an inner square of half width 0.45; the radius of 0.5 taken off below puts
        // the panel's edge at 0.95. The rounding ends 17.6 pixels in from the texture's side,
        // within the border of 22 given to Sliced.
        var qx = MathF.Abs(x) - 0.45f;
        var qy = MathF.Abs(y) - 0.45f;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        var d = outside + MathF.Min(MathF.Max(qx, qy), 0) - 0.5f;
        return Color.White.WithAlpha(Cover(d));
    }

    private static Color Vignette(float x, float y, Color ink)
    {
        // Clear in the middle, dense towards the edges and corners.
        var r = MathF.Sqrt(x * x * 0.8f + y * y);
        // Clear up to r = 0.55 and full from 1.1, eased by the smoothstep below. The 0.8 weight on
        // x makes the middle of the left and right sides (r about 0.89) fainter than the top and
        // bottom (r = 1).
        var a = Math.Clamp((r - 0.55f) / 0.55f, 0f, 1f);
        a = a * a * (3 - 2 * a);
        return ink.WithAlpha(a * 0.85f);
    }
}
