using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// Text in its rectangle, in the bundled font (Latin and Chinese). Sizes are canvas units. Wrapping breaks lines at the
/// rectangle's width (any character for Chinese, spaces for Latin); with <see cref="BestFit"/> the size shrinks down to
/// <see cref="MinFontSize"/> until the text fits. An optional shadow and outline make it readable over the 3D view.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";

    public Label() => Color = new Color(0.1f, 0.1f, 0.1f);

    public string Text { get => _text; set => _text = value ?? ""; }

    private string? _shownFor;
    private string _shown = "";
    private int _shownVersion;

    /// <summary>The text as the player reads it: <see cref="Text"/> through the screen's text table, looked up once per change.</summary>
    public string ShownText
    {
        get
        {
            var screen = World.Screen;
            if (screen.Texts is not { } table) return _text;
            if (!ReferenceEquals(_shownFor, _text) || _shownVersion != screen.TextsVersion)
            {
                _shownFor = _text;
                _shownVersion = screen.TextsVersion;
                _shown = table.Translate(_text);
            }
            return _shown;
        }
    }

    public float FontSize { get; set; } = 28f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; } = true;
    /// <summary>Line height factor (1 is the font's own).</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Extra width after each space, as a fraction of the font size (a heavy outline can swallow the font's own narrow space).</summary>
    public float WordSpacing { get; set; }

    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Canvas units, y up (so (2, −2) drops the shadow to the lower right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; } = 2f;

    public override string ToString() => $"Label '{_text}'";
}
