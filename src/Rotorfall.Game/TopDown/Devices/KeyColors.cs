using Rotorfall.Engine.Rendering;
using Rotorfall.Game.TopDown.Pickups;

namespace Rotorfall.Game.TopDown.Devices;

/// <summary>The colour of each key: on the key itself, on a locked door's panels and in a device's label.</summary>
public static class KeyColors
{
    public static readonly Color Blue = new(0.2f, 0.45f, 1f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.15f);
    public static readonly Color Red = new(1f, 0.2f, 0.15f);
    /// <summary>The master key, which opens every lock.</summary>
    public static readonly Color Full = new(0.95f, 0.95f, 1f);

    public static Color Of(VxPickupKey.Key key) => key switch
    {
        VxPickupKey.Key.Blue => Blue,
        VxPickupKey.Key.Yellow => Yellow,
        VxPickupKey.Key.Red => Red,
        _ => Full,
    };

    /// <summary>A lock's colour; none for an open device.</summary>
    public static Color? Of(VxUsableDevice.Key key) => key switch
    {
        VxUsableDevice.Key.Blue => Blue,
        VxUsableDevice.Key.Yellow => Yellow,
        VxUsableDevice.Key.Red => Red,
        _ => null,
    };
}
