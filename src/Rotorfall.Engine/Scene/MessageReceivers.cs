namespace Rotorfall.Engine.Scene;

/// <summary>
/// The receivers one object has for each message name, worked out on the first message of that name and kept
/// until its components change. A delivery walks the array it was given: a receiver that adds or removes
/// components meanwhile only clears the cache, so the message goes on to the receivers it started with.
/// </summary>
internal sealed class MessageReceivers
{
    internal readonly struct Receiver(Component component, MessageTable.Entry entry)
    {
        public readonly Component Component = component;
        public readonly MessageTable.Entry Entry = entry;
    }

    // Names built at run time could grow the table without end: past this many it starts over.
    private const int MaxNames = 64;

    // Made on the second name: most objects that get messages get only one kind.
    private Dictionary<string, Receiver[]>? _byName;
    private string? _lastName;
    private Receiver[] _last = [];

    public Receiver[] For(List<Component> components, string name)
    {
        // Names are nearly always literals, so the same instance arrives again and again.
        if (ReferenceEquals(name, _lastName) || _lastName != null && string.Equals(name, _lastName, StringComparison.Ordinal)) return _last;
        if (_lastName != null) (_byName ??= new(StringComparer.Ordinal))[_lastName] = _last;
        if (_byName == null || !_byName.TryGetValue(name, out var receivers))
        {
            if (_byName is { Count: >= MaxNames }) _byName.Clear();
            receivers = Build(components, name);
        }
        _lastName = name;
        _last = receivers;
        return receivers;
    }

    public void Clear()
    {
        _byName?.Clear();
        _lastName = null;
        _last = [];
    }

    private static Receiver[] Build(List<Component> components, string name)
    {
        var n = 0;
        foreach (var c in components)
            if (c.Messages.TryGet(name, out _)) n++;
        if (n == 0) return [];
        var receivers = new Receiver[n];
        n = 0;
        foreach (var c in components)
            if (c.Messages.TryGet(name, out var e)) receivers[n++] = new Receiver(c, e);
        return receivers;
    }
}
