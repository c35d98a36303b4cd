using System.Text;
using Raylib_cs;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Screen;

/// <summary>
/// The text font: the bundled CJK subset (assets/fonts/RotorfallSans.otf with every character listed in
/// assets/fonts/charset.txt) rasterised once at a large size with bilinear filtering, or Raylib's built-in font
/// when the files are missing.
/// </summary>
internal sealed unsafe class FontSet
{
    public const int BaseSize = 48;

    public FontSet(Log log, string? directory = null)
    {
        var dir = directory ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        var fontPath = Path.Combine(dir, "RotorfallSans.otf");
        var charsetPath = Path.Combine(dir, "charset.txt");
        if (File.Exists(fontPath) && File.Exists(charsetPath))
        {
            var codepoints = ReadCodepoints(charsetPath);
            Font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
            if (Font.GlyphCount > 0 && Font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                Bundled = true;
                Glyphs = new GlyphAtlas(Font);
                log.Info($"Font: {Path.GetFileName(fontPath)}, {Font.GlyphCount} characters.");
                return;
            }
            log.Warning($"Font '{fontPath}' could not be loaded; using the built-in font.");
        }
        else log.Info("The bundled font is missing; text uses the built-in font (no Chinese).");
        Font = Raylib.GetFontDefault();
        Glyphs = new GlyphAtlas(Font);
    }

    public Font Font { get; }

    public GlyphAtlas Glyphs { get; }

    /// <summary>The bundled font is in use (it must be unloaded).</summary>
    public bool Bundled { get; }

    private static int[] ReadCodepoints(string path)
    {
        var text = File.ReadAllText(path, Encoding.UTF8);
        var set = new SortedSet<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) set.Add(rune.Value);
        set.Add('?');
        return set.ToArray();
    }

    public void Unload()
    {
        if (Bundled) Raylib.UnloadFont(Font);
    }
}
