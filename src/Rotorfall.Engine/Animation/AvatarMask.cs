namespace Rotorfall.Engine.Animation;

/// <summary>The bones a layer may move, by path relative to the animated object.</summary>
public sealed class AvatarMask(string name)
{
    private readonly List<(string Path, bool WithChildren)> _entries = new();

    public string Name { get; } = name;

    /// <summary>Adds a bone and, unless told otherwise, everything below it.</summary>
    public AvatarMask Add(string path, bool withChildren = true)
    {
        _entries.Add((path, withChildren));
        return this;
    }

    public bool Includes(string path)
    {
        foreach (var (p, withChildren) in _entries)
        {
            if (path == p) return true;
            if (withChildren && (p.Length == 0 || path.Length > p.Length && path[p.Length] == '/' && path.StartsWith(p, StringComparison.Ordinal)))
                return true;
        }
        return false;
    }

    public override string ToString() => Name;
}
