namespace Rotorfall.Engine.Scene;

// Finding objects by name, tag and component type. Searches see only objects active in the hierarchy
// unless they say otherwise, and cost the size of the index entry, not the scene.
public sealed partial class World
{
    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        var list = Index.Named(name);
        for (var i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Every object with this name, active or not (the list is the index itself: do not keep it).</summary>
    public IReadOnlyList<SceneObject> ObjectsNamed(string name) => Index.Named(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var list = Index.Tagged(tag);
        for (var i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Appends every active object with this tag to <paramref name="into"/> (no allocation).</summary>
    public int FindAllWithTag(string tag, List<SceneObject> into)
    {
        var list = Index.Tagged(tag);
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) { into.Add(list[i]); n++; }
        return n;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var into = new List<SceneObject>();
        FindAllWithTag(tag, into);
        return into.ToArray();
    }

    /// <summary>How many active objects carry this tag.</summary>
    public int CountWithTag(string tag)
    {
        var list = Index.Tagged(tag);
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>Every object with this tag, active or not (the index itself: do not keep it).</summary>
    public IReadOnlyList<SceneObject> ObjectsTagged(string tag) => Index.Tagged(tag);

    /// <summary>The first live component of this type on an active object, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : Component
    {
        var list = Index.OfType(typeof(T));
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Destroyed && (includeInactive || c.ObjectRef!.ActiveInHierarchy)) return (T)c;
        }
        return null;
    }

    public int FindComponents<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        var list = Index.OfType(typeof(T));
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Destroyed && (includeInactive || c.ObjectRef!.ActiveInHierarchy)) { into.Add((T)c); n++; }
        }
        return n;
    }

    public T[] FindComponents<T>(bool includeInactive = false) where T : Component
    {
        var into = new List<T>();
        FindComponents(into, includeInactive);
        return into.ToArray();
    }

    /// <summary>Every live component of this type, active or not (the index itself: do not keep it).</summary>
    public IReadOnlyList<Component> ComponentsOfType(Type type) => Index.OfType(type);

    /// <summary>Every object of the world, depth first from the roots (allocates; for dumps and tools).</summary>
    public List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        void Walk(SceneObject o) { all.Add(o); foreach (var c in o.ChildList) Walk(c); }
        foreach (var r in RootList) Walk(r);
        return all;
    }
}
