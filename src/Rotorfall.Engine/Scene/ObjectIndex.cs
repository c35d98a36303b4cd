namespace Rotorfall.Engine.Scene;

/// <summary>
/// Objects by name and tag, components by type (and by each base type), so that a search costs the size
/// of its answer rather than the size of the scene. Removal swaps the last entry into the hole.
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private static readonly List<SceneObject> NoObjects = new();
    private static readonly List<Component> NoComponents = new();

    public IReadOnlyList<SceneObject> Named(string name) => _byName.TryGetValue(name, out var l) ? l : NoObjects;
    public IReadOnlyList<SceneObject> Tagged(string tag) => _byTag.TryGetValue(tag, out var l) ? l : NoObjects;
    public IReadOnlyList<Component> OfType(Type type) => _byType.TryGetValue(type, out var l) ? l : NoComponents;

    public void Added(SceneObject o)
    {
        Add(_byName, o.Name, o);
        Add(_byTag, o.Tag, o);
    }

    public void Removed(SceneObject o)
    {
        Remove(_byName, o.Name, o);
        Remove(_byTag, o.Tag, o);
    }

    public void Renamed(SceneObject o, string old)
    {
        if (o.Destroyed) return;
        Remove(_byName, old, o);
        Add(_byName, o.Name, o);
    }

    public void Retagged(SceneObject o, string old)
    {
        if (o.Destroyed) return;
        Remove(_byTag, old, o);
        Add(_byTag, o.Tag, o);
    }

    public void Added(Component c)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new List<Component>();
            list.Add(c);
        }
    }

    public void Removed(Component c)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            if (_byType.TryGetValue(t, out var list)) SwapRemove(list, c);
    }

    private static void Add(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>();
        list.Add(o);
    }

    private static void Remove(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (map.TryGetValue(key, out var list)) SwapRemove(list, o);
    }

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        // Search from the end: recently added objects (bullets, effects) are removed most often.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            var last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
            return;
        }
    }
}
