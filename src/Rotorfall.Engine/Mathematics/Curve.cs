namespace Rotorfall.Engine.Mathematics;

/// <summary>What a curve does before its first and after its last key.</summary>
public enum CurveWrap : byte
{
    /// <summary>Holds the end key's value.</summary>
    Clamp,
    /// <summary>Repeats the keyed span.</summary>
    Loop,
    /// <summary>Runs the keyed span forwards, then backwards, and so on.</summary>
    PingPong,
}

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes arriving at and leaving it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A keyframed float curve: cubic Hermite segments between keys ordered by time, with a wrap mode for times
/// outside the keys. Evaluating allocates nothing. An empty curve reads 0 everywhere.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(IEnumerable<CurveKey> keys, CurveWrap preWrap = CurveWrap.Clamp, CurveWrap postWrap = CurveWrap.Clamp)
    {
        var list = new List<CurveKey>(keys);
        for (var i = 0; i < list.Count; i++)
            if (!float.IsFinite(list[i].Time) || !float.IsFinite(list[i].Value))
                throw new ArgumentException($"Curve key {i} has a time or value that is not a finite number.", nameof(keys));
        // Stable order by time, so keys given at the same time keep their order (a step).
        _keys = list.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        PreWrap = preWrap;
        PostWrap = postWrap;
    }

    public CurveWrap PreWrap { get; }
    public CurveWrap PostWrap { get; }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public int Length => _keys.Length;

    public float StartTime => _keys.Length == 0 ? 0 : _keys[0].Time;
    public float EndTime => _keys.Length == 0 ? 0 : _keys[^1].Time;

    /// <summary>A flat curve.</summary>
    public static Curve Constant(float value) => new([new CurveKey(0, value), new CurveKey(1, value)]);

    /// <summary>Straight lines through the points (time, value), with the given wrap on both ends.</summary>
    public static Curve Linear(CurveWrap wrap, params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, inSlope, outSlope);
        }
        return new Curve(keys, wrap, wrap);
    }

    /// <summary>A smooth curve through the points: each key's slope is that of its neighbours, the ends are flat.</summary>
    public static Curve Smooth(CurveWrap wrap, params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var slope = i > 0 && i < points.Length - 1 ? Slope(points[i - 1], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }
        return new Curve(keys, wrap, wrap);
    }

    /// <summary>From <paramref name="from"/> at t0 to <paramref name="to"/> at t1, easing in and out, held outside.</summary>
    public static Curve EaseInOut(float t0, float from, float t1, float to) =>
        new([new CurveKey(t0, from), new CurveKey(t1, to)]);

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        var dt = b.Time - a.Time;
        return dt > 0 ? (b.Value - a.Value) / dt : 0f;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].Value;

        var start = keys[0].Time;
        var end = keys[^1].Time;
        var span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrap);
        else if (time > end) time = Wrap(time, start, span, PostWrap);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        // The last key whose time is at or before the given time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    private static float Wrap(float time, float start, float span, CurveWrap wrap)
    {
        if (span <= 0 || wrap == CurveWrap.Clamp || float.IsInfinity(time)) return time;
        var local = (time - start) % span;
        if (local < 0) local += span;
        if (wrap == CurveWrap.Loop) return start + local;
        var lap = (long)MathF.Floor((time - start) / span);
        return (lap & 1) == 0 ? start + local : start + span - local;
    }

    private static float Hermite(in CurveKey a, in CurveKey b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
