using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Content.Ads;

/// <summary>
/// The local test video of the native test ads: five seconds of a helicopter crossing a setting sun over hills,
/// painted frame by frame (the game ships no video files).
/// </summary>
internal static class TestVideo
{
    public const int Width = 256, Height = 144;
    public const float Length = 5f;

    private static readonly Color32 SkyTop = new(48, 32, 92, 255);
    private static readonly Color32 SkyLow = new(250, 140, 70, 255);
    private static readonly Color32 Sun = new(255, 236, 170, 255);
    private static readonly Color32 FarHills = new(86, 44, 88, 255);
    private static readonly Color32 NearHills = new(40, 22, 52, 255);
    private static readonly Color32 Body = new(20, 16, 26, 255);

    public static VideoClip Create() => new("TestVideo", Width, Height, 15f, Length, Paint);

    private static void Paint(Texture t, float time)
    {
        var p = t.Pixels;
        var sunX = Width * 0.62f;
        var sunY = Height * (0.42f - 0.12f * time / Length); // texture rows run bottom to top: the sun sinks
        var heliX = -30 + time / Length * (Width + 60);
        var heliY = Height * 0.7f + MathF.Sin(time * 2.2f) * 4;
        var rotor = MathF.Sin(time * 40f);
        for (var y = 0; y < Height; y++)
        {
            var v = (float)y / (Height - 1);
            var sky = Lerp(SkyLow, SkyTop, v);
            var far = Height * 0.26f;
            for (var x = 0; x < Width; x++)
            {
                var c = sky;
                float dx = x - sunX, dy = y - sunY;
                var d2 = dx * dx + dy * dy;
                if (d2 < 18 * 18) c = Sun;
                else if (d2 < 40 * 40) c = Lerp(c, Sun, 0.35f * (1 - MathF.Sqrt(d2) / 40));
                if (y < far + 10 * MathF.Sin(x * 0.035f + 1.3f) + 6 * MathF.Sin(x * 0.11f)) c = FarHills;
                if (y < Height * 0.14f + 8 * MathF.Sin(x * 0.05f + time * 0.3f + 4f)) c = NearHills;
                if (InHelicopter(x - heliX, y - heliY, rotor)) c = Body;
                p[y * Width + x] = c;
            }
        }
    }

    // A side view: body, tail boom, skids and a flickering rotor blade.
    private static bool InHelicopter(float x, float y, float rotor)
    {
        var body = x * x / (14f * 14f) + y * y / (6f * 6f) < 1;
        var tail = x < -10 && x > -30 && y > -1 && y < 2;
        var fin = x < -26 && x > -31 && y > -1 && y < 7;
        var skid = y > -10 && y < -8 && x > -10 && x < 12;
        var mast = x > -1 && x < 1 && y > 5 && y < 9;
        var blade = y > 8 && y < 10 && MathF.Abs(x) < 24 * MathF.Abs(rotor) + 2;
        return body || tail || fin || skid || mast || blade;
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
}
