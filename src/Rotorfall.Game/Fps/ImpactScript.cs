/*
 * Plays a random impact sound and sets a release time, on first enable and again on reuse from the
 * pool; OnFrame gives the object back once that time is reached.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>A bullet impact effect: one of its sounds, then it goes back to its pool.</summary>
public sealed class ImpactScript : Component, IPooled
{
    public float despawnTimer = 10f;
    public List<AudioClip> impactSounds = new();
    public AudioSource? audioSource;

    private double _releaseAt;

    protected override void OnFirstEnabled() => Begin();

    void IPooled.OnReused() => Begin();

    private void Begin()
    {
        // Set afresh on reuse, since the old time has already passed and would release the copy on
        // its next frame.
        _releaseAt = Clock.TimeD + despawnTimer;
        if (impactSounds.Count > 0 && audioSource.Exists())
        {
            audioSource.Clip = impactSounds[World.Random.Range(0, impactSounds.Count)];
            audioSource.Play();
        }
    }

    protected override void OnFrame()
    {
        if (Clock.Reached(_releaseAt)) World.Release(Object);
    }
}
