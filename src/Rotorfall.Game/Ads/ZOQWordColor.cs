namespace Rotorfall.Game.Ads;

/// <summary>Text colour of a compliance panel.</summary>
public enum ZOQWordColor
{
    BLACK = 0,
    WHITE = 1,
}
