using Rotorfall.Engine.Rendering;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// One screen control as the state dump reports it: its object's path, whether it is shown, its rectangle in window
/// pixels (x, y of the top-left corner, y down, then width and height), the text it shows (labels; buttons,
/// toggles and drop-downs through their first label below them) or null, and its kind ("Canvas", "Label",
/// "Image", "Button", "Toggle", "Dropdown" or "Rect").
/// </summary>
public readonly record struct ControlInfo(string Path, bool Active, Rect WindowRect, string? Text, string Kind);
