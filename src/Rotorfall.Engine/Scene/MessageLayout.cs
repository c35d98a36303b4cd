namespace Rotorfall.Engine.Scene;

/// <summary>
/// What the objects whose components are of the same types in the same order share: for every message name those
/// components answer, which places in the component list answer it and how. Worked out once per world on the
/// first message to such an object (or when a template copy is built), so copies of one template, however many,
/// get their messages without a table of their own.
/// </summary>
internal sealed class MessageLayout
{
    internal readonly struct Slot(int index, MessageTable.Entry entry)
    {
        public readonly int Index = index;
        public readonly MessageTable.Entry Entry = entry;
    }

    private readonly Type[] _types;
    private readonly Dictionary<Type, MessageLayout> _next = new();
    private Dictionary<string, Slot[]>? _byName;
    private string? _lastName;
    private Slot[] _last = [];

    private MessageLayout(Type[] types) => _types = types;

    /// <summary>The layout of no components, where every walk starts.</summary>
    public static MessageLayout Root() => new([]);

    /// <summary>This layout with one more component of <paramref name="type"/> at the end.</summary>
    public MessageLayout With(Type type)
    {
        if (!_next.TryGetValue(type, out var next)) _next[type] = next = new MessageLayout([.. _types, type]);
        return next;
    }

    public Slot[] For(string name)
    {
        // Names are nearly always literals, so the same instance arrives again and again.
        if (ReferenceEquals(name, _lastName) || _lastName != null && string.Equals(name, _lastName, StringComparison.Ordinal)) return _last;
        _last = (_byName ??= Build()).TryGetValue(name, out var slots) ? slots : [];
        _lastName = name;
        return _last;
    }

    /// <summary>Builds the table now, so the first message is not the one that pays for it.</summary>
    public void Prepare() => _byName ??= Build();

    private Dictionary<string, Slot[]> Build()
    {
        var byName = new Dictionary<string, Slot[]>(StringComparer.Ordinal);
        foreach (var type in _types)
            foreach (var name in MessageTable.For(type).Names)
                if (!byName.ContainsKey(name)) byName[name] = Collect(name);
        return byName;
    }

    private Slot[] Collect(string name)
    {
        var n = 0;
        foreach (var type in _types)
            if (MessageTable.For(type).TryGet(name, out _)) n++;
        var slots = new Slot[n];
        n = 0;
        for (var i = 0; i < _types.Length; i++)
            if (MessageTable.For(_types[i]).TryGet(name, out var e)) slots[n++] = new Slot(i, e);
        return slots;
    }
}
