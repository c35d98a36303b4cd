using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Weapons;

/// <summary>
/// A combat projectile: flies by itself (or is pushed once by physics), finds what it hits with a short forward
/// ray or a physics contact, and delivers damage, heat and the hit position by message, directly or to everything
/// inside its blast. Grenades explode on their fuse instead. Pooled copies are deactivated and reused.
/// </summary>
public sealed partial class VxBullet : Component
{
    /// <summary>Frames per second the speeds are tuned for: a bullet moves <see cref="BulletSpeed"/> per such frame.</summary>
    public const float TuningRate = 60f;

    public bool isGrenade;
    public float explodeTimer = 5f;
    public bool friendlyFire = true;
    public bool UsePhysicsToTranslate;
    public bool UsePhysicsCollisions;
    public int team;
    public int Damage;
    public float HitForce = 100f;
    public float BulletSpeed = 1f;
    public float BulletAccel;
    public float temperatureMod;
    public Vector3 fwd;
    public bool RadialDamage;
    public float DamageRadius = 3f;
    public float RadialForce = 600f;
    public float cameraShakeFactor = 3f;
    public float cameraShakeDuration = 0.5f;
    public bool generatesBloodDamage = true;
    public Template? DefaultImpactFX;
    public bool UseDefaultImpactFX = true;
    public Template? DefaultImpactDecal;
    public List<SceneObject> DetachOnDie = new();
    public bool usePooling = true;
    public float timeToLive = 3f;
    public List<Vector3> DetachablePositions = new();
    public List<Quaternion> DetachableRotations = new();
    public List<Vector3> DetachableScales = new();
    public Vector3 OriginalScale = Vector3.One;
    public bool alreadyDestroyed;
    public IShakeCamera? playerCamera;

    private bool _pushPending;

    protected override void OnEnabled()
    {
        // Every flight of a physics-driven bullet starts with its push, pooled copies included.
        _pushPending = UsePhysicsToTranslate && !isGrenade;
    }

    protected override void OnFirstEnabled()
    {
        var cam = World.FindObject("PlayerCamera");
        if (cam != null) playerCamera = cam.GetComponent<IShakeCamera>();
    }

    protected override void OnPhysicsStep() => ApplyPush();

    private void ApplyPush()
    {
        if (!_pushPending) return;
        _pushPending = false;
        var body = GetComponent<Rigidbody>();
        if (!body.Exists() || body.IsKinematic) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(Object.Forward * BulletSpeed * 10f, ForceMode.Impulse);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        // Paused: nothing moves, nothing counts down.
        if (dt <= 0) return;
        ApplyPush();
        if (!UsePhysicsToTranslate)
        {
            if (BulletSpeed > 0.01f) BulletSpeed += BulletAccel * dt;
            Position += Object.Forward * (BulletSpeed * dt * TuningRate);
        }
        fwd = Object.Forward;

        var reach = 2f * BulletSpeed * MathF.Max(dt * TuningRate, 1f);
        if (!alreadyDestroyed && reach > 0
            && World.Physics.Raycast(Position, fwd, out var hit, reach, Layers.Shots, QueryTriggers.Ignore))
        {
            var other = hit.Collider!.Object;
            if (!other.CompareTag(Tags.Bullets) && !other.CompareTag(Tags.MainCamera) && !IsOwnBody(hit.Collider))
            {
                Impact(hit.Normal, hit.Point, other, hit.Collider.Object.Tag);
                if (!IsActiveAndEnabled) return;
            }
        }

        if (!isGrenade)
        {
            timeToLive -= dt;
            if (timeToLive <= 0) EndFlight();
        }
        else if (!alreadyDestroyed)
        {
            if (explodeTimer > 0) explodeTimer -= dt;
            if (explodeTimer <= 0) DestroyGrenade(Vector3.UnitY * -1f, Position, null);
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!UsePhysicsCollisions || alreadyDestroyed) return;
        var other = contact.OtherObject;
        if (other == null) return;
        var point = contact.PointCount > 0 ? contact.GetPoint(0) : new ContactPoint(Position, contact.Normal);
        Impact(point.Normal, point.Point, other, other.Tag);
    }

    private void Impact(Vector3 normal, Vector3 point, SceneObject target, string tag)
    {
        // A grenade waits for its fuse.
        if (!isGrenade) DestroyBullet(normal, point, target, target, tag);
    }

    private bool IsOwnBody(Collider c) => c.Object == Object || c.Object.Parent == Object;

    /// <summary>Deactivates a pooled bullet or removes a spawned one.</summary>
    private void EndFlight()
    {
        if (usePooling) Object.SetActive(false);
        else World.Destroy(Object);
    }
}
