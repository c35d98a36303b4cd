using System.Numerics;

namespace Rotorfall.Engine.Mathematics;

/// <summary>
/// Seedable uniform randomness: xoshiro128** seeded through SplitMix32. Our own generator rather than
/// System.Random, so a seed gives the same sequence on every runtime version and recorded replays stay valid.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>The seed of the last <see cref="Reseed"/> (or of the constructor).</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence of <paramref name="seed"/> over.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1; // the all-zero state would repeat forever
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform in [0, 1): never 1.</summary>
    public float ValueExclusive => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform float in [min, max], both ends included; min and max may come in either order.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max): max is never returned; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (uint)((long)max - min);
        return (int)(min + (long)Below(span));
    }

    /// <summary>True with probability <paramref name="chance"/> (0..1).</summary>
    public bool Chance(float chance) => ValueExclusive < chance;

    /// <summary>A uniform point inside (or on) the sphere of radius 1.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniform point on the sphere of radius 1.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                var lengthSquared = p.LengthSquared();
                if (lengthSquared is > 1e-6f and <= 1f) return p / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>A uniform point inside (or on) the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            // Shoemake's method: three uniform numbers give a uniform unit quaternion.
            var u1 = ValueExclusive;
            var u2 = ValueExclusive * MathF.Tau;
            var u3 = ValueExclusive * MathF.Tau;
            var a = MathF.Sqrt(1 - u1);
            var b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    // Lemire's multiply-and-reject: unbiased in [0, span).
    private uint Below(uint span)
    {
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
