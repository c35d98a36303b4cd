/*
 * Turns sorted rotation keys into a rotation at any clip time, doing the arithmetic on four-lane
 * vectors held in a KeyedSpline. The constructor normalizes and sign-aligns the keys, Prepare
 * fills in the tangents, and Evaluate blends within one segment. Only Cubic reads tangents; until
 * Prepare runs they are zero.
 */
using System.Numerics;

namespace Rotorfall.Engine.Animation;

/// <summary>Keyed rotations over clip time. Neighbouring keys are kept on the same hemisphere, so each segment turns the short way.</summary>
public sealed class QuaternionCurve
{
    private readonly KeyedSpline _keys;

    public QuaternionCurve(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        Interpolation = interpolation;
        _keys = KeyedSpline.Sorted(keys, q => { q = Quaternion.Normalize(q); return new Vector4(q.X, q.Y, q.Z, q.W); });
        var v = _keys.Values;
        // q and -q are the same rotation. Going in order compares each key with its already
        // aligned predecessor, so the last key can still end up opposite the first.
        for (var i = 1; i < v.Length; i++)
            if (Vector4.Dot(v[i], v[i - 1]) < 0) v[i] = -v[i];
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _keys.Count;
    public float EndTime => _keys.Times[^1];

    internal void Prepare(bool loop, float length)
    {
        if (Interpolation != CurveInterpolation.Cubic || _keys.Count < 2) return;
        _keys.PrepareTangents(loop);
        var v = _keys.Values;
        var n = v.Length;
        var closed = _keys.SpansLoop(loop, length) && MathF.Abs(Vector4.Dot(v[0], v[n - 1])) > 0.99999f;
        if (!closed) return;
        // The ends are the same rotation, maybe from opposite hemispheres.
        var flipped = Vector4.Dot(v[0], v[n - 1]) < 0;
        // Uses the first key's sign for the difference across the wrap; the last tangent is then
        // negated back to match its own key.
        var last = flipped ? -v[n - 2] : v[n - 2];
        var t = _keys.Tangents;
        t[0] = (v[1] - last) / MathF.Max(1e-6f, _keys.WrapSpan);
        t[n - 1] = flipped ? -t[0] : t[0];
    }

    public Quaternion Evaluate(float time)
    {
        var v = _keys.Values;
        if (!_keys.Locate(time, out var i, out var s, out var dt)) return ToQ(v[i]);
        // Lerp and Hermite leave unit length, hence the normalizing.
        return Interpolation switch
        {
            CurveInterpolation.Linear => Quaternion.Slerp(ToQ(v[i]), ToQ(v[i + 1]), s),
            CurveInterpolation.Ease => ToQ(Vector4.Normalize(Vector4.Lerp(v[i], v[i + 1], s * s * (3f - 2f * s)))),
            _ => ToQ(Vector4.Normalize(_keys.Hermite(i, s, dt))),
        };
    }

    private static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
