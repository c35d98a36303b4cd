using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Tower;

/// <summary>A pop-up target: a hit knocks it down ("target_down"); after a random pause it stands up ("target_up").</summary>
public sealed class TargetScript : Component, IHittable
{
    public const string DownClip = "target_down";
    public const string UpClip = "target_up";

    /// <summary>Seconds the target stays down; drawn anew every frame.</summary>
    public float randomTime;
    public bool routineStarted;
    /// <summary>Set by a hit; cleared when the target is up again.</summary>
    public bool isHit;
    public float minTime, maxTime;
    public AudioClip? upSound, downSound;
    public AudioSource? audioSource;

    private ClipPlayer? _clips;

    /// <summary>A standing target goes down; a blast that knocks things down starts its fall at once.</summary>
    public void TakeHit(in Hit hit)
    {
        if (isHit) return;
        if (hit.Has(HitFlags.KnocksDown)) (_clips ?? GetComponent<ClipPlayer>())?.Play(DownClip, restart: true);
        isHit = true;
    }

    // Kept so that going down again builds nothing.
    private Action? _rise;

    protected override void OnFirstEnabled()
    {
        _clips = GetComponent<ClipPlayer>();
    }

    protected override void OnFrame()
    {
        randomTime = World.Random.Range(minTime, maxTime);
        if (!isHit || routineStarted) return;
        Play(DownClip, downSound);
        World.Routines.After(this, randomTime, _rise ??= Rise);
        routineStarted = true;
    }

    private void Rise()
    {
        Play(UpClip, upSound);
        isHit = false;
        routineStarted = false;
    }

    private void Play(string clip, AudioClip? sound)
    {
        if (_clips.Exists()) _clips.Play(clip);
        if (!audioSource.Exists()) return;
        audioSource.Clip = sound;
        audioSource.Play();
    }
}
