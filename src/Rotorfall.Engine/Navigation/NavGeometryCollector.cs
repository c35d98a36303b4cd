using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>Gathers the geometry a surface is built from, out of the scene objects in its scope.</summary>
internal static class NavGeometryCollector
{
    public static void Collect(NavigationSurface surface, NavGeometry into)
    {
        switch (surface.Collect)
        {
            case NavGeometryScope.Children:
                Walk(surface.Object, surface, into);
                break;
            case NavGeometryScope.World:
                var roots = surface.World.Roots;
                for (var i = 0; i < roots.Count; i++) Walk(roots[i], surface, into);
                break;
        }
    }

    private static void Walk(SceneObject obj, NavigationSurface surface, NavGeometry into)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not INavigationGeometrySource source || components[i] is { IsActiveAndEnabled: false }) continue;
            try
            {
                source.AppendNavigationGeometry(into);
            }
            catch (Exception ex)
            {
                surface.World.ReportException(components[i], "navigation geometry", ex);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], surface, into);
    }
}
