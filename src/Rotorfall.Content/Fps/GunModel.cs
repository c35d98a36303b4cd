using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Fps;

/// <summary>A weapon's procedural model: the body, its optional attachment pieces and the points shots leave from.</summary>
internal sealed class GunModel
{
    public required Mesh Body { get; init; }
    public Mesh? IronSights { get; init; }
    public Mesh? Scope { get; init; }
    public Mesh? Silencer { get; init; }
    /// <summary>The top round in the magazine, or the loaded rocket.</summary>
    public Mesh? Round { get; init; }
    public Vector3 Muzzle { get; init; }
    /// <summary>The muzzle with the silencer fitted.</summary>
    public Vector3 SilencedMuzzle { get; init; }
    public Vector3 EjectionPort { get; init; }
    /// <summary>Where the scope's eyepiece sits (the lens image goes there).</summary>
    public Vector3 Eyepiece { get; init; }
}
