using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>A thrown hand grenade: bounces about and explodes when its fuse has burnt down. A pooled copy is thrown afresh.</summary>
public sealed class GrenadeScript : Component, IPooled
{
    public float grenadeTimer = 5f;
    public Template? explosionPrefab;
    public float radius = 25f;
    public float power = 350f;
    public float minimumForce = 1500f;
    public float maximumForce = 2500f;
    public float throwForce;
    public AudioSource? impactSound;

    private Rigidbody? _body;
    private Action? _explode;

    protected override void OnCreated()
    {
        _body = GetComponent<Rigidbody>();
        Spin();
    }

    protected override void OnFirstEnabled() => Throw();

    void IPooled.OnReused()
    {
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        Spin();
        Throw();
    }

    private void Spin()
    {
        throwForce = World.Random.Range(minimumForce, maximumForce);
        _body?.AddRelativeTorque(new Vector3(World.Random.Range(500, 1500), 0, 0));
    }

    private void Throw()
    {
        _body?.AddForce(Object.Forward * throwForce);
        // A timed call rather than a routine, so a throw builds nothing.
        World.Routines.After(this, grenadeTimer, _explode ??= Explode);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (impactSound.Exists()) impactSound.Play();
    }

    /// <summary>The blast: the effect on the ground below, the push, the props and targets set off, then the grenade goes.</summary>
    public void Explode()
    {
        var at = Position;
        try
        {
            Blast.SpawnOnGround(World, explosionPrefab, at);
            Blast.Explode(World, at, radius, power * 5f, 3f, BlastKind.GrenadeOrRocket);
        }
        finally { World.Release(Object); }
    }
}
