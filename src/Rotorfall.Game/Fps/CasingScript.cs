using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>A spent casing: kicked out of the gun spinning, it tinkles once on the floor and goes after <see cref="despawnTime"/>.</summary>
public sealed class CasingScript : Component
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

    protected override void OnCreated()
    {
        _body = GetComponent<Rigidbody>();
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

    protected override void OnFirstEnabled()
    {
        StartRoutine(RemoveCasing());
        Rotation = Euler.ToQuaternion(World.Random.Range(0f, 360f), World.Random.Range(0f, 360f), World.Random.Range(0f, 360f));
        StartRoutine(PlaySound());
    }

    protected override void OnPhysicsStep() => Object.Rotate(Vector3.UnitX * (speed * Clock.FixedDeltaTime));

    private IEnumerator<RoutineWait> RemoveCasing()
    {
        yield return RoutineWait.Seconds(despawnTime);
        World.Destroy(Object);
    }

    private IEnumerator<RoutineWait> PlaySound()
    {
        yield return RoutineWait.Seconds(World.Random.Range(0.25f, 0.85f));
        if (casingSounds.Count == 0 || !audioSource.Exists()) yield break;
        audioSource.Clip = casingSounds[World.Random.Range(0, casingSounds.Count)];
        audioSource.Play();
    }
}
