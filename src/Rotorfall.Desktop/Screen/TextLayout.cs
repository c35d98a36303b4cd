using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Rotorfall.Desktop.Screen;

/// <summary>A label's text broken into lines for one size and width, kept until the text, size or width changes.</summary>
internal sealed class TextLayout
{
    public string Text = "";
    public float Size;
    public float Width;
    public bool Wrap;
    public float LineSpacing;
    public readonly List<byte[]> Lines = new();
    public readonly List<float> LineWidths = new();
    public float LineHeight;

    public bool Matches(string text, float size, float width, bool wrap, float spacing) =>
        string.Equals(text, Text, StringComparison.Ordinal) && size == Size && MathF.Abs(width - Width) < 0.5f && wrap == Wrap && spacing == LineSpacing;

    public void Build(Font font, string text, float size, float width, bool wrap, float lineSpacing)
    {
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

    // Breaks after spaces for Latin words and before or after any CJK character.
    private void BreakParagraph(Font font, string p, float width)
    {
        var start = 0;
        var lastBreak = -1;
        var i = 0;
        while (i < p.Length)
        {
            var next = i + (char.IsHighSurrogate(p[i]) && i + 1 < p.Length ? 2 : 1);
            var cjk = IsCjk(p[i]);
            if (cjk && i > start) lastBreak = i;
            if (i > start && Measure(font, p[start..next]) > width)
            {
                var cut = lastBreak > start ? lastBreak : i;
                Add(font, p[start..cut].TrimEnd());
                start = cut;
                while (start < p.Length && p[start] == ' ') start++;
                lastBreak = -1;
                i = start;
                continue;
            }
            if (p[i] == ' ' || cjk) lastBreak = next;
            i = next;
        }
        if (start < p.Length || p.Length == 0) Add(font, p[start..]);
    }

    private static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x3000 && c <= 0x303F;

    private void Add(Font font, string line)
    {
        Lines.Add(Encoding.UTF8.GetBytes(line + "\0"));
        LineWidths.Add(Measure(font, line));
    }

    private float Measure(Font font, string s) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, Size, 0).X;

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
