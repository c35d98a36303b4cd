using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>A thrown hand grenade: bounces about and explodes when its fuse has burnt down.</summary>
public sealed class GrenadeScript : Component
{
    public float grenadeTimer = 5f;
    public Template? explosionPrefab;
    public float radius = 25f;
    public float power = 350f;
    public float minimumForce = 1500f;
    public float maximumForce = 2500f;
    public float throwForce;
    public AudioSource? impactSound;

    private readonly Collider?[] _reached = new Collider?[64];

    protected override void OnCreated()
    {
        throwForce = World.Random.Range(minimumForce, maximumForce);
        GetComponent<Rigidbody>()?.AddRelativeTorque(new Vector3(World.Random.Range(500, 1500), 0, 0));
    }

    protected override void OnFirstEnabled()
    {
        GetComponent<Rigidbody>()?.AddForce(Object.Forward * throwForce);
        StartRoutine(Fuse());
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (impactSound.Exists()) impactSound.Play();
    }

    private IEnumerator<RoutineWait> Fuse()
    {
        yield return RoutineWait.Seconds(grenadeTimer);
        Explode();
    }

    /// <summary>The blast: the effect on the ground below, the push, the props and targets set off, then the grenade goes.</summary>
    public void Explode()
    {
        var at = Position;
        try
        {
            Blast.SpawnOnGround(World, explosionPrefab, at);
            var n = Blast.Push(World, at, radius, power * 5f, 3f, _reached);
            Blast.React(at, _reached, n, BlastKind.GrenadeOrRocket);
        }
        finally { World.Destroy(Object); }
    }
}
