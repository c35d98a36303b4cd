namespace Rotorfall.Engine.Navigation;

public enum NavObstacleShape
{
    /// <summary>A box of <see cref="NavObstacle.Size"/>, turned with the object about the vertical axis.</summary>
    Box = 0,

    /// <summary>An upright cylinder of <see cref="NavObstacle.Radius"/> and <see cref="NavObstacle.Height"/>.</summary>
    Cylinder = 1,
}
