namespace Rotorfall.Engine.Scene;

/// <summary>The world's proximity grids (<c>world.Proximity</c>), one per name, made on first use.</summary>
public sealed class ProximitySystem
{
    private readonly Dictionary<string, ProximityGrid> _grids = new(StringComparer.Ordinal);

    internal ProximitySystem(World world) => world.ObjectDestroying += Forget;

    public ProximityGrid Grid(string name)
    {
        if (!_grids.TryGetValue(name, out var grid)) _grids.Add(name, grid = new ProximityGrid(name));
        return grid;
    }

    /// <summary>A tracked object (or its parent) moved: every grid that holds it files it again before its next search.</summary>
    internal static void Moved(SceneObject obj)
    {
        for (var e = obj.Proximity; e != null; e = e.Next) e.Grid.Moved(e);
    }

    private static void Forget(SceneObject obj)
    {
        while (obj.Proximity is { } e) e.Grid.Remove(e);
    }
}
