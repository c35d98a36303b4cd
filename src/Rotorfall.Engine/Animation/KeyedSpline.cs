using System.Numerics;

namespace Rotorfall.Engine.Animation;

/// <summary>
/// The keys of a curve on four lanes, sorted by time, with their Hermite tangents: what position, scale and
/// rotation curves share. The curve types keep what their values mean (a rotation's hemisphere, its slerp).
/// </summary>
internal sealed class KeyedSpline
{
    private KeyedSpline(int count)
    {
        Times = new float[count];
        Values = new Vector4[count];
        Tangents = new Vector4[count];
    }

    /// <summary>The keys in time order (equal times keep their given order), each value put on four lanes.</summary>
    public static KeyedSpline Sorted<T>(ReadOnlySpan<(float Time, T Value)> keys, Func<T, Vector4> lanes)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var given = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++) given[i] = keys[i].Time;
        var order = CurveKeys.SortedOrder(given);
        var spline = new KeyedSpline(keys.Length);
        for (var i = 0; i < order.Length; i++)
        {
            spline.Times[i] = keys[order[i]].Time;
            spline.Values[i] = lanes(keys[order[i]].Value);
        }
        return spline;
    }

    public float[] Times { get; }
    public Vector4[] Values { get; }
    public Vector4[] Tangents { get; }
    public int Count => Times.Length;

    /// <summary>
    /// Central-difference tangents inside, and at the ends flat (or, when looping, along the end segments).
    /// A curve whose ends meet overwrites the end tangents afterwards.
    /// </summary>
    public void PrepareTangents(bool loop)
    {
        var n = Times.Length;
        for (var i = 1; i < n - 1; i++)
            Tangents[i] = (Values[i + 1] - Values[i - 1]) / MathF.Max(1e-6f, Times[i + 1] - Times[i - 1]);
        Tangents[0] = loop ? (Values[1] - Values[0]) / MathF.Max(1e-6f, Times[1] - Times[0]) : Vector4.Zero;
        Tangents[n - 1] = loop ? (Values[n - 1] - Values[n - 2]) / MathF.Max(1e-6f, Times[n - 1] - Times[n - 2]) : Vector4.Zero;
    }

    /// <summary>Whether a looping clip of this length starts and ends on keys (the ends may join up).</summary>
    public bool SpansLoop(bool loop, float length)
    {
        var n = Times.Length;
        return loop && n > 2 && Times[0] <= 1e-5f && MathF.Abs(Times[n - 1] - length) <= 1e-4f;
    }

    /// <summary>The span of the two end segments, across the loop's wrap.</summary>
    public float WrapSpan => (Times[1] - Times[0]) + (Times[^1] - Times[^2]);

    /// <summary>
    /// The segment <paramref name="i"/> that holds <paramref name="time"/>, how far along it is and how long it lasts;
    /// false at or beyond the ends, where <paramref name="i"/> is the end key.
    /// </summary>
    public bool Locate(float time, out int i, out float s, out float dt)
    {
        var n = Times.Length;
        s = dt = 0;
        if (n == 1 || time <= Times[0]) { i = 0; return false; }
        if (time >= Times[n - 1]) { i = n - 1; return false; }
        i = CurveKeys.Segment(Times, time);
        var t0 = Times[i];
        dt = Times[i + 1] - t0;
        s = dt > 0 ? (time - t0) / dt : 0f;
        return true;
    }

    /// <summary>The cubic Hermite point on segment <paramref name="i"/>.</summary>
    public Vector4 Hermite(int i, float s, float dt)
    {
        CurveKeys.Hermite(s, out var h00, out var h10, out var h01, out var h11);
        return h00 * Values[i] + h10 * dt * Tangents[i] + h01 * Values[i + 1] + h11 * dt * Tangents[i + 1];
    }
}
