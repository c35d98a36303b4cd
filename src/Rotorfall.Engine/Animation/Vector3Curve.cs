/*
 * Samples a 3D value at a clip time from keys that KeyedSpline sorts and stores. Prepare must run
 * before Evaluate for Cubic to have its tangents; Linear and Ease don't read them. Outside the key
 * range Evaluate holds the end key.
 */
using System.Numerics;

namespace Rotorfall.Engine.Animation;

/// <summary>Keyed 3D values over clip time (positions, scales).</summary>
public sealed class Vector3Curve
{
    private readonly KeyedSpline _keys;

    public Vector3Curve(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        Interpolation = interpolation;
        _keys = KeyedSpline.Sorted(keys, v => new Vector4(v, 0f));
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _keys.Count;
    public float StartTime => _keys.Times[0];
    public float EndTime => _keys.Times[^1];

    /// <summary>Works out the spline tangents; a looping clip's spline runs on smoothly across the wrap.</summary>
    internal void Prepare(bool loop, float length)
    {
        // A single key has no neighbour to take a tangent from.
        if (Interpolation != CurveInterpolation.Cubic || _keys.Count < 2) return;
        _keys.PrepareTangents(loop);
        var v = _keys.Values;
        var n = v.Length;
        var closed = _keys.SpansLoop(loop, length) && Vector4.DistanceSquared(v[0], v[n - 1]) < 1e-8f;
        if (!closed) return;
        // One shared tangent keeps the speed continuous over the wrap. With keys at 0, 0.2, 0.7
        // and 1 the span is 0.2 + 0.3 = 0.5, so neighbours 3 and 1 give (3 - 1) / 0.5 = 4.
        _keys.Tangents[0] = _keys.Tangents[n - 1] = (v[1] - v[n - 2]) / MathF.Max(1e-6f, _keys.WrapSpan);
    }

    public Vector3 Evaluate(float time)
    {
        var v = _keys.Values;
        if (!_keys.Locate(time, out var i, out var s, out var dt)) return V3(v[i]);
        return Interpolation switch
        {
            CurveInterpolation.Linear => Vector3.Lerp(V3(v[i]), V3(v[i + 1]), s),
            CurveInterpolation.Ease => Vector3.Lerp(V3(v[i]), V3(v[i + 1]), s * s * (3f - 2f * s)),
            _ => V3(_keys.Hermite(i, s, dt)),
        };
    }

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
