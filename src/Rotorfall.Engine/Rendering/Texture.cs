namespace Rotorfall.Engine.Rendering;

public enum TextureFilter { Point, Bilinear }

public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// An RGBA image made in code (8 bits a channel, rows bottom to top). The desktop uploads it on first use and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the bottom (v = 0).</summary>
    public Color32[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    /// <summary>Call after changing <see cref="Pixels"/> so the desktop uploads them again.</summary>
    public void Apply() => Version++;

    public static Texture Solid(Color c, string name = "Solid")
    {
        var t = new Texture(1, 1, name);
        t.Pixels[0] = c.ToColor32();
        return t;
    }

    /// <summary>A white disc whose alpha falls off smoothly to the edge: the usual particle and glow sprite.</summary>
    public static Texture SoftDisc(int size = 64, float hardness = 0.2f, string name = "SoftDisc")
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = d >= 1 ? 0 : d <= hardness ? 1 : 1 - (d - hardness) / (1 - hardness);
                a = a * a * (3 - 2 * a);
                t.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        return t;
    }

    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture(size, size, name) { Filter = TextureFilter.Point };
        var ca = a.ToColor32();
        var cb = b.ToColor32();
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.Pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? ca : cb;
        return t;
    }

    /// <summary>A horizontal beam profile: bright core, soft edges across v, solid along u.</summary>
    public static Texture BeamProfile(int height = 32, string name = "Beam")
    {
        var t = new Texture(4, height, name) { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < height; y++)
        {
            var v = MathF.Abs((y + 0.5f) / height * 2 - 1);
            var a = MathF.Pow(1 - v, 1.6f);
            var core = MathF.Pow(1 - v, 6f);
            var c = new Color32((byte)(255), (byte)(180 + 75 * core), (byte)(150 + 105 * core), (byte)(a * 255));
            for (var x = 0; x < 4; x++) t.Pixels[y * 4 + x] = c;
        }
        return t;
    }
}
