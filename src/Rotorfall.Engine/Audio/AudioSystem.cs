using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

/// <summary>
/// Voices of every audio source and the master volume. The desktop pulls the mix with <see cref="Mix"/>
/// (interleaved float samples); without a device nobody pulls and voices run out by the world's real time instead,
/// so play state stays right in headless runs.
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>Voices beyond this many drop the oldest one-shot.</summary>
    public const int MaxVoices = 64;

    private readonly World _world;
    private readonly List<AudioListener> _listeners = new();
    private float _master = 1f;

    internal AudioSystem(World world) => _world = world;

    public World World => _world;

    /// <summary>0 silences everything; 1 is full volume.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener spatial sounds are heard from, or null (then they play unpositioned).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Set by a backend that calls <see cref="Mix"/>; while false, voices advance by the world's real time.</summary>
    public bool DeviceAttached { get; set; }

    public int VoiceCount { get { Advance(); return _voices.Count; } }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);
}
