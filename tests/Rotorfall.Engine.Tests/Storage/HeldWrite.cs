using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

/// <summary>
/// The store's file write, held at a gate until the test opens it, then done for real. Counts the writes that got
/// through and can fail the first ones.
/// </summary>
internal sealed class HeldWrite : IDisposable
{
    private readonly ManualResetEventSlim _open = new(false), _entered = new(false);
    private int _count, _failuresLeft;

    public int Count => Volatile.Read(ref _count);

    /// <summary>The next <paramref name="n"/> writes throw a full disk's error instead of writing.</summary>
    public void FailNext(int n) => Volatile.Write(ref _failuresLeft, n);

    /// <summary>Waits until a write has reached the gate (the writer thread holds a snapshot by then).</summary>
    public void WaitEntered()
    {
        if (!_entered.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("no write reached the gate");
    }

    public void Open() => _open.Set();

    public void Write(string path, string text)
    {
        _entered.Set();
        _open.Wait();
        if (Interlocked.Decrement(ref _failuresLeft) >= 0) throw new IOException("No space left on device");
        SafeFile.WriteReplacing(path, text);
        Interlocked.Increment(ref _count);
    }

    public void Dispose()
    {
        _open.Set();
        _open.Dispose();
        _entered.Dispose();
    }
}
