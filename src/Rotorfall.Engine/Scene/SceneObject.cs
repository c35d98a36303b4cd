namespace Rotorfall.Engine.Scene;

/// <summary>
/// A node of the scene: a name, one tag, one layer, an active switch, a transform, children and components.
/// Create objects through <see cref="World.CreateObject"/> or <see cref="AddChild"/>.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCache;
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    internal bool Destroyed;
    internal bool DestroyQueued;
    // The pool this copy came from, and whether the queued end-of-frame removal hands it back there.
    internal TemplatePool? Pool;
    // Built switched off by its pool and never taken yet: its first take starts it as a new copy.
    internal bool PoolSpare;
    internal bool Releasing;
    internal bool KeptForRun;
    internal int BuildDepthAtCreation;
    private ProximityEntry? _proximity;

    // Where the proximity grids that track this object file it (a chain, one entry per grid).
    internal ProximityEntry? Proximity
    {
        get => _proximity;
        set
        {
            var was = _proximity != null;
            _proximity = value;
            if (was != (value != null)) CountTrackedAbove(value != null ? 1 : -1);
        }
    }

    internal SceneObject(World world, string name)
    {
        World = world;
        _name = name;
    }

    public World World { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            var old = _name;
            _name = value;
            World.Index.Renamed(this, old);
        }
    }

    /// <summary>One tag per object; "Untagged" by default. Tag searches see the change at once.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            World.Index.Retagged(this, old);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    public bool IsDestroyed => Destroyed;

    /// <summary>Whether this copy came from a <see cref="TemplatePool"/> (so <see cref="World.Release"/> hands it back).</summary>
    public bool IsPooled => Pool != null;

    /// <summary>Whether this object survives scene changes.</summary>
    public bool IsKeptForRun => Root.KeptForRun;

    public SceneObject? Parent { get; private set; }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public IReadOnlyList<SceneObject> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public SceneObject GetChild(int index) => ChildList[index];

    /// <summary>Direct child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in ChildList)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by slash-separated path of names ("Body/Head"), or null.</summary>
    public SceneObject? FindPath(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in ChildList)
        {
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string Path => Parent == null ? _name : Parent.Path + "/" + _name;

    public int SiblingIndex => Parent?.ChildList.IndexOf(this) ?? World.RootList.IndexOf(this);

    public SceneObject AddChild(string name)
    {
        var child = World.CreateObject(name);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || Destroyed) return;
        _activeSelf = active;
        World.RefreshActive(this);
    }

    /// <summary>Re-parents the object; null makes it a root. By default the world position and rotation stay.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent || Destroyed) return;
        if (parent != null)
        {
            if (parent.World != World) throw new ArgumentException("Parent belongs to another world.", nameof(parent));
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var tracked = TrackedHere;
        CountTrackedAbove(-tracked);
        if (Parent != null) Parent.ChildList.Remove(this);
        else World.RootList.Remove(this);

        Parent = parent;
        World.HierarchyVersion++;
        if (parent != null) parent.ChildList.Add(this);
        else World.RootList.Add(this);
        CountTrackedAbove(tracked);

        if (keepWorldPosition)
        {
            SetWorldPose(worldPos, worldRot);
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            _localScale = new System.Numerics.Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        TransformWritten();
        World.RefreshActive(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public override string ToString() => Path;
}
