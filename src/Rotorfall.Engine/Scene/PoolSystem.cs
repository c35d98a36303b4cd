using System.Numerics;

namespace Rotorfall.Engine.Scene;

/// <summary>One <see cref="TemplatePool"/> per template, made on first use.</summary>
public sealed class PoolSystem
{
    private readonly World _world;
    private readonly Dictionary<Template, TemplatePool> _pools = new();

    internal PoolSystem(World world) => _world = world;

    public TemplatePool For(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(_world, template);
        return pool;
    }

    internal void DropGone()
    {
        foreach (var pool in _pools.Values) pool.DropGone();
    }

    /// <summary>A copy of the template from its pool; null without a template.</summary>
    public SceneObject? Take(Template? template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        template == null ? null : For(template).Take(position, rotation, parent);
}
