using System.Text.Encodings.Web;
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// The persistent integer store: keys to int32 values, kept in one small human-readable file
/// (<c>progress.json</c>, a flat JSON object). Values reach the disk at <see cref="Save"/> and at a clean exit
/// (<see cref="Flush"/> / <see cref="Dispose"/>); a save writes a temporary file, flushes it and renames it
/// over the old one, so a crash never leaves a half-written file. A file that cannot be read is set aside
/// next to it, reported once, and play goes on from defaults. With no path the store lives in memory only.
/// </summary>
public sealed class StoreSystem : IDisposable
{
    public const string FileName = "progress.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Log _log;
    private bool _dirty;

    /// <param name="filePath">The store's file; null keeps everything in memory and never writes.</param>
    public StoreSystem(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
        if (filePath != null) Load(filePath);
    }

    /// <summary>The store of a data folder: <c>progress.json</c> inside it.</summary>
    public static StoreSystem Open(string dataFolder, Log log) => new(Path.Combine(dataFolder, FileName), log);

    public string? FilePath { get; }

    /// <summary>True while some change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _dirty; } }

    /// <summary>Where an unreadable file was moved at load, or null.</summary>
    public string? SetAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>A copy of every key and value.</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>Writes the values to disk now (atomically). A failure is logged as a warning and the values stay in memory.</summary>
    public void Save()
    {
        if (FilePath == null) { lock (_gate) _dirty = false; return; }
        KeyValuePair<string, int>[] entries;
        lock (_gate)
        {
            entries = _values.ToArray();
            _dirty = false;
        }
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        if (!TryWrite(FilePath, entries)) lock (_gate) _dirty = true;
    }

    /// <summary>Saves if anything changed since the last save (the host calls this at a clean exit).</summary>
    public void Flush()
    {
        if (HasUnsavedChanges) Save();
    }

    public void Dispose() => Flush();

    private bool TryWrite(string path, KeyValuePair<string, int>[] entries)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in entries) writer.WriteNumber(key, value);
                    writer.WriteEndObject();
                }
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log.Warning($"Progress could not be saved to '{path}': {ex.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    private void Load(string path)
    {
        // A temporary file left by a crash mid-save is stale: the old file is still whole.
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); } catch (Exception) { /* harmless */ }

        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, ex.Message);
            return;
        }

        var problem = Parse(bytes, _values);
        if (problem == null) return;
        _values.Clear();
        SetAside(path, problem);
    }

    // Fills values from the file's bytes; returns what is wrong with them, or null.
    private static string? Parse(byte[] bytes, Dictionary<string, int> values)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"expected a JSON object, found {doc.RootElement.ValueKind}";
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var v))
                    return $"the value of \"{member.Name}\" is not a 32-bit integer";
                values[member.Name] = v;
            }
            return null;
        }
        catch (JsonException ex)
        {
            return ex.Message;
        }
    }

    private void SetAside(string path, string reason)
    {
        string? moved = null;
        try
        {
            for (var n = 1; n < 1000 && moved == null; n++)
            {
                var candidate = $"{path}.corrupt-{n}";
                if (File.Exists(candidate)) continue;
                File.Move(path, candidate);
                moved = candidate;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason += $"; it could not be moved aside ({ex.Message})";
        }
        SetAsidePath = moved;
        var where = moved != null ? $"moved to '{moved}'" : "left in place";
        _log.Warning($"Progress file '{path}' could not be read ({reason}); it was {where} and play goes on from defaults.");
    }
}
