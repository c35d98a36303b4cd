namespace Rotorfall.Engine.Rendering;

/// <summary>Colours over 0..1 (a particle's life), blended linearly between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) keys = new[] { (0f, Color.White) };
        _keys = ((float, Color)[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>A colour that fades out to transparent.</summary>
    public static ColorGradient FadeOut(Color color) => Between(color, color.WithAlpha(0));

    /// <summary>White fading out, the fade of most spawned effects: made once, since a gradient never changes.</summary>
    public static readonly ColorGradient WhiteFadeOut = FadeOut(Color.White);

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                var span = k[i].Time - k[i - 1].Time;
                return Color.LerpUnclamped(k[i - 1].Color, k[i].Color, span > 0 ? (t - k[i - 1].Time) / span : 1);
            }
        }
        return k[^1].Color;
    }
}
