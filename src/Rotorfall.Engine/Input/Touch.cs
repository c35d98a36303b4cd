using System.Numerics;

namespace Rotorfall.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger on the screen this frame: positions in screen points (origin bottom-left, y up).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, Vector2 PressPosition);

public enum PointerTransitionKind : byte { Down, Move, Up, Cancel }

/// <summary>A pointer going down, moving, up or cancelled this frame: mouse (id −1) or a finger (its id), in screen points.</summary>
public readonly record struct PointerTransition(PointerTransitionKind Kind, int PointerId, Vector2 Position);
