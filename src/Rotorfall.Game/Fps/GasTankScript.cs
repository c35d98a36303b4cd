/*
 * Runs a tank that does nothing per frame until TakeHit sets isHit; from then on OnFrame applies
 * thrust, spin, flame and sound. The first such frame also starts the Explode routine, and
 * routineStarted keeps later frames from starting another. That routine waits out the fuse, then
 * spawns the wreck, deals the blast and destroys the object.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Fps;

/// <summary>A gas tank: once hit it vents flame and flies off spinning with a rising hiss, then explodes.</summary>
public sealed class GasTankScript : Component, IHittable
{
    public float randomRotationValue;
    public float randomValue;
    public bool routineStarted;
    public bool isHit;
    public Template? explosionPrefab;
    public Template? destroyedGasTankPrefab;
    public float explosionTimer = 2f;
    public float rotationSpeed = 1f;
    public float maxRotationSpeed = 2f;
    public float moveSpeed = 10f;
    public float audioPitchIncrease = 0.5f;
    public float explosionRadius = 12.5f;
    public float explosionForce = 4000f;
    public Light? lightObject;
    public ParticleEmitter? flameParticles, smokeParticles;
    public AudioSource? flameSound, impactSound;
    public bool audioHasPlayed;

    private Rigidbody? _body;

    protected override void OnFirstEnabled()
    {
        _body = GetComponent<Rigidbody>();
        if (lightObject.Exists()) lightObject.Intensity = 0f;
        // Drawn once, so its sign fixes the direction of the Z spin and its size the rate.
        randomValue = World.Random.Range(-50, 50);
    }

    /// <summary>Any hit lights it; a blast that sets it off leaves it only a moment before it explodes.</summary>
    public void TakeHit(in Hit hit)
    {
        isHit = true;
        if (hit.Has(HitFlags.SetsOff)) explosionTimer = Blast.TankFuse;
    }

    protected override void OnFrame()
    {
        if (!isHit) return;
        var dt = Clock.DeltaTime;
        // Grows by one per second up to the cap: from 0 to the default 2 takes two seconds.
        randomRotationValue = MathF.Min(randomRotationValue + dt, maxRotationSpeed);
        // The push follows the tank's own Y axis, so spinning bends the flight. With moveSpeed 10
        // and a 0.02 s frame it is -10.
        _body?.AddRelativeForce(new Vector3(0f, -moveSpeed * 50f * dt, 0f));
        Object.Rotate(new Vector3(randomRotationValue, 0f, randomValue * rotationSpeed * dt));
        if (flameParticles.Exists() && !flameParticles.IsPlaying) flameParticles.Play();
        if (smokeParticles.Exists() && !smokeParticles.IsPlaying) smokeParticles.Play();
        if (flameSound.Exists())
        {
            flameSound.Pitch += audioPitchIncrease * dt;
            if (!audioHasPlayed)
            {
                flameSound.Play();
                audioHasPlayed = true;
            }
        }
        if (!routineStarted)
        {
            // The delay is passed by value, so explosionTimer is read once, here.
            StartRoutine(Explode(explosionTimer));
            routineStarted = true;
            if (lightObject.Exists()) lightObject.Intensity = 3f;
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (impactSound.Exists()) impactSound.Play();
    }

    private IEnumerator<RoutineWait> Explode(float delay)
    {
        yield return RoutineWait.Seconds(delay);
        // Read after the wait, so the blast happens where the tank has flown to.
        var at = Position;
        var rot = Rotation;
        try
        {
            if (destroyedGasTankPrefab != null) World.Spawn(destroyedGasTankPrefab, at, rot);
            // The default force of 4000 becomes 200000.
            Blast.Explode(World, at, explosionRadius, explosionForce * 50f, 0f, BlastKind.GasTank);
            World.Pools.Take(explosionPrefab, at, rot);
        }
        finally { World.Destroy(Object); }
    }
}
