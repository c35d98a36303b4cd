using System.Numerics;

namespace Rotorfall.Engine.Mathematics;

// Critically damped smoothing: a spring that reaches its target in about smoothTime without overshoot.
// The velocity lives with the caller, who passes it by reference every step.
public static partial class MathUtil
{
    /// <summary>
    /// One step of critically damped smoothing from <paramref name="current"/> towards <paramref name="target"/>.
    /// <paramref name="maxSpeed"/> limits the speed of approach; a step that would pass the target lands on it
    /// and zeroes the velocity.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;

        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = 0;
        }
        return result;
    }

    /// <summary>Smoothing without a speed limit.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Smoothing of an angle in degrees: heads for the target's angle nearest the current value.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, deltaTime);
    }

    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDampAngle(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Critically damped smoothing of a point; the speed limit applies to the length of the approach.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var originalTarget = target;
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        var lengthSquared = change.LengthSquared();
        if (lengthSquared > maxChange * maxChange) change = change / MathF.Sqrt(lengthSquared) * maxChange;
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;

        // Passed the target: land on it and stop.
        if (Vector3.Dot(originalTarget - current, result - originalTarget) > 0)
        {
            result = originalTarget;
            velocity = Vector3.Zero;
        }
        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Critically damped smoothing of a 2D point.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var v = new Vector3(velocity, 0);
        var r = SmoothDamp(new Vector3(current, 0), new Vector3(target, 0), ref v, smoothTime, maxSpeed, deltaTime);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(r.X, r.Y);
    }
}
