/*
 * Moves its object towards random points near where it was created and varies the light's
 * intensity by noise. OnFrame picks a new point at intervals and eases towards it; without a Light
 * the object still moves.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>A light that wanders round its start point and flickers between two intensities by noise.</summary>
public sealed class LightMovementScript : Component
{
    public const float RefreshPeriod = 0.1f;
    public const float FollowRate = 0.2f;

    public float minIntensity = 0.25f;
    public float maxIntensity = 0.5f;

    public Vector3 StartPos;
    public Vector3 randomPos;
    public float random;
    /// <summary>
    /// Starts far above RefreshPeriod so that the first frame picks a point at once.
    /// </summary>
    public float TimeSinceRandomRefresh = 9999f;

    private Light? _light;

    protected override void OnCreated()
    {
        StartPos = Object.Position;
        randomPos = StartPos;
        random = World.Random.ValueExclusive * 25000f;
        _light = GetComponent<Light>();
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (TimeSinceRandomRefresh > RefreshPeriod)
        {
            randomPos = StartPos + World.Random.InsideUnitSphere;
            TimeSinceRandomRefresh = 0;
        }
        else
        {
            TimeSinceRandomRefresh += dt;
        }
        // Closes only a small part of the gap, 1% in a 0.05 s frame, so the light drifts instead
        // of jumping.
        Object.Position = Vector3.Lerp(Object.Position, randomPos, dt * FollowRate);
        if (_light.Exists())
            _light.Intensity = MathUtil.Lerp(minIntensity, maxIntensity, Perlin.Noise(random, Clock.Time));
    }
}
