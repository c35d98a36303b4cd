using System.Numerics;

namespace Rotorfall.Engine.Scene;

/// <summary>
/// Copies of one template kept switched off between uses. <see cref="Take"/> hands back a released copy posed and
/// switched on (or spawns a new one when none is free); <see cref="World.Release"/> returns one at the end of the frame.
/// </summary>
public sealed class TemplatePool
{
    private readonly World _world;
    private readonly Stack<SceneObject> _free = new();

    internal TemplatePool(World world, Template template)
    {
        _world = world;
        Template = template;
    }

    public Template Template { get; }

    /// <summary>Released copies waiting to be taken (some may have gone with their scene).</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// Builds copies switched off until <paramref name="count"/> wait in the pool, so play takes them without
    /// building: a level fills the pools of what it spawns most as it is built. None of a spare's calls run before it
    /// is first taken, when it starts as a new copy would.
    /// </summary>
    public void Fill(int count)
    {
        while (_free.Count < count)
        {
            var spare = _world.Spawn(Template, Template.Position, Template.Rotation, parent: null, active: false)!;
            spare.Pool = this;
            spare.PoolSpare = true;
            _free.Push(spare);
        }
    }

    /// <summary>
    /// A copy at a world pose, optionally under a parent. A new copy is built as <see cref="World.Spawn(Template?, Vector3, Quaternion, SceneObject?)"/>
    /// builds one; a reused copy has its enable calls and then <see cref="IPooled.OnReused"/> run when this returns.
    /// </summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        while (_free.TryPop(out var copy))
        {
            if (copy.Destroyed) continue;
            copy.SetParent(parent, keepWorldPosition: false);
            copy.SetWorldPose(position, rotation);
            var spare = copy.PoolSpare;
            copy.PoolSpare = false;
            copy.SetActive(true);
            if (!spare) Reuse(copy);
            return copy;
        }
        var fresh = _world.Spawn(Template, position, rotation, parent)!;
        fresh.Pool = this;
        return fresh;
    }

    internal void Return(SceneObject copy)
    {
        copy.SetActive(false);
        if (!copy.Destroyed) _free.Push(copy);
    }

    // Copies that went with their scene are let go (a scene change ends most of them).
    internal void DropGone()
    {
        if (_free.Count == 0) return;
        var kept = _free.ToArray();
        _free.Clear();
        for (var i = kept.Length - 1; i >= 0; i--)
            if (!kept[i].Destroyed) _free.Push(kept[i]);
    }

    private void Reuse(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is IPooled && !list[i].Destroyed) _world.Guard(list[i], "reused", static c => ((IPooled)c).OnReused());
        for (var i = 0; i < obj.ChildList.Count; i++) Reuse(obj.ChildList[i]);
    }
}
