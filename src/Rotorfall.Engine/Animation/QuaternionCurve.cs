using System.Numerics;

namespace Rotorfall.Engine.Animation;

/// <summary>Keyed rotations over clip time. Neighbouring keys are kept on the same hemisphere, so each segment turns the short way.</summary>
public sealed class QuaternionCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;

    public QuaternionCurve(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Interpolation = interpolation;
        _times = new float[keys.Length];
        _values = new Vector4[keys.Length];
        _tangents = new Vector4[keys.Length];
        var given = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++) given[i] = keys[i].Time;
        var order = CurveKeys.SortedOrder(given);
        for (var i = 0; i < order.Length; i++)
        {
            _times[i] = keys[order[i]].Time;
            var q = Quaternion.Normalize(keys[order[i]].Value);
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            if (i > 0 && Vector4.Dot(v, _values[i - 1]) < 0) v = -v;
            _values[i] = v;
        }
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float EndTime => _times[^1];

    internal void Prepare(bool loop, float length)
    {
        var n = _times.Length;
        if (Interpolation != CurveInterpolation.Cubic || n < 2) return;
        for (var i = 1; i < n - 1; i++)
            _tangents[i] = (_values[i + 1] - _values[i - 1]) / MathF.Max(1e-6f, _times[i + 1] - _times[i - 1]);
        var closed = loop && n > 2 && _times[0] <= 1e-5f && MathF.Abs(_times[n - 1] - length) <= 1e-4f
                     && MathF.Abs(Vector4.Dot(_values[0], _values[n - 1])) > 0.99999f;
        if (closed)
        {
            var last = Vector4.Dot(_values[0], _values[n - 1]) < 0 ? -_values[n - 2] : _values[n - 2];
            var span = (_times[1] - _times[0]) + (_times[n - 1] - _times[n - 2]);
            _tangents[0] = (_values[1] - last) / MathF.Max(1e-6f, span);
            _tangents[n - 1] = Vector4.Dot(_values[0], _values[n - 1]) < 0 ? -_tangents[0] : _tangents[0];
        }
        else
        {
            _tangents[0] = loop ? (_values[1] - _values[0]) / MathF.Max(1e-6f, _times[1] - _times[0]) : Vector4.Zero;
            _tangents[n - 1] = loop ? (_values[n - 1] - _values[n - 2]) / MathF.Max(1e-6f, _times[n - 1] - _times[n - 2]) : Vector4.Zero;
        }
    }

    public Quaternion Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 1 || time <= _times[0]) return ToQ(_values[0]);
        if (time >= _times[n - 1]) return ToQ(_values[n - 1]);
        var i = CurveKeys.Segment(_times, time);
        var t0 = _times[i];
        var dt = _times[i + 1] - t0;
        var s = dt > 0 ? (time - t0) / dt : 0f;
        Vector4 v;
        switch (Interpolation)
        {
            case CurveInterpolation.Linear:
                return Quaternion.Slerp(ToQ(_values[i]), ToQ(_values[i + 1]), s);
            case CurveInterpolation.Ease:
                v = Vector4.Lerp(_values[i], _values[i + 1], s * s * (3f - 2f * s));
                break;
            default:
                CurveKeys.Hermite(s, out var h00, out var h10, out var h01, out var h11);
                v = h00 * _values[i] + h10 * dt * _tangents[i] + h01 * _values[i + 1] + h11 * dt * _tangents[i + 1];
                break;
        }
        return ToQ(Vector4.Normalize(v));
    }

    private static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
