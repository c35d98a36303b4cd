using System.Numerics;
using Raylib_cs;

namespace Rotorfall.Desktop.Screen;

/// <summary>
/// The key and pad focus: a white rounded frame on a dark edge round the focused control, with a gold chevron on
/// each side pointing at it, so it reads by shape as well as by colour.
/// </summary>
internal static class FocusRing
{
    private const float Gap = 6, Radius = 16;
    private static readonly Color Edge = new(0, 0, 0, 170);
    private static readonly Color Frame = new(255, 255, 255, 255);
    private static readonly Color Chevron = new(255, 214, 77, 255);

    /// <summary>Draws the ring round <paramref name="control"/> (window pixels, top-left origin) in a window <paramref name="width"/> wide.</summary>
    public static void Draw(Rectangle control, int width)
    {
        var outer = Inflate(control, Gap);
        var roundness = MathF.Min(1f, 2 * Radius / MathF.Max(1, MathF.Min(outer.Width, outer.Height)));
        Raylib.DrawRectangleRoundedLinesEx(Inflate(outer, 2), roundness, 8, 8, Edge);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, 4, Frame);

        var size = Math.Clamp(control.Height * 0.32f, 10, 22);
        var y = control.Y + control.Height * 0.5f;
        var left = outer.X - 6;
        var right = outer.X + outer.Width + 6;
        // A chevron that would leave the window is left out; the other one still points.
        if (left - size >= 0) Arrow(new Vector2(left, y), -size, size);
        if (right + size <= width) Arrow(new Vector2(right, y), size, size);
    }

    // A filled triangle whose tip sits at `tip`, its base `length` further out along x (negative: to the left).
    private static void Arrow(Vector2 tip, float length, float size)
    {
        var half = size * 0.6f;
        var a = tip;
        var b = new Vector2(tip.X + length, tip.Y - half);
        var c = new Vector2(tip.X + length, tip.Y + half);
        var outline = new Vector2(MathF.Sign(length) * 2.5f, 0);
        Triangle(a - outline, b + new Vector2(0, -2.5f), c + new Vector2(0, 2.5f), Edge);
        Triangle(a, b, c, Chevron);
    }

    // Raylib wants its corners counter-clockwise on screen; either order is accepted here.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private static Rectangle Inflate(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);
}
