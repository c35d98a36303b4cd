using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.TopDown.Match;

/// <summary>One wave of the survival schedule: which enemies, how many, and the range the spawn interval is drawn from.</summary>
public sealed class VxSurvivalWave
{
    public List<Template> Enemies = new();
    public int enemiesCount = 10;
    /// <summary>Shortest and longest seconds between two spawns; one value is drawn per wave.</summary>
    public Vector2 timeBetweenSpawn = new(0, 3);
}
