namespace Rotorfall.Engine.Navigation;

/// <summary>
/// A component that contributes shapes when a navigation surface is built from the objects around it
/// (level geometry that has no collider, or stand-in shapes).
/// </summary>
public interface INavGeometrySource
{
    /// <summary>Adds this component's shapes, in world space, to <paramref name="into"/>.</summary>
    void AppendNavigationGeometry(NavGeometry into);
}
