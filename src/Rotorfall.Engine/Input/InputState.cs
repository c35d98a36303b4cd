using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Input;

/// <summary>This frame's input: keys, pointer, touches, pads and named axes (stub: filled in by the input layer).</summary>
public sealed class InputState
{
    private readonly World _world;
    private readonly List<InputEvent> _pending = new();

    internal InputState(World world) => _world = world;

    /// <summary>Queues a device or replay event for the next frame.</summary>
    public void Push(in InputEvent e) => _pending.Add(e);

    internal void BeginFrame(float realDelta)
    {
        _ = _world; _ = realDelta;
        _pending.Clear();
    }
}
