using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>Marks a box volume (its position and scale) carrying a camera height; it does nothing by itself.</summary>
public sealed class VxEnvironmentZone : Component
{
    public float CameraHeight = 1f;
}
