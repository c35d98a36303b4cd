using Rotorfall.Content.Screens;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.FrontEnd;

/// <summary>The front end's own icons, drawn into small textures: the arrows, the play triangle, a padlock and a star.</summary>
internal static class FrontEndIcons
{

    private static readonly Lazy<Sprite> LeftSprite = new(() => Make("ArrowLeft", (x, y) => Arrow(-x, y)));
    private static readonly Lazy<Sprite> RightSprite = new(() => Make("ArrowRight", Arrow));
    private static readonly Lazy<Sprite> PlaySprite = new(() => Make("Play", Play));
    private static readonly Lazy<Sprite> LockSprite = new(() => Make("Lock", Lock));
    private static readonly Lazy<Sprite> StarSprite = new(() => Make("Star", Star));

    public static Sprite ArrowLeft => LeftSprite.Value;
    public static Sprite ArrowRight => RightSprite.Value;
    public static Sprite PlayIcon => PlaySprite.Value;
    public static Sprite LockIcon => LockSprite.Value;
    public static Sprite StarIcon => StarSprite.Value;

    // White icons: the HUD's icon builder, with the coverage as alpha.
    private static Sprite Make(string name, Func<float, float, float> coverage) =>
        HudIcons.Make(name, (x, y) => new Color(1, 1, 1, Math.Clamp(coverage(x, y), 0, 1)));

    private static float Cover(float d) => HudIcons.Cover(d);

    private static float Triangle(float x, float y, float size)
    {
        // A right-pointing triangle: the three edge distances, the largest wins.
        var d1 = -x - size * 0.5f;
        var d2 = (x * 0.866f + MathF.Abs(y)) - size * 0.55f;
        return MathF.Max(d1, d2);
    }

    private static float Arrow(float x, float y) => Cover(Triangle(x + 0.05f, y, 0.9f));

    private static float Play(float x, float y) => Cover(Triangle(x - 0.1f, y, 1.1f));

    private static float Lock(float x, float y)
    {
        var body = MathF.Max(MathF.Abs(x) - 0.6f, MathF.Abs(y + 0.42f) - 0.42f);
        var ring = MathF.Abs(MathF.Sqrt(x * x + (y - 0.08f) * (y - 0.08f)) - 0.36f) - 0.11f;
        var shackle = MathF.Max(ring, 0.02f - y);
        var keyhole = MathF.Sqrt(x * x + (y + 0.38f) * (y + 0.38f)) - 0.12f;
        return Cover(MathF.Min(MathF.Max(body, -keyhole), shackle));
    }

    private static float Star(float x, float y) => Cover(StarDistance(x, y, outer: 0.94f, inner: 0.4f));

    /// <summary>
    /// Distance (negative inside, measured along the ray from the centre) to a five-pointed star with a point at the
    /// top: within each 72° sector the edge runs from an outer point to the inner corner between two points.
    /// </summary>
    private static float StarDistance(float x, float y, float outer, float inner)
    {
        const float sector = 2 * MathF.PI / 5;
        var a = MathF.Atan2(x, y); // 0 at the top
        var m = ((a % sector) + sector) % sector;
        var phi = sector / 2 - MathF.Abs(m - sector / 2); // 0 at a point, 36° at an inner corner
        // The edge from the point (outer, 0) to the corner (inner at 36°), met by the ray at angle phi.
        float ax = outer, ay = 0;
        float bx = inner * MathF.Cos(sector / 2), by = inner * MathF.Sin(sector / 2);
        float dx = bx - ax, dy = by - ay;
        float ux = MathF.Cos(phi), uy = MathF.Sin(phi);
        var edge = (dx * ay - dy * ax) / (dx * uy - dy * ux);
        return MathF.Sqrt(x * x + y * y) - edge;
    }
}
