using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Fps;

/// <summary>Explosive props that the floors place: barrels and gas tanks that set each other off.</summary>
public static class Props
{
    public static Template ExplosiveBarrel { get; } = new("ExplosiveBarrel", root => root.Tag = "ExplosiveBarrel");

    public static Template GasTank { get; } = new("GasTank", root => root.Tag = "GasTank");
}
