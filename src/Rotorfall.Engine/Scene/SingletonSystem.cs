namespace Rotorfall.Engine.Scene;

/// <summary>
/// Class-wide single instances, kept per world: the first live copy of a type registers; a later copy
/// removes its own object. A destroyed instance counts as not registered.
/// </summary>
public sealed class SingletonSystem
{
    private readonly World _world;
    private readonly Dictionary<Type, Component> _instances = new();

    internal SingletonSystem(World world) => _world = world;

    /// <summary>
    /// Registers <paramref name="self"/> if no live instance of <typeparamref name="T"/> is registered and returns true;
    /// otherwise (another instance lives) destroys self's object and returns false. Call it from the creation callback.
    /// </summary>
    public bool Claim<T>(T self) where T : Component
    {
        if (_instances.TryGetValue(typeof(T), out var existing) && existing.Exists())
        {
            if (ReferenceEquals(existing, self)) return true;
            _world.DestroyNow(self.Object); // at once: the copy must never run
            return false;
        }
        _instances[typeof(T)] = self;
        return true;
    }

    /// <summary>The live registered instance, or null.</summary>
    public T? Get<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var c) && c.Exists() ? (T)c : null;

    /// <summary>Forgets the instance if it is <paramref name="self"/> (call from its destroyed callback if you like; not required).</summary>
    public void Release<T>(T self) where T : Component
    {
        if (_instances.TryGetValue(typeof(T), out var c) && ReferenceEquals(c, self)) _instances.Remove(typeof(T));
    }
}
