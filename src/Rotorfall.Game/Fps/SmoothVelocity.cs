using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Game.Fps;

/// <summary>A velocity component that follows its target with critically damped smoothing; starts at rest.</summary>
public sealed class SmoothVelocity
{
    private float _current;
    private float _rate;

    public float Current { get => _current; set => _current = value; }

    public float Update(float target, float smoothTime, float deltaTime)
    {
        _current = MathUtil.SmoothDamp(_current, target, ref _rate, smoothTime, deltaTime);
        return _current;
    }
}
