namespace Rotorfall.Engine.Rendering;

public enum BillboardMode
{
    /// <summary>Turns fully towards each camera.</summary>
    FaceCamera,
    /// <summary>Stays upright and turns about the world's vertical axis only (trees, signs).</summary>
    Upright,
}
