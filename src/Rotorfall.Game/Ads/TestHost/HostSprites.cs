/*
 * Computes the test ads' pictures pixel by pixel, so no image files are loaded. Each sprite sits
 * behind a Lazy: the first read of Panel, Disc or Art runs MakeRounded or MakeArt, and later reads
 * return the same object. Callers therefore share these sprites, and a change to one shows
 * wherever it is used.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Ads.TestHost;

/// <summary>The test ads' pictures, drawn into small textures once: a rounded panel, a round button and ad artwork.</summary>
internal static class HostSprites
{
    private static readonly Lazy<Sprite> Rounded = new(() => MakeRounded(64, 14));
    private static readonly Lazy<Sprite> Round = new(() => MakeRounded(64, 32));
    private static readonly Lazy<Sprite>[] Artwork =
    [
        new(() => MakeArt("AdArtDusk", new Color(0.98f, 0.45f, 0.25f), new Color(0.28f, 0.12f, 0.45f), 0)),
        new(() => MakeArt("AdArtSea", new Color(0.20f, 0.78f, 0.95f), new Color(0.05f, 0.18f, 0.42f), 1)),
        new(() => MakeArt("AdArtMeadow", new Color(0.62f, 0.90f, 0.32f), new Color(0.08f, 0.36f, 0.22f), 2)),
        new(() => MakeArt("AdArtCandy", new Color(1.00f, 0.55f, 0.78f), new Color(0.45f, 0.20f, 0.70f), 3)),
    ];

    /// <summary>A white rounded rectangle with nine-slice borders.</summary>
    public static Sprite Panel => Rounded.Value;

    /// <summary>A white disc.</summary>
    public static Sprite Disc => Round.Value;

    public static int ArtCount => Artwork.Length;

    /// <summary>
    /// The cast to uint keeps negative indexes in range: 5 gives picture 1, and -1 becomes
    /// 4294967295, whose remainder by 4 is 3.
    /// </summary>
    public static Sprite Art(int index) => Artwork[(int)((uint)index % (uint)Artwork.Length)].Value;

    /// <summary>
    /// The radius may be at most half the size, or Math.Clamp throws because its minimum passes its
    /// maximum. At exactly half, the core shrinks to one point and the shape is a disc.
    /// </summary>
    private static Sprite MakeRounded(int size, int radius)
    {
        var t = new Texture(size, size, radius * 2 >= size ? "AdDisc" : "AdPanel") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var cx = Math.Clamp(px, radius, size - radius);
                var cy = Math.Clamp(py, radius, size - radius);
                var d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius;
                // Coverage falls from 1 to 0 across one pixel around the edge, which smooths it.
                // With radius 14 the corner pixel lies about 19.1 from the core point (14, 14), so
                // d is 5.1 and alpha 0.
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                t.Pixels[y * size + x] = new Color(1, 1, 1, a).ToColor32();
            }
        t.Apply();
        // The disc gets no border, which makes HostUi.Fill draw it whole instead of slicing it.
        var border = radius * 2 >= size ? Vector4.Zero : new Vector4(radius, radius, radius, radius);
        return new Sprite(t, name: t.Name) { Border = border };
    }

    // A poster: a sky gradient, a sun, rolling hills and a few stars, in the picture's two colours.
    private static Sprite MakeArt(string name, Color top, Color bottom, int seed)
    {
        const int w = 384, h = 216;
        var t = new Texture(w, h, name) { Wrap = TextureWrap.Clamp };
        var sun = new Vector2(0.68f + 0.05f * seed, 0.62f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w;
                var v = (y + 0.5f) / h;
                var c = Color.Lerp(bottom, top, v);
                // Scaling u by 1.78, about 384 / 216, measures both axes in picture heights, so
                // the sun comes out round.
                var ds = Vector2.Distance(new Vector2(u * 1.78f, v), new Vector2(sun.X * 1.78f, sun.Y));
                c = Color.Lerp(c, new Color(1f, 0.95f, 0.75f), Math.Clamp((0.16f - ds) * 30f, 0, 1));
                var glow = Math.Clamp(0.35f - ds, 0, 0.35f);
                c = new Color(c.R + glow * 0.6f, c.G + glow * 0.5f, c.B + glow * 0.3f);
                var hill1 = 0.30f + 0.08f * MathF.Sin(u * 7f + seed) + 0.04f * MathF.Sin(u * 17f + seed * 2);
                var hill2 = 0.18f + 0.06f * MathF.Sin(u * 5f + seed * 3 + 1);
                // The hills replace the colour, covering sky and glow. The nearer, darker hill
                // comes second so that it lies in front.
                if (v < hill1) c = Color.Lerp(bottom, Color.Black, 0.35f);
                if (v < hill2) c = Color.Lerp(bottom, Color.Black, 0.6f);
                var star = Hash(x, y, seed);
                if (v > 0.7f && star > 0.994f) c = Color.Lerp(c, Color.White, 0.8f);
                t.Pixels[y * w + x] = new Color(Math.Min(c.R, 1), Math.Min(c.G, 1), Math.Min(c.B, 1), 1).ToColor32();
            }
        t.Apply();
        return new Sprite(t, name: name);
    }

    private static float Hash(int x, int y, int seed)
    {
        // The products overflow int and wrap, which is part of the mixing. Equal inputs give equal
        // results, so the stars stay put.
        var n = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        n = (n ^ (n >> 13)) * 1274126177u;
        return (n ^ (n >> 16)) / (float)uint.MaxValue;
    }
}
