namespace Rotorfall.Engine.Rendering;

/// <summary>
/// The names of a surface's own per-instance floats, in slot order: the renderer hands slot i to the surface shader
/// as component i of <see cref="InstanceData.Custom"/>. The game declares the names and what each slot shows is the
/// shader's; the engine only carries the values.
/// </summary>
public sealed class CustomFloatNames
{
    public const int Capacity = 3;

    private readonly string[] _names;

    public CustomFloatNames(params string[] names)
    {
        if (names.Length is 0 or > Capacity) throw new ArgumentException($"A surface takes 1 to {Capacity} custom floats, not {names.Length}.", nameof(names));
        for (var i = 0; i < names.Length; i++)
        {
            if (string.IsNullOrEmpty(names[i])) throw new ArgumentException("A custom float needs a name.", nameof(names));
            if (Array.IndexOf(names, names[i]) != i) throw new ArgumentException($"'{names[i]}' is named twice.", nameof(names));
        }
        _names = (string[])names.Clone();
    }

    public int Count => _names.Length;

    public string this[int slot] => _names[slot];

    /// <summary>The slot of <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string? name)
    {
        for (var i = 0; i < _names.Length; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
