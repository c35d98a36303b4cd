using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Game.Fps;

/// <summary>A look angle in degrees that follows its target with critically damped smoothing, the short way round.</summary>
public sealed class SmoothRotation(float startAngle)
{
    private float _current = startAngle;
    private float _rate;

    public float Current { get => _current; set => _current = value; }

    public float Update(float target, float smoothTime, float deltaTime)
    {
        _current = MathUtil.SmoothDampAngle(_current, target, ref _rate, smoothTime, deltaTime);
        return _current;
    }
}
