namespace Rotorfall.Game.Fps;

internal static class SmoothStep
{
    // Critically damped spring without a speed limit; a step that would pass the target lands on it.
    public static float Damp(float current, float target, ref float rate, float smoothTime, float dt)
    {
        var s = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / s;
        var x = omega * dt;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (rate + omega * change) * dt;
        rate = (rate - omega * temp) * e;
        var result = target + (change + temp) * e;
        if (target - current > 0f == result > target)
        {
            result = target;
            rate = 0;
        }
        return result;
    }
}
