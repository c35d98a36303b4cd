using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>Clips its object's children to its rectangle when drawn, and ignores pointers on them outside it (scrolling text).</summary>
public sealed class Mask : Component
{
}
