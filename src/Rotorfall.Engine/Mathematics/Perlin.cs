namespace Rotorfall.Engine.Mathematics;

/// <summary>
/// 2D gradient noise (improved Perlin noise) mapped into 0..1: 0.5 on every whole-number lattice point,
/// smooth in between, the same values on every machine. One fixed lattice, so the same point always
/// reads the same value.
/// </summary>
public static class Perlin
{
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>Noise at (x, y), in 0..1.</summary>
    public static float Noise(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // Wrap the lattice cell to 0..255; long first so huge inputs do not overflow.
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);

        var p = Perm;
        var a = p[xi] + yi;
        var b = p[xi + 1] + yi;
        var n00 = Gradient(p[a], dx, dy);
        var n10 = Gradient(p[b], dx - 1, dy);
        var n01 = Gradient(p[a + 1], dx, dy - 1);
        var n11 = Gradient(p[b + 1], dx - 1, dy - 1);

        var n = Lerp(v, Lerp(u, n00, n10), Lerp(u, n01, n11));
        // With unit gradients 2D noise stays within ±√½; scale that to ±1 so the output spans 0..1.
        var value = 0.5f + 0.70710678f * n;
        return value < 0 ? 0 : value > 1 ? 1 : value;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    // Eight gradient directions: the four axes and the four diagonals (diagonals scaled to length 1).
    private static float Gradient(int hash, float x, float y)
    {
        const float d = 0.70710678f;
        return (hash & 7) switch
        {
            0 => x,
            1 => -x,
            2 => y,
            3 => -y,
            4 => (x + y) * d,
            5 => (x - y) * d,
            6 => (-x + y) * d,
            _ => (-x - y) * d,
        };
    }

    // A fixed shuffle of 0..255 from our own generator with a fixed seed, doubled so lookups never wrap.
    private static byte[] BuildPermutation()
    {
        var r = new GameRandom(0x5EED);
        var table = new byte[256];
        for (var i = 0; i < 256; i++) table[i] = (byte)i;
        for (var i = 255; i > 0; i--)
        {
            var j = r.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        var doubled = new byte[514];
        for (var i = 0; i < 514; i++) doubled[i] = table[i & 255];
        return doubled;
    }
}
