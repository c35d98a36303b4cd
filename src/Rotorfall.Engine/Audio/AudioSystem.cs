using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

/// <summary>
/// Voices of every audio source and the mix's final gain. The desktop pulls the mix with <see cref="Mix"/>
/// (interleaved float samples); without a device nobody pulls and voices run on by the world's real time instead,
/// a frame at a time, so play state stays right in headless runs. A <see cref="Capture"/> hears that too: then
/// each frame's time is mixed at <see cref="OutputRate"/>, so a run with a fixed frame time mixes the same every time.
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>Voices beyond this many drop the oldest one-shot.</summary>
    public const int MaxVoices = 64;

    /// <summary>The rate the mix is made at, by the device and by the frame clock alike.</summary>
    public const int OutputRate = 44100;

    /// <summary>The mix is stereo.</summary>
    public const int OutputChannels = 2;

    private readonly World _world;
    private readonly List<AudioListener> _listeners = new();
    private float _master = 1f, _level = 1f;
    private readonly float[] _categoryLevels = [1f, 1f, 1f];

    internal AudioSystem(World world) => _world = world;

    public World World => _world;

    /// <summary>
    /// The final gain of the mix, applied once to the sum of every voice before the limiter: 0 silences everything,
    /// 1 is full volume. The sound switch and any volume setting scale this one value.
    /// </summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = Unit(value);
    }

    /// <summary>The player's overall volume, 0..1, on top of <see cref="MasterVolume"/>.</summary>
    public float MasterLevel
    {
        get => _level;
        set => _level = Unit(value);
    }

    /// <summary>The player's volume for one kind of sound, 0..1.</summary>
    public float CategoryLevel(SoundCategory category) => _categoryLevels[(int)category];

    public void SetCategoryLevel(SoundCategory category, float level) => _categoryLevels[(int)category] = Unit(level);

    /// <summary>What a source of the category is multiplied by in the mix, its kind's level and the final gain together.</summary>
    public float CategoryGain(SoundCategory category) => FinalGain * _categoryLevels[(int)category];

    // The sound switch and the player's overall volume meet in the one gain applied to the summed mix.
    private float FinalGain => _master * _level;

    private static float Unit(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);

    /// <summary>The listener spatial sounds are heard from, or null (then they play unpositioned).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Set by a backend that calls <see cref="Mix"/>; while false, voices advance by the world's real time.</summary>
    public bool DeviceAttached { get; set; }

    /// <summary>Where every finished block of the mix also goes (the mix written to a file), or null.</summary>
    public IAudioCapture? Capture { get; set; }

    public int VoiceCount { get { Advance(); return _voices.Count; } }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);
}
