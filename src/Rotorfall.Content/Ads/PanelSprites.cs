/*
 * Paints the panel backgrounds and the close button pixel by pixel into textures. Each picture
 * sits in a static Lazy, so it is painted on first use and the same sprite is returned from then
 * on. Edges are smoothed by turning a pixel's distance from the shape's outline into its alpha.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Ads;

/// <summary>The compliance panels' pictures, drawn once: a panel with a coloured title band, and a round close button.</summary>
internal static class PanelSprites
{
    // Short enough that, lifted a little, the policy panel clears a bottom banner ad on common screen shapes.
    public static readonly Vector2 PolicySize = new(1400, 780);
    public static readonly Vector2 AgeSize = new(980, 600);
    /// <summary>
    /// Shared by the painted band and the title laid over it in CompliancePanels.Frame, so the two
    /// stay in step.
    /// </summary>
    public const float BandHeight = 110;

    private static readonly Lazy<Sprite> Policy = new(() => MakePanel("PolicyPanel", PolicySize, new Color(0.16f, 0.45f, 0.86f)));
    private static readonly Lazy<Sprite> Age = new(() => MakePanel("AgePanel", AgeSize, new Color(0.93f, 0.55f, 0.15f)));
    private static readonly Lazy<Sprite> CloseDisc = new(MakeClose);

    public static Sprite PolicyPanel => Policy.Value;
    public static Sprite AgePanel => Age.Value;
    public static Sprite Close => CloseDisc.Value;

    private static Sprite MakePanel(string name, Vector2 size, Color band)
    {
        int w = (int)size.X, h = (int)size.Y;
        const float radius = 36;
        var t = new Texture(w, h, name) { Wrap = TextureWrap.Clamp };
        var body = new Color(0.98f, 0.98f, 0.99f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Measures from the pixel's centre, which keeps opposite edges symmetrical.
                var px = x + 0.5f;
                var py = y + 0.5f;
                // The nearest point of the rectangle inset by the radius. The distance to it minus
                // 36 is negative inside the rounded outline and positive outside.
                var cx = Math.Clamp(px, radius, w - radius);
                var cy = Math.Clamp(py, radius, h - radius);
                var d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius;
                // Fades over one pixel: d of -0.5 gives 1, 0 gives 0.5, and 0.5 gives 0. The
                // corner pixel has d of about 14, so it is fully transparent.
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                // Rows run bottom to top, so high values of y are the title band.
                var inBand = py > h - BandHeight;
                var c = inBand ? Color.Lerp(band, band * 1.15f, (py - (h - BandHeight)) / BandHeight) : body;
                // The brightened band can pass 1 (red 0.93 × 1.15 is about 1.07), so each channel
                // is capped before conversion.
                t.Pixels[y * w + x] = new Color(Math.Min(c.R, 1), Math.Min(c.G, 1), Math.Min(c.B, 1), a).ToColor32();
            }
        t.Apply();
        return new Sprite(t, name: name);
    }

    private static Sprite MakeClose()
    {
        const int s = 72;
        var t = new Texture(s, s, "PanelClose") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                // Maps pixel centres to -1..1, so one unit is 36 pixels; the s * 0.5f factors
                // below turn distances back into pixels.
                var u = (x + 0.5f) / s * 2 - 1;
                var v = (y + 0.5f) / s * 2 - 1;
                var disc = Math.Clamp((1 - MathF.Sqrt(u * u + v * v)) * s * 0.5f, 0, 1);
                // The cross: distance to either diagonal, inside a box.
                var d = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / 1.4142f;
                // Cuts the diagonals off about 15 pixels from the centre, so the cross ends well
                // inside the disc.
                var inBox = MathF.Abs(u) < 0.42f && MathF.Abs(v) < 0.42f;
                // Each arm reaches 0.09 × 36, about 3.2 pixels, to either side of its diagonal,
                // with a one-pixel soft edge.
                var cross = inBox ? Math.Clamp((0.09f - d) * s * 0.5f, 0, 1) : 0;
                var c = Color.Lerp(new Color(0.2f, 0.22f, 0.26f), Color.White, cross);
                t.Pixels[y * s + x] = new Color(c.R, c.G, c.B, disc * 0.92f).ToColor32();
            }
        t.Apply();
        return new Sprite(t, name: "PanelClose");
    }
}
