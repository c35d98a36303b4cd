using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Effects;

internal static class HudColor
{
    /// <summary>A linear blend clamped to 0..1, as the colour pulses use it.</summary>
    public static Color Blend(Color from, Color to, float t) => Color.Lerp(from, to, t);
}
