using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>A point found on a navigation surface.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, NavSurface Surface);
