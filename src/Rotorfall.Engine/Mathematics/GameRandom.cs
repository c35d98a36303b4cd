namespace Rotorfall.Engine.Mathematics;

/// <summary>Seedable uniform randomness for the game (stub: replaced by the full generator).</summary>
public sealed class GameRandom(int seed)
{
    private readonly Random _r = new(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_r.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max) (max exclusive); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
}
