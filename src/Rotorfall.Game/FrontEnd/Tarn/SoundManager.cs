/*
 * Plays short sounds and music for whoever asks through Instance. Each short sound runs as its own
 * routine, which counts the copies of that Sound, while music moves between the PlayingState
 * values. The mute and music preferences live in the store and are read from there on each query.
 * OnCreated claims the single slot and finds the short-sound source before OnFirstEnabled applies
 * a stored mute.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd.Tarn;

/// <summary>
/// The sound kit, kept for the whole run: short sounds with a cap on copies, music, mute and music preferences.
/// The short sounds play on <see cref="audioSource"/> (the interface's volume), the music on <see cref="musicSource"/>
/// (the music's volume), so each follows its own setting.
/// </summary>
public sealed class SoundManager : Component
{
    public const string MUTE_PREF_KEY = StoreKeys.MutePreference;
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    public const string MUSIC_PREF_KEY = StoreKeys.MusicPreference;
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;

    public int maxSimultaneousSounds = 7;
    public Sound background = new(), button = new(), coin = new(), place = new(), placeUp = new(), gameOver = new(), tick = new(), rewarded = new();
    public AudioSource? audioSource;
    public AudioSource? musicSource;
    public PlayingState musicState = PlayingState.Stopped;

    /// <summary>
    /// Carries true when muted, whereas MusicStatusChanged carries true when music is on. The empty
    /// handlers let both be raised without a null check.
    /// </summary>
    public event Action<bool> MuteStatusChanged = _ => { };
    public event Action<bool> MusicStatusChanged = _ => { };

    public static SoundManager? Instance(World world) => world.Singletons.Get<SoundManager>();

    protected override void OnCreated()
    {
        // An instance that fails the claim stops here, without being kept for the run or looking
        // up its source.
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
        World.Log.Debug(Object.Name);
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnFirstEnabled()
    {
        if (IsMuted()) SetMute(true);
    }

    public void PlaySound(Sound sound, bool autoScaleVolume = true, float maxVolumeScale = 1f)
    {
        if (sound?.clip == null) return;
        StartRoutine(Play(sound, autoScaleVolume, maxVolumeScale));
    }

    private IEnumerator<RoutineWait> Play(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        // The cap holds for each Sound separately, not for the kit as a whole.
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds) yield break;
        sound.simultaneousPlayCount++;
        // Later copies are quieter: with a scale of 1, the third copy playing at once gets 1/3.
        var volume = autoScaleVolume ? maxVolumeScale / sound.simultaneousPlayCount : maxVolumeScale;
        if (audioSource.Exists()) audioSource.PlayOneShot(sound.clip, volume);
        try
        {
            // A copy stops counting after 70% of its clip, so a 2 s clip frees its place after 1.4
            // s. The finally block gives the place back even if the routine is disposed early.
            yield return RoutineWait.Seconds(0.7f * (sound.clip?.Length ?? 0));
        }
        finally
        {
            sound.simultaneousPlayCount--;
        }
    }

    /// <summary>Plays the music, unless it is off; the track already playing goes on without a break.</summary>
    public void PlayMusic(AudioClip? music, bool loop = true)
    {
        if (IsMusicOff() || !musicSource.Exists()) return;
        musicSource.Loop = loop;
        // All three checks are needed: a track that is paused, replaced or has run out is started
        // again.
        if (musicState == PlayingState.Playing && ReferenceEquals(musicSource.Clip, music) && musicSource.IsPlaying) return;
        musicSource.Clip = music;
        musicSource.Play();
        musicState = PlayingState.Playing;
    }

    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing) return;
        if (musicSource.Exists()) musicSource.Pause();
        musicState = PlayingState.Paused;
    }

    public void ResumeMusic()
    {
        // Only paused music resumes; after StopMusic it takes a new PlayMusic call.
        if (musicState != PlayingState.Paused) return;
        if (musicSource.Exists()) musicSource.UnPause();
        musicState = PlayingState.Playing;
    }

    public void StopMusic()
    {
        if (musicSource.Exists()) musicSource.Stop();
        musicState = PlayingState.Stopped;
    }

    public bool IsMuted() => World.Store.GetInt(MUTE_PREF_KEY, UN_MUTED) == MUTED;

    public bool IsMusicOff() => World.Store.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    public void ToggleMute()
    {
        var mute = !IsMuted();
        World.Store.SetInt(MUTE_PREF_KEY, mute ? MUTED : UN_MUTED);
        World.Store.Save();
        // The preference is stored before listeners run, so IsMuted already agrees with the event;
        // the sources change after them.
        MuteStatusChanged(mute);
        SetMute(mute);
    }

    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            World.Store.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            ResumeMusic();
            MusicStatusChanged(true);
        }
        else
        {
            World.Store.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            PauseMusic();
            MusicStatusChanged(false);
        }
        // One save covers both branches and comes after the listeners have run.
        World.Store.Save();
    }

    /// <summary>Mutes or unmutes the short sounds and the music alike (the music has its own source).</summary>
    public void SetMute(bool isMuted)
    {
        if (audioSource.Exists()) audioSource.Mute = isMuted;
        if (musicSource.Exists()) musicSource.Mute = isMuted;
    }
}
