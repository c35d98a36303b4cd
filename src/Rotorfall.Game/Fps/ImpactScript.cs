using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>A bullet impact effect: one of its sounds, then it removes itself.</summary>
public sealed class ImpactScript : Component
{
    public float despawnTimer = 10f;
    public List<AudioClip> impactSounds = new();
    public AudioSource? audioSource;

    protected override void OnFirstEnabled()
    {
        StartRoutine(DestroyTimer());
        if (impactSounds.Count > 0 && audioSource.Exists())
        {
            audioSource.Clip = impactSounds[World.Random.Range(0, impactSounds.Count)];
            audioSource.Play();
        }
    }

    private IEnumerator<RoutineWait> DestroyTimer()
    {
        yield return RoutineWait.Seconds(despawnTimer);
        World.Destroy(Object);
    }
}
