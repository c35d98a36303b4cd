namespace Rotorfall.Engine.Animation;

// Critically damped smoothing for damped float parameters, the same step the engine's math uses elsewhere.
internal static class ParameterDamping
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;

        // Never overshoot.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
