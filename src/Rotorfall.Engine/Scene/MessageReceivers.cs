namespace Rotorfall.Engine.Scene;

/// <summary>
/// The receivers one object has for each message name its components answer, worked out all at once (on the first
/// message, or when a template copy is built) and kept until its components change, so a message never grows the
/// table. A delivery walks the array it was given: a receiver that adds or removes components meanwhile only clears
/// the table, so the message goes on to the receivers it started with.
/// </summary>
internal sealed class MessageReceivers
{
    internal readonly struct Receiver(Component component, MessageTable.Entry entry)
    {
        public readonly Component Component = component;
        public readonly MessageTable.Entry Entry = entry;
    }

    private readonly Dictionary<string, Receiver[]> _byName = new(StringComparer.Ordinal);
    private bool _built;
    private string? _lastName;
    private Receiver[] _last = [];

    public bool Built => _built;

    public Receiver[] For(List<Component> components, string name)
    {
        // Names are nearly always literals, so the same instance arrives again and again.
        if (ReferenceEquals(name, _lastName) || _lastName != null && string.Equals(name, _lastName, StringComparison.Ordinal)) return _last;
        if (!_built) Build(components);
        _last = _byName.TryGetValue(name, out var receivers) ? receivers : [];
        _lastName = name;
        return _last;
    }

    public void Clear()
    {
        _byName.Clear();
        _built = false;
        _lastName = null;
        _last = [];
    }

    /// <summary>Every name a component here answers, each with its receivers in component order.</summary>
    public void Build(List<Component> components)
    {
        _built = true;
        foreach (var c in components)
            foreach (var name in c.Messages.Names)
                if (!_byName.ContainsKey(name)) _byName[name] = Collect(components, name);
    }

    private static Receiver[] Collect(List<Component> components, string name)
    {
        var n = 0;
        foreach (var c in components)
            if (c.Messages.TryGet(name, out _)) n++;
        var receivers = new Receiver[n];
        n = 0;
        foreach (var c in components)
            if (c.Messages.TryGet(name, out var e)) receivers[n++] = new Receiver(c, e);
        return receivers;
    }
}
