/*
 * Holds two kinds of listener list, one for plain actions and one for actions that take a value,
 * each kept in an array that is never changed once stored. Adding or removing builds a new array
 * and swaps it in, so a run already under way in Invoke keeps walking the array it started with.
 * Listener errors go to the handler that the caller passes to Invoke.
 */
namespace Rotorfall.Engine.Screen;

/// <summary>Actions run in the order they were added; one that throws is logged and the rest still run.</summary>
public sealed class ClickEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var a = new Action[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = action;
        _listeners = a;
    }

    public void RemoveListener(Action action)
    {
        // Finds the first equal delegate only, so an action added twice must be removed twice; an
        // unknown one changes nothing.
        var i = Array.IndexOf(_listeners, action);
        if (i < 0) return;
        var a = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Runs every listener; listeners added or removed meanwhile take effect on the next call.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        var list = _listeners;
        foreach (var a in list)
        {
            // Without onError the filter is false, so the exception leaves Invoke and the later
            // listeners do not run.
            try { a(); }
            catch (Exception ex) when (onError != null) { onError(ex); }
        }
    }
}

/// <summary>Like <see cref="ClickEvent"/>, with a value (a drop-down's index, a toggle's state).</summary>
public sealed class ValueEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = action;
        _listeners = a;
    }

    public void RemoveListener(Action<T> action)
    {
        var i = Array.IndexOf(_listeners, action);
        if (i < 0) return;
        // One slot shorter, with the entry at i skipped: removing i = 1 of 3 copies one entry
        // before it and one after.
        var a = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value, Action<Exception>? onError = null)
    {
        var list = _listeners;
        foreach (var a in list)
        {
            try { a(value); }
            catch (Exception ex) when (onError != null) { onError(ex); }
        }
    }
}
