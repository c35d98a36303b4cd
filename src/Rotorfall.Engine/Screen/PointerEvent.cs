using System.Numerics;

namespace Rotorfall.Engine.Screen;

/// <summary>A pointer event delivered to a screen control: which pointer (touch id, or -1 for the mouse) and where, in window pixels.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition = default);
