using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

/// <summary>Audio sources and the master volume (stub).</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    /// <summary>0 silences everything; 1 is full volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    public World World => _world;
}
