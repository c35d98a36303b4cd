/*
 * Turns a hit into a delayed explosion. TakeHit only raises a flag; the next OnFrame starts the
 * Explode routine, which waits, spawns the wreck, sets off the blast and destroys the barrel.
 */
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Fps;

/// <summary>An explosive barrel: armed by a bullet or a blast, it explodes a moment later and arms what lies around it.</summary>
public sealed class ExplosiveBarrelScript : Component, IHittable
{
    public float randomTime;
    public bool routineStarted;
    public bool explode;
    public Template? explosionPrefab;
    public Template? destroyedBarrelPrefab;
    public float minTime = 0.05f;
    public float maxTime = 0.25f;
    public float explosionRadius = 12.5f;
    public float explosionForce = 4000f;


    /// <summary>Any hit arms it.</summary>
    public void TakeHit(in Hit hit) => explode = true;

    protected override void OnFrame()
    {
        randomTime = World.Random.Range(minTime, maxTime);
        // Further hits during the delay only set explode again; routineStarted keeps them from
        // starting a second explosion.
        if (explode && !routineStarted)
        {
            // The delay is passed by value, so redrawing randomTime on later frames leaves a
            // running fuse alone.
            StartRoutine(Explode(randomTime));
            routineStarted = true;
        }
    }

    private IEnumerator<RoutineWait> Explode(float delay)
    {
        yield return RoutineWait.Seconds(delay);
        var at = Position;
        // The finally destroys the barrel even when a spawn or the blast throws.
        try
        {
            if (destroyedBarrelPrefab != null) World.Spawn(destroyedBarrelPrefab, at, Rotation);
            Blast.Explode(World, at, explosionRadius, explosionForce * 50f, 0f, BlastKind.Barrel);
            Blast.SpawnOnGround(World, explosionPrefab, at);
        }
        finally { World.Destroy(Object); }
    }
}
