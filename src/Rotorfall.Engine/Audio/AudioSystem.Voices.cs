/*
 * Starts, seeks, pauses and drops voices in the one list that Mix also reads, and moves them on by
 * the clock when no device does. AudioSource calls in here, and its main voice is looked up by
 * source on each call. Starting a sound or asking for play state runs Advance first, so the list
 * is current before it is read or added to. Mix and Advance both remove voices that have ended.
 */
namespace Rotorfall.Engine.Audio;

// Voices: one main voice per source plus one-shots.
public sealed partial class AudioSystem
{
    /// <summary>
    /// A struct, so a voice read from the list is a copy: changes count only once it is stored back
    /// at its index.
    /// </summary>
    private struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Position;   // in clip samples
        public float VolumeScale;
        public bool Main;
        public bool Paused;
    }

    private readonly List<Voice> _voices = new();
    private double _lastAdvance;

    private int MainIndex(AudioSource s)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Main && ReferenceEquals(_voices[i].Source, s)) return i;
        return -1;
    }

    internal bool IsMainPlaying(AudioSource s)
    {
        Advance();
        var i = MainIndex(s);
        return i >= 0 && !_voices[i].Paused;
    }

    internal float MainTime(AudioSource s)
    {
        Advance();
        var i = MainIndex(s);
        return i < 0 ? 0 : (float)(_voices[i].Position / _voices[i].Clip.SampleRate);
    }

    internal void SeekMain(AudioSource s, float seconds)
    {
        var i = MainIndex(s);
        if (i < 0) return;
        var v = _voices[i];
        // Stops at the last sample, so seeking past the end does not itself end the clip: 100
        // samples allow 0 to 99. The inner Max keeps the range valid for an empty clip, since
        // Clamp throws when max is below min.
        v.Position = Math.Clamp(seconds * v.Clip.SampleRate, 0, Math.Max(0, v.Clip.SampleCount - 1));
        _voices[i] = v;
    }

    internal void PlayMain(AudioSource s, AudioClip clip)
    {
        // Settles the time already elapsed first, or the next Advance would charge it to the new
        // voice.
        Advance();
        var i = MainIndex(s);
        var v = new Voice { Source = s, Clip = clip, VolumeScale = 1f, Main = true };
        // Replacing in place keeps one main voice per source and restarts it at position 0,
        // unpaused.
        if (i >= 0) _voices[i] = v;
        else Add(v);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        Advance();
        Add(new Voice { Source = s, Clip = clip, VolumeScale = MathF.Max(0, volumeScale) });
    }

    internal void PauseMain(AudioSource s, bool paused)
    {
        var i = MainIndex(s);
        if (i < 0) return;
        var v = _voices[i];
        v.Paused = paused;
        _voices[i] = v;
    }

    internal void StopMain(AudioSource s)
    {
        var i = MainIndex(s);
        if (i >= 0) _voices.RemoveAt(i);
    }

    internal void StopAll(AudioSource s)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, s)) _voices.RemoveAt(i);
    }

    private void Add(Voice v)
    {
        if (_voices.Count >= MaxVoices)
        {
            // New voices go to the end, so the first one-shot found is the oldest. If all are main
            // voices, index 0 goes.
            var drop = 0;
            for (var i = 0; i < _voices.Count; i++)
                if (!_voices[i].Main) { drop = i; break; }
            _voices.RemoveAt(drop);
        }
        _voices.Add(v);
    }

    // Brings the voices up to the world's real time; once a frame at its start, and whenever a look needs them current.
    internal void BeginFrame() => Advance();

    // Without a device, moves every voice on by the real time since the last look; a capture hears that time mixed.
    private void Advance()
    {
        var now = _world.Clock.RealTimeD;
        var dt = now - _lastAdvance;
        if (DeviceAttached || dt <= 0)
        {
            // Moves the mark here too, so time a device covered is not added again once it
            // detaches.
            _lastAdvance = now;
            return;
        }
        if (Capture != null)
        {
            // Mix moves the voices itself, so falling through would advance them twice.
            MixByClock(dt);
            return;
        }
        _lastAdvance = now;
        var stopped = _world.Clock.Stopped;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused || Held(v.Source, stopped)) continue;
            v.Position += dt * v.Clip.SampleRate * v.Source.Pitch;
            if (v.Position >= v.Clip.SampleCount)
            {
                // The remainder keeps the overshoot: position 250 in a 100-sample loop becomes 50.
                if (v.Main && v.Source.Loop && v.Clip.SampleCount > 0) v.Position %= v.Clip.SampleCount;
                else { _voices.RemoveAt(i); continue; }
            }
            _voices[i] = v;
        }
    }

    // While game time stands still only the real-time sources sound; the others wait where they are.
    private static bool Held(AudioSource s, bool stopped) => stopped && !s.PlaysInRealTime;
}
