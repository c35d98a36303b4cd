using System.Numerics;

namespace Rotorfall.Engine.Animation;

/// <summary>Keyed 3D values over clip time (positions, scales).</summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Vector3[] _tangents;

    public Vector3Curve(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Interpolation = interpolation;
        _times = new float[keys.Length];
        _values = new Vector3[keys.Length];
        _tangents = new Vector3[keys.Length];
        var given = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++) given[i] = keys[i].Time;
        var order = CurveKeys.SortedOrder(given);
        for (var i = 0; i < order.Length; i++)
        {
            _times[i] = keys[order[i]].Time;
            _values[i] = keys[order[i]].Value;
        }
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float StartTime => _times[0];
    public float EndTime => _times[^1];

    /// <summary>Works out the spline tangents; a looping clip's spline runs on smoothly across the wrap.</summary>
    internal void Prepare(bool loop, float length)
    {
        var n = _times.Length;
        if (Interpolation != CurveInterpolation.Cubic || n < 2) return;
        for (var i = 1; i < n - 1; i++)
            _tangents[i] = (_values[i + 1] - _values[i - 1]) / MathF.Max(1e-6f, _times[i + 1] - _times[i - 1]);
        var closed = loop && n > 2 && _times[0] <= 1e-5f && MathF.Abs(_times[n - 1] - length) <= 1e-4f
                     && Vector3.DistanceSquared(_values[0], _values[n - 1]) < 1e-8f;
        if (closed)
        {
            var span = (_times[1] - _times[0]) + (_times[n - 1] - _times[n - 2]);
            _tangents[0] = _tangents[n - 1] = (_values[1] - _values[n - 2]) / MathF.Max(1e-6f, span);
        }
        else
        {
            _tangents[0] = loop ? (_values[1] - _values[0]) / MathF.Max(1e-6f, _times[1] - _times[0]) : Vector3.Zero;
            _tangents[n - 1] = loop ? (_values[n - 1] - _values[n - 2]) / MathF.Max(1e-6f, _times[n - 1] - _times[n - 2]) : Vector3.Zero;
        }
    }

    public Vector3 Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        var i = CurveKeys.Segment(_times, time);
        var t0 = _times[i];
        var dt = _times[i + 1] - t0;
        var s = dt > 0 ? (time - t0) / dt : 0f;
        switch (Interpolation)
        {
            case CurveInterpolation.Linear:
                return Vector3.Lerp(_values[i], _values[i + 1], s);
            case CurveInterpolation.Ease:
                return Vector3.Lerp(_values[i], _values[i + 1], s * s * (3f - 2f * s));
            default:
                CurveKeys.Hermite(s, out var h00, out var h10, out var h01, out var h11);
                return h00 * _values[i] + h10 * dt * _tangents[i] + h01 * _values[i + 1] + h11 * dt * _tangents[i + 1];
        }
    }
}
