namespace Rotorfall.Engine.Input;

/// <summary>One line of a replay: the frame it is fed before, and the device event (or <see cref="InputEventKind.Quit"/>).</summary>
public readonly record struct ReplayEvent(int Frame, InputEvent Input);
