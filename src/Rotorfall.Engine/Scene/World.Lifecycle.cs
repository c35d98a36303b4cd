namespace Rotorfall.Engine.Scene;

// Attaching, activating, starting and destroying components and objects.
public sealed partial class World
{
    private int _buildDepth;
    private readonly List<Component> _deferred = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();

    /// <summary>Raised for each object about to be destroyed, before its components hear of it (physics ends its trigger stays here).</summary>
    public event Action<SceneObject>? ObjectDestroying;

    internal bool Building => _buildDepth > 0;

    /// <summary>
    /// Opens a build scope: components added inside it get their creation and enable calls only when the
    /// outermost scope closes, so builders can set fields first. Scene and template building use this.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        for (var i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            if (c.Destroyed || c.ObjectRef == null) continue;
            if (c.ObjectRef.ActiveInHierarchy) Activate(c);
        }
        _deferred.Clear();
    }

    // Generic so that a set-up call reaches the component without a wrapping closure.
    internal void Attach<T>(SceneObject obj, T c, Action<T>? setup = null) where T : Component
    {
        if (obj.Destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{obj.Name}'.");
        c.WorldRef = this;
        c.ObjectRef = obj;
        c.Callbacks = CallbackSet.For(c.GetType());
        c.Messages = MessageTable.For(c.GetType());
        obj.ComponentList.Add(c);
        obj.ComponentsChanged();
        Index.Added(c);
        setup?.Invoke(c);
        if (Building) _deferred.Add(c);
        else if (obj.ActiveInHierarchy) Activate(c);
    }

    /// <summary>The component's object is active in the hierarchy: create, enable, queue its first-enabled call.</summary>
    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, "created", static x => x.OnCreated());
            if (c.Destroyed || !(c.ObjectRef?.ActiveInHierarchy ?? false)) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, "enabled", static x => x.OnEnabled());
            if (c.Destroyed || !c.IsActiveAndEnabled) return;
            Register(c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _listsDirty = true;
        Guard(c, "disabled", static x => x.OnDisabled());
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (c.Destroyed || c.ObjectRef == null || Building && _deferred.Contains(c)) return;
        if (!c.ObjectRef.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Recomputes "active in hierarchy" below <paramref name="obj"/> and calls enable or disable hooks for what changed.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        var parentActive = obj.Parent?.ActiveInHierarchyCache ?? true;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        var now = parentActive && obj.ActiveSelf && !obj.Destroyed;
        if (now != obj.ActiveInHierarchyCache)
        {
            obj.ActiveInHierarchyCache = now;
            var list = obj.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Destroyed) continue;
                if (Building && !c.Created)
                {
                    // Not yet created: the closing build scope creates it if its object is active then.
                    if (now) _deferred.Add(c);
                    continue;
                }
                if (now) Activate(c);
                else
                {
                    Deactivate(c);
                    Routines.StopAll(c);
                }
                if (obj.ActiveInHierarchyCache != now) return; // a callback flipped it back; that call already propagated
                if (ListChanged(list, i, c)) i = -1; // these calls are idempotent: walk the changed list again
            }
        }
        for (var i = 0; i < obj.ChildList.Count; i++) Propagate(obj.ChildList[i], now);
    }

    /// <summary>Runs queued first-enabled calls; no frame or physics callback reaches a component before this.</summary>
    internal void FlushStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled || c.ObjectRef!.DestroyQueued) continue;
            c.Started = true;
            Guard(c, "first enabled", static x => x.OnFirstEnabled());
        }
        _startQueue.Clear();
    }

    /// <summary>Marks an object (and its children) for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        obj.Releasing = false; // a destroy overrules a release queued in the same frame
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Hands a copy taken from a <see cref="TemplatePool"/> back to it at the end of this frame, switched off;
    /// any other object is destroyed then.
    /// </summary>
    public void Release(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed || obj.DestroyQueued) return;
        obj.Releasing = obj.Pool != null;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object at the end of the frame after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        Routines.StartDetached(DestroyLater(obj, delaySeconds));
    }

    private IEnumerator<Timing.RoutineWait> DestroyLater(SceneObject obj, float delay)
    {
        yield return Timing.RoutineWait.Seconds(delay);
        Destroy(obj);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        _componentDestroyQueue.Add(c);
    }

    private readonly List<Component> _componentDestroyQueue = new();

    /// <summary>Destroys an object and its children at once: disable, destroyed callbacks, then the references read as absent.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        RaiseDestroying(obj);
        TearDown(obj);
        if (obj.Parent != null) obj.Parent.ChildList.Remove(obj);
        else RootList.Remove(obj);
    }

    private void RaiseDestroying(SceneObject obj)
    {
        if (ObjectDestroying != null)
        {
            try { ObjectDestroying(obj); }
            catch (Exception ex) { Log.Error($"{obj.Path}: destroy hook failed: {ex.Message}", ex); }
        }
        foreach (var child in obj.ChildList) RaiseDestroying(child);
    }

    // The object's own components first, then its children, depth first.
    private void TearDown(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            TearDown(c);
            if (ListChanged(list, i, c)) i = -1; // a callback removed a component at once: walk again, torn ones return at once
        }
        obj.Destroyed = true;
        obj.ActiveInHierarchyCache = false;
        for (var i = 0; i < obj.ChildList.Count; i++) TearDown(obj.ChildList[i]);
        Index.Removed(obj);
    }

    private void TearDown(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        Routines.StopAll(c);
        c.Destroyed = true;
        _listsDirty = true;
        if (c.Created) Guard(c, "destroyed", static x => x.OnDestroyed());
        Index.Removed(c);
    }

    public void DestroyNow(Component? c)
    {
        if (c == null || c.Destroyed) return;
        TearDown(c);
        if (c.ObjectRef is { } obj && obj.ComponentList.Remove(c)) obj.ComponentsChanged();
    }

    private void ProcessDestroyQueue()
    {
        // Destroying may queue more (a destroyed-callback destroying another object): loop by index.
        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            obj.DestroyQueued = false;
            if (obj.Releasing && !obj.Destroyed)
            {
                obj.Releasing = false;
                obj.Pool!.Return(obj);
            }
            else DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    // True when the component walked at index i is no longer there (an earlier one was removed at once).
    private static bool ListChanged(List<Component> list, int i, Component walked) =>
        i >= list.Count || !ReferenceEquals(list[i], walked);

    internal void Guard(Component c, string phase, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(c, phase, ex); }
    }
}

/// <summary>Closes a build scope when disposed.</summary>
public readonly struct BuildScope(World world) : IDisposable
{
    public void Dispose() => world.EndBuild();
}
