using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (play, pause, stop, loop) and any number of one-shots on top.
/// Volume, pitch and mute apply to all of them at once. With <see cref="SpatialBlend"/> 1 the sound fades with
/// distance to the listener (full up to <see cref="MinDistance"/>, silent at <see cref="MaxDistance"/>) and pans.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f, _pitch = 1f, _blend;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch factor (0.05..4).</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.05f, 4f); }

    /// <summary>Which of the player's volumes this source follows.</summary>
    public SoundCategory Category { get; set; }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Plays on while game time stands still (a paused game, a full-screen ad): interface sounds, music. Other sources wait.</summary>
    public bool PlaysInRealTime { get; set; }

    /// <summary>0 plays flat (music, UI), 1 fully positioned in the world.</summary>
    public float SpatialBlend { get => _blend; set => _blend = Math.Clamp(value, 0f, 1f); }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 60f;

    /// <summary>The main clip is playing (not paused, not at its end).</summary>
    public bool IsPlaying => World.Audio.IsMainPlaying(this);

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => World.Audio.MainTime(this);
        set => World.Audio.SeekMain(this, value);
    }

    /// <summary>Plays <see cref="Clip"/> from the start (restarts it if it was playing).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (Clip == null) return;
        World.Audio.PlayMain(this, Clip);
    }

    /// <summary>Plays a clip once over whatever plays, at a volume factor; it ends by itself.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        World.Audio.PlayOneShot(this, clip, volumeScale);
    }

    public void Pause() => World.Audio.PauseMain(this, true);

    /// <summary>Goes on from where <see cref="Pause"/> stopped.</summary>
    public void UnPause() => World.Audio.PauseMain(this, false);

    /// <summary>Stops the main clip (one-shots finish).</summary>
    public void Stop() => World.Audio.StopMain(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisabled() => World.Audio.StopAll(this);
}
