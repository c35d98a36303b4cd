/*
 * Carries colours through the renderer in two forms: four floats for arithmetic and four bytes for
 * compact storage. Hex text goes through FromHex and FromBytes into floats, the operators and
 * lerps work channel by channel without clamping, and ToColor32 rounds and clamps on the way to
 * bytes. Both types are immutable values, so each operation returns a new one, and they hold no
 * shared state.
 */
using System.Globalization;
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>A linear RGBA colour with float channels; 1 is full intensity, values above 1 are allowed (HDR tints, "green × 3").</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    /// <summary>
    /// Equal to default(Color): the default alpha of 1 applies only when the constructor is called.
    /// </summary>
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Magenta => new(1, 0, 1, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color Gray => Grey;

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        // Reads the two hex digits at i, so "FF8000" gives 255, 128, 0; other characters throw
        // FormatException.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Outside 0..1 it extrapolates: from 0 to 1 at t = 1.5 a channel gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha is scaled too: opaque white times 3 has alpha 3, so use WithAlpha to restore it.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    public static Color operator *(float k, Color c) => c * k;
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Channels may go below 0, and two opaque colours leave alpha 0.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static implicit operator Vector4(Color c) => c.ToVector4();

    /// <summary>Clamped to 0..255 per channel.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5, which rounds to the even 128, and 1.5 gives 382,
    /// held to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}

/// <summary>A compact 8-bit-per-channel colour (vertex colours, texture pixels).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255, 255);
    public static Color32 Black => new(0, 0, 0, 255);
    public Color ToColor() => Color.FromBytes(R, G, B, A);
    public static implicit operator Color(Color32 c) => c.ToColor();
}
