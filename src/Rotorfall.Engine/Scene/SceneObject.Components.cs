namespace Rotorfall.Engine.Scene;

// Components: added, looked up by type on the object, its children and its parents.
public sealed partial class SceneObject
{
    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        World.Attach(this, c);
        return c;
    }

    /// <summary>Adds a component and sets it up before its creation callback runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        World.Attach(this, c, setup);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be created.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        World.Attach(this, c);
        return c;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (or deriving from it, or implementing it) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth first, this object included; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in ChildList) child.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then each ancestor in turn.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }
}
