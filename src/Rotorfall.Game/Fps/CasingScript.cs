/*
 * Throws a pooled casing out with random force and torque, turns it while it lives, and plays its
 * sound after a random delay, not on contact. A new casing is kicked in OnCreated and gets its
 * timers in OnFirstEnabled; a reused one gets both from OnReused. OnFrame then works off the two
 * deadlines that Begin sets.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>A spent casing: kicked out of the gun spinning, it tinkles once on the floor and goes after <see cref="despawnTime"/>.</summary>
public sealed class CasingScript : Component, IPooled
{
    public float minimumXForce = 25f, maximumXForce = 40f;
    public float minimumYForce = 10f, maximumYForce = 20f;
    public float minimumZForce = -12f, maximumZForce = 12f;
    public float minimumRotation = -0.1f, maximumRotation = 0.1f;
    public float despawnTime = 1f;
    public List<AudioClip> casingSounds = new();
    public AudioSource? audioSource;
    public float speed = 2500f;

    private Rigidbody? _body;
    private double _removeAt, _soundAt;
    private bool _soundDue;

    protected override void OnCreated()
    {
        _body = GetComponent<Rigidbody>();
        Kick();
    }

    void IPooled.OnReused()
    {
        if (_body != null)
        {
            // Clears the last flight's motion, which would otherwise add to the new kick.
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        // Kick comes before Begin, so the relative force is asked for in the pose the casing was
        // given, before Begin swaps in a random rotation.
        Kick();
        Begin();
    }

    private void Kick()
    {
        if (_body == null) return;
        var r = World.Random;
        var dt = Clock.FrameDeltaTime;
        _body.AddRelativeTorque(new Vector3(
            r.Range(minimumRotation, maximumRotation),
            r.Range(minimumRotation, maximumRotation),
            r.Range(minimumRotation, maximumRotation) * dt));
        _body.AddRelativeForce(new Vector3(
            r.Range(minimumXForce, maximumXForce),
            r.Range(minimumYForce, maximumYForce),
            r.Range(minimumZForce, maximumZForce)));
    }

    protected override void OnFirstEnabled() => Begin();

    private void Begin()
    {
        _removeAt = Clock.TimeD + despawnTime;
        Rotation = Euler.ToQuaternion(World.Random.Range(0f, 360f), World.Random.Range(0f, 360f), World.Random.Range(0f, 360f));
        // With the defaults the sound falls 0.25 to 0.85 s in, inside the 1 s life; a shorter
        // despawnTime can release the casing before it sounds.
        _soundAt = Clock.TimeD + World.Random.Range(0.25f, 0.85f);
        _soundDue = true;
    }

    protected override void OnFrame()
    {
        if (_soundDue && Clock.Reached(_soundAt))
        {
            _soundDue = false;
            PlaySound();
        }
        if (Clock.Reached(_removeAt)) World.Release(Object);
    }

    /// <summary>
    /// At a 0.02 s step the default speed gives a turn of 2500 * 0.02 = 50 about X.
    /// </summary>
    protected override void OnPhysicsStep() => Object.Rotate(Vector3.UnitX * (speed * Clock.FixedDeltaTime));

    private void PlaySound()
    {
        if (casingSounds.Count == 0 || !audioSource.Exists()) return;
        audioSource.Clip = casingSounds[World.Random.Range(0, casingSounds.Count)];
        audioSource.Play();
    }
}
