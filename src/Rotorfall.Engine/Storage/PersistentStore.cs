/*
 * Holds integers by string key in one dictionary that the reads, writes and deletes share, so a
 * set value shows in the next read.
 */
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Storage;

/// <summary>The persistent integer store (stub: in memory only until the on-disk store lands).</summary>
public sealed class PersistentStore
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Level" and "level" are two entries.
    /// </summary>
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PersistentStore(string? filePath, Log log)
    {
        FilePath = filePath;
        _ = log;
    }

    public string? FilePath { get; }

    /// <summary>
    /// Only an absent key gives the default; a stored 0 comes back as 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    /// <summary>
    /// A copy, so later writes neither alter it nor disturb a caller enumerating it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);
    public void Save() { }
}
