using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>A point found on a navigation surface.</summary>
public readonly record struct NavigationHit(Vector3 Position, float Distance, NavigationSurface Surface);
