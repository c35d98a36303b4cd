namespace Rotorfall.Engine.Animation;

/// <summary>A requested tween: ask whether it still runs, or stop it. A dropped request gives a handle that never ran.</summary>
public readonly struct TweenHandle
{
    private readonly TweenSystem? _owner;

    internal TweenHandle(TweenSystem owner, int id)
    {
        _owner = owner;
        Id = id;
    }

    internal int Id { get; }

    /// <summary>False for a request that was dropped (an identical move was running), and for a tween that has ended.</summary>
    public bool IsRunning => _owner != null && _owner.IsRunning(Id);

    /// <summary>Stops the tween where it stands; no completion action runs.</summary>
    public void Stop() => _owner?.Stop(Id);
}
