namespace Rotorfall.Game.Fps;

/// <summary>A look angle in degrees that follows its target with critically damped smoothing, the short way round.</summary>
public sealed class SmoothRotation(float startAngle)
{
    private float _current = startAngle;
    private float _rate;

    public float Current { get => _current; set => _current = value; }

    public float Update(float target, float smoothTime, float deltaTime)
    {
        target = _current + DeltaAngle(_current, target);
        _current = SmoothStep.Damp(_current, target, ref _rate, smoothTime, deltaTime);
        return _current;
    }

    /// <summary>The shortest signed difference from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
