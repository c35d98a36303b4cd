using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// The persistent integer store: keys to int32 values, kept in one small human-readable file
/// (<c>progress.json</c>, a flat JSON object). Values reach the disk after <see cref="Save"/>, written on a thread of
/// the store's own so the frame never waits for the disk, and at a clean exit (<see cref="Flush"/> /
/// <see cref="Dispose"/>, which wait for the writing); a save replaces the file through a temporary one, so a crash
/// never leaves half of it. The store holds a lock on its folder (<c>progress.lock</c>) while it is open: a second store on
/// the same folder, in this process or another, reads the progress but never writes it. Whatever the file holds, play
/// goes on: see <see cref="SetAsidePath"/>. With no path the store lives in memory only.
/// </summary>
public sealed partial class StoreSystem : IDisposable
{
    public const string FileName = "progress.json";
    public const string LockFileName = "progress.lock";

    /// <summary>Far more than any real progress file; a larger one is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Log _log;
    private readonly List<string> _failures = new();
    private FileStream? _lock;
    private StoreWriter? _writer;
    private bool _dirty;
    private bool _disposed;

    /// <param name="filePath">The store's file; null keeps everything in memory and never writes.</param>
    public StoreSystem(string? filePath, Log log) : this(filePath, log, SafeFile.WriteReplacing) { }

    /// <param name="write">How the file is replaced; tests hold or fail it.</param>
    internal StoreSystem(string? filePath, Log log, Action<string, string> write)
    {
        FilePath = filePath;
        _log = log;
        if (filePath == null) return;
        Open(filePath);
        if (WritesToDisk) _writer = new StoreWriter(filePath, write);
    }

    /// <summary>The store of a data folder: <c>progress.json</c> inside it.</summary>
    public static StoreSystem Open(string dataFolder, Log log) => new(Path.Combine(dataFolder, FileName), log);

    public string? FilePath { get; }

    /// <summary>
    /// False when changes are never written: no path, the folder is in use by another store, or the file cannot be
    /// replaced without losing what it holds (the reason was logged once at load).
    /// </summary>
    public bool WritesToDisk { get; private set; }

    /// <summary>True while some change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) if (_dirty) return true;
            return _writer?.Unfinished == true;
        }
    }

    /// <summary>Where a copy of a file that could not be read (whole or in part) was kept at load, or null.</summary>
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

    /// <summary>The text of a progress file holding <paramref name="values"/>, keys sorted, as the store writes it.</summary>
    public static string FileText(IReadOnlyDictionary<string, int> values)
    {
        var entries = new List<KeyValuePair<string, int>>(values);
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return ProgressFile.Format(entries);
    }

    /// <summary>A copy of every key and value.</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Asks for the values as they are now to be written to disk (atomically), off the caller's thread: the call
    /// costs a copy of the values. Saves asked for faster than the disk takes them collapse into the newest one. A
    /// failure is logged as a warning on the thread that next saves, waits or reports, and the values stay in memory
    /// and unsaved.
    /// </summary>
    public void Save()
    {
        ReportFailedSaves();
        lock (_gate)
        {
            _dirty = false;
            if (_writer == null) return;
            _writer.Request(_values);
        }
    }

    /// <summary>Saves if anything changed since the last save and waits until it is on disk (the host calls this at a clean exit).</summary>
    public void Flush()
    {
        ReportFailedSaves();
        bool changed;
        lock (_gate) changed = _dirty;
        if (changed) Save();
        WaitForSaves();
    }

    /// <summary>Waits until every save asked for so far is on disk or has failed (a scene change does this); saves nothing new.</summary>
    public void WaitForSaves()
    {
        _writer?.WaitUntilIdle();
        ReportFailedSaves();
    }

    /// <summary>Logs the saves that failed since the last report (the frame asks once per frame; it costs nothing when none did).</summary>
    public void ReportFailedSaves()
    {
        if (_writer == null || !_writer.TakeFailures(_failures)) return;
        lock (_gate) _dirty = true; // the failed values are written again by the next save or the exit
        foreach (var failure in _failures) _log.Warning(failure);
        _failures.Clear();
    }

    /// <summary>Saves what changed and lets go of the folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Flush();
        WritesToDisk = false;
        _writer?.Dispose();
        _writer = null;
        _lock?.Dispose();
        _lock = null;
    }
}
