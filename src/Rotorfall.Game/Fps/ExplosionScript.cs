using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>An explosion effect: a bright flash, one of its bang sounds, then it removes itself.</summary>
public sealed class ExplosionScript : Component
{
    public float despawnTime = 10f;
    public float lightDuration = 0.02f;
    public Light? lightFlash;
    public List<AudioClip> explosionSounds = new();
    public AudioSource? audioSource;

    protected override void OnFirstEnabled()
    {
        StartRoutine(DestroyTimer());
        StartRoutine(LightFlash());
        if (explosionSounds.Count > 0 && audioSource.Exists())
        {
            audioSource.Clip = explosionSounds[World.Random.Range(0, explosionSounds.Count)];
            audioSource.Play();
        }
    }

    private IEnumerator<RoutineWait> DestroyTimer()
    {
        yield return RoutineWait.Seconds(despawnTime);
        World.Destroy(Object);
    }

    private IEnumerator<RoutineWait> LightFlash()
    {
        if (!lightFlash.Exists()) yield break;
        lightFlash.Enabled = true;
        yield return RoutineWait.Seconds(lightDuration);
        if (lightFlash.Exists()) lightFlash.Enabled = false;
    }
}
