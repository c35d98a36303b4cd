/*
 * Runs one explosion effect off two deadlines. Begin, called on first enable and again on reuse,
 * lights the flash, starts a random sound and sets both times. OnFrame switches the light off at
 * the first and releases the object at the second.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>An explosion effect: a bright flash, one of its bang sounds, then it goes back to its pool.</summary>
public sealed class ExplosionScript : Component, IPooled
{
    public float despawnTime = 10f;
    public float lightDuration = 0.02f;
    public Light? lightFlash;
    public List<AudioClip> explosionSounds = new();
    public AudioSource? audioSource;

    private double _releaseAt, _flashOffAt;
    private bool _flashOn;

    protected override void OnFirstEnabled() => Begin();

    void IPooled.OnReused() => Begin();

    private void Begin()
    {
        _releaseAt = Clock.TimeD + despawnTime;
        // Without a light this stays false, so OnFrame skips the flash and only the release
        // remains.
        _flashOn = lightFlash.Exists();
        if (_flashOn)
        {
            lightFlash!.Enabled = true;
            _flashOffAt = Clock.TimeD + lightDuration;
        }
        if (explosionSounds.Count > 0 && audioSource.Exists())
        {
            audioSource.Clip = explosionSounds[World.Random.Range(0, explosionSounds.Count)];
            audioSource.Play();
        }
    }

    protected override void OnFrame()
    {
        if (_flashOn && Clock.Reached(_flashOffAt))
        {
            _flashOn = false;
            // The light may have gone since Begin, so it is checked again.
            if (lightFlash.Exists()) lightFlash.Enabled = false;
        }
        if (Clock.Reached(_releaseAt)) World.Release(Object);
    }
}
