namespace Rotorfall.Content.Fps;

/// <summary>Layers of the first-person content.</summary>
internal static class FpsLayers
{
    /// <summary>The arms and the weapon: drawn only by the weapon camera, over the world.</summary>
    public const int FirstPerson = 10;
    public const int FirstPersonMask = 1 << FirstPerson;
}
