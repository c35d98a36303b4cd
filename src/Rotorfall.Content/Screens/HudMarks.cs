using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Screens;

/// <summary>The marks that confirm a fight on the HUD: the hit and kill marks round the crosshair, and the incoming-fire arrow for each bearing.</summary>
internal static class HudMarks
{
    /// <summary>Bearings the incoming-fire arrow is drawn for, clockwise from straight up.</summary>
    public const int ArrowBearings = 16;

    private static readonly Lazy<Sprite> HitSprite = new(() => HudIcons.Make("HitMark", (x, y) => Ticks(x, y, Color.White, 0.07f)));
    // Drawn white: the image's colour comes from the player's palette.
    private static readonly Lazy<Sprite> KillSprite = new(() => HudIcons.Make("KillMark", (x, y) => Ticks(x, y, Color.White, 0.1f)));
    private static readonly Lazy<Sprite[]> ArrowSprites = new(() =>
    {
        var faces = new Sprite[ArrowBearings];
        for (var i = 0; i < faces.Length; i++)
        {
            var a = i * MathF.Tau / ArrowBearings;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            faces[i] = HudIcons.Make("IncomingFire" + i, (x, y) => Arrow(x, y, dir));
        }
        return faces;
    });

    public static Sprite HitMark => HitSprite.Value;
    public static Sprite KillMark => KillSprite.Value;
    public static Sprite[] IncomingFireArrows => ArrowSprites.Value;

    // Four short strokes on the diagonals, leaving the crosshair itself clear, with a dark rim for light walls.
    private static Color Ticks(float x, float y, Color ink, float half)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        // Distance to the segment from (0.4, 0.4) to (0.85, 0.85) on the diagonal of this quadrant.
        var along = Math.Clamp((ax + ay) * 0.5f, 0.4f, 0.85f);
        var d = new Vector2(ax - along, ay - along).Length() - half;
        var c = HudIcons.Over(Color.Clear, new Color(0, 0, 0, 0.8f), HudIcons.Cover(d - 0.06f));
        return HudIcons.Over(c, ink, HudIcons.Cover(d));
    }

    // A bold wedge pointing outwards along dir, white (tinted by the palette) with a dark rim.
    private static Color Arrow(float x, float y, Vector2 dir)
    {
        var across = new Vector2(dir.Y, -dir.X);
        var tip = dir * 0.85f;
        var left = -dir * 0.35f + across * 0.6f;
        var right = -dir * 0.35f - across * 0.6f;
        var notch = -dir * 0.05f;
        var p = new Vector2(x, y);
        // The wedge less a notch at its back: a chevron that reads as "from there".
        var d = MathF.Max(HudIcons.Triangle(p, tip, left, right), -HudIcons.Triangle(p, notch + dir * 0.1f, left - dir * 0.4f, right - dir * 0.4f));
        var c = HudIcons.Over(Color.Clear, new Color(0, 0, 0, 0.75f), HudIcons.Cover(d - 0.08f));
        return HudIcons.Over(c, Color.White, HudIcons.Cover(d));
    }
}
