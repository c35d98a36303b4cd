using System.Numerics;
using Raylib_cs;

namespace Rotorfall.Desktop.Screen;

/// <summary>
/// Glyph lookup and drawing for a loaded font. Raylib's own text calls search the glyph list one by one for every
/// character, which with thousands of CJK glyphs costs more than the drawing; here a character is found once, when a
/// label's layout is built, and lines are kept as glyph indices.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public GlyphAtlas(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.GetValueOrDefault('?');
    }

    public Font Font { get; }

    /// <summary>The glyph drawn for a character (the "?" glyph when the font lacks it).</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>How far the pen moves after a glyph at <paramref name="size"/> pixels; a space moves <paramref name="wordSpacing"/> × size further.</summary>
    public float Advance(int glyph, float size, float wordSpacing = 0)
    {
        var scale = size / Font.BaseSize;
        var info = Font.Glyphs[glyph];
        var advance = (info.AdvanceX == 0 ? Font.Recs[glyph].Width : info.AdvanceX) * scale;
        return info.Value == ' ' ? advance + wordSpacing * size : advance;
    }

    public float Measure(ReadOnlySpan<int> glyphs, float size, float wordSpacing = 0)
    {
        var w = 0f;
        foreach (var g in glyphs) w += Advance(g, size, wordSpacing);
        return w;
    }

    /// <summary>Draws a line of glyphs with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public void Draw(ReadOnlySpan<int> glyphs, Vector2 position, float size, Color tint, float wordSpacing = 0)
    {
        var scale = size / Font.BaseSize;
        var pad = Font.GlyphPadding;
        var x = 0f;
        foreach (var g in glyphs)
        {
            var info = Font.Glyphs[g];
            if (info.Value != ' ' && info.Value != '\t')
            {
                var rec = Font.Recs[g];
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dest = new Rectangle(
                    (int)(position.X + x) + (info.OffsetX - pad) * scale, (int)position.Y + (info.OffsetY - pad) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(Font.Texture, source, dest, Vector2.Zero, 0, tint);
            }
            x += Advance(g, size, wordSpacing);
        }
    }
}
