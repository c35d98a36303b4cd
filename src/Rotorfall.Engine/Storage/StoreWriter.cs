namespace Rotorfall.Engine.Storage;

/// <summary>
/// Writes the store's file on a thread of its own, so a save costs the frame a copy of the values and nothing more.
/// A save asked for while another waits replaces it (only the newest values matter); the one being written finishes
/// first. Failures are kept for the main thread to report: nothing here logs or throws.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly object _lock = new();
    private readonly string _path;
    private readonly Action<string, string> _write;
    // Two buffers that change hands under the lock: the main thread fills the pending one, the writer owns the other.
    private List<KeyValuePair<string, int>> _pending = new(), _writing = new();
    private readonly List<string> _failures = new();
    private bool _hasPending, _busy, _stopping;
    private volatile bool _anyFailure;
    private Thread? _thread;
    private readonly EventHandler _onProcessExit;

    /// <param name="write">Replaces the file at a path with a text (<see cref="SafeFile.WriteReplacing"/> outside tests).</param>
    public StoreWriter(string path, Action<string, string> write)
    {
        _path = path;
        _write = write;
        _onProcessExit = (_, _) => WaitUntilIdle();
    }

    /// <summary>True while a save is waiting or being written, or a failed one has not been reported yet.</summary>
    public bool Unfinished
    {
        get { lock (_lock) return _hasPending || _busy || _failures.Count > 0; }
    }

    /// <summary>Hands the writer a copy of the values (taken now, on the caller's thread); returns at once.</summary>
    public void Request(Dictionary<string, int> values)
    {
        lock (_lock)
        {
            if (_stopping) return;
            _pending.Clear();
            foreach (var entry in values) _pending.Add(entry);
            _hasPending = true;
            if (_thread == null) Start();
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Returns once every save asked for so far is on disk or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (_lock)
            while (_hasPending || _busy) Monitor.Wait(_lock);
    }

    /// <summary>Moves the failure messages since the last call into <paramref name="into"/>; false when there were none.</summary>
    public bool TakeFailures(List<string> into)
    {
        if (!_anyFailure) return false;
        lock (_lock)
        {
            into.AddRange(_failures);
            _failures.Clear();
            _anyFailure = false;
        }
        return into.Count > 0;
    }

    /// <summary>Writes what is asked for, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_lock)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_lock);
        }
        thread?.Join();
        if (thread != null) AppDomain.CurrentDomain.ProcessExit -= _onProcessExit;
    }

    private void Start()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
        // An exit that skips the host's own finish (a terminating signal) still lets the last save land.
        AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
        _thread.Start();
    }

    private void Run()
    {
        while (true)
        {
            lock (_lock)
            {
                while (!_hasPending && !_stopping) Monitor.Wait(_lock);
                if (!_hasPending) return;
                (_pending, _writing) = (_writing, _pending);
                _hasPending = false;
                _busy = true;
            }
            var failure = WriteOne(_writing);
            lock (_lock)
            {
                _busy = false;
                if (failure != null)
                {
                    _failures.Add(failure);
                    _anyFailure = true;
                }
                Monitor.PulseAll(_lock);
            }
        }
    }

    // The message of a failed write, or null. Whatever goes wrong stays on this thread.
    private string? WriteOne(List<KeyValuePair<string, int>> entries)
    {
        try
        {
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            _write(_path, ProgressFile.Format(entries));
            return null;
        }
        catch (Exception ex)
        {
            return $"Progress could not be saved to '{_path}': {ex.Message}";
        }
    }
}
