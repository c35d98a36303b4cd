namespace Rotorfall.Engine.Navigation;

public enum NavigationObstacleShape
{
    /// <summary>A box of <see cref="NavigationObstacle.Size"/>, turned with the object about the vertical axis.</summary>
    Box = 0,

    /// <summary>An upright cylinder of <see cref="NavigationObstacle.Radius"/> and <see cref="NavigationObstacle.Height"/>.</summary>
    Cylinder = 1,
}
