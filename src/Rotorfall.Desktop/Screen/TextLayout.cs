/*
 * Breaks a text into lines of glyph indices and keeps them with their widths, so a caller can ask
 * Matches first and call Build only when an input differs. Build stores the inputs, splits at
 * newlines, and sends each paragraph either straight to Add or through BreakParagraph, which calls
 * Add per line. Bounds is computed from the stored results.
 */
using System.Numerics;

namespace Rotorfall.Desktop.Screen;

/// <summary>A label's text broken into lines for one size and width, kept until the text, size or width changes.</summary>
internal sealed class TextLayout
{
    public string Text = "";
    public float Size;
    public float Width;
    public bool Wrap;
    public float LineSpacing;
    public float WordSpacing;
    public readonly List<int[]> Lines = new();
    public readonly List<float> LineWidths = new();
    public float LineHeight;

    /// <summary>
    /// Widths less than 0.5 apart count as equal, so a tiny resize keeps the existing lines; the
    /// other inputs must be identical.
    /// </summary>
    public bool Matches(string text, float size, float width, bool wrap, float spacing, float wordSpacing) =>
        string.Equals(text, Text, StringComparison.Ordinal) && size == Size && MathF.Abs(width - Width) < 0.5f && wrap == Wrap && spacing == LineSpacing
        && wordSpacing == WordSpacing;

    public void Build(GlyphAtlas font, string text, float size, float width, bool wrap, float lineSpacing, float wordSpacing)
    {
        // Size and WordSpacing must be stored before any line is added, because the measuring
        // below reads the fields.
        WordSpacing = wordSpacing;
        Text = text;
        Size = size;
        Width = width;
        Wrap = wrap;
        LineSpacing = lineSpacing;
        Lines.Clear();
        LineWidths.Clear();
        LineHeight = size * lineSpacing * 1.15f;
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || width <= 0) { Add(font, paragraph); continue; }
            BreakParagraph(font, paragraph.TrimEnd('\r'), width);
        }
    }

    // Breaks after spaces for Latin words and before or after any CJK character, but never before closing punctuation.
    private void BreakParagraph(GlyphAtlas font, string p, float width)
    {
        var start = 0;
        var lastBreak = -1;
        var i = 0;
        var lineWidth = 0f; // of p[start..i]
        while (i < p.Length)
        {
            System.Text.Rune.DecodeFromUtf16(p.AsSpan(i), out var rune, out var length);
            var next = i + Math.Max(1, length);
            var cjk = IsCjk(p[i]);
            // Marked before the width test, so a character that itself overflows can open the next
            // line.
            if (cjk && i > start && !ClosesLine(p[i])) lastBreak = i;
            lineWidth += font.Advance(font.IndexOf(rune.Value), Size, WordSpacing);
            if (i > start && lineWidth > width)
            {
                // With "ab cd" overflowing at 'd', lastBreak is 3: "ab" is added and scanning
                // restarts at 'c'. Without a break point the word is cut at i, and i > start
                // guarantees at least one character per line.
                var cut = lastBreak > start ? lastBreak : i;
                Add(font, p[start..cut].TrimEnd());
                start = cut;
                while (start < p.Length && p[start] == ' ') start++;
                lastBreak = -1;
                i = start;
                lineWidth = 0;
                continue;
            }
            if (p[i] == ' ' || (cjk && !(next < p.Length && ClosesLine(p[next])))) lastBreak = next;
            i = next;
        }
        // An empty paragraph still adds a line, keeping blank lines in the height; spaces skipped
        // at the end add none.
        if (start < p.Length || p.Length == 0) Add(font, p[start..]);
    }

    // Punctuation that may not start a line: it stays with the character before it.
    private static bool ClosesLine(char c) => "、。，．！？：；）」』】〉》”’…·%".Contains(c) || c is ',' or '.' or '!' or '?' or ':' or ';' or ')';

    private static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x3000 && c <= 0x303F;

    private void Add(GlyphAtlas font, string line)
    {
        var glyphs = Glyphs(font, line);
        Lines.Add(glyphs);
        // Lines and LineWidths grow together, so one index serves both.
        LineWidths.Add(font.Measure(glyphs, Size, WordSpacing));
    }

    private static int[] Glyphs(GlyphAtlas font, string s)
    {
        var glyphs = new List<int>(s.Length);
        foreach (var rune in s.EnumerateRunes()) glyphs.Add(font.IndexOf(rune.Value));
        return glyphs.ToArray();
    }

    public Vector2 Bounds
    {
        get
        {
            var w = 0f;
            foreach (var lw in LineWidths) w = MathF.Max(w, lw);
            return new Vector2(w, LineHeight * Lines.Count);
        }
    }
}
