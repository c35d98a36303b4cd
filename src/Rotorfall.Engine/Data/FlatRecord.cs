namespace Rotorfall.Engine.Data;

/// <summary>A decoded flat JSON object: member names to their text. A missing member reads as "".</summary>
public sealed class FlatRecord
{
    private readonly Dictionary<string, string> _members;

    internal FlatRecord(Dictionary<string, string> members) => _members = members;

    public static FlatRecord Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>The member's text, or "" when the record has no such member.</summary>
    public string this[string name] => _members.TryGetValue(name, out var v) ? v : "";

    public bool Has(string name) => _members.ContainsKey(name);

    public bool TryGet(string name, out string value) => _members.TryGetValue(name, out value!);

    public int Count => _members.Count;

    public IReadOnlyDictionary<string, string> Members => _members;
}
