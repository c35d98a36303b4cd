using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Fps;

/// <summary>
/// A launcher round (grenade or rocket): flies nose first, explodes on contact or after <see cref="explodeAfter"/>.
/// A copy from a pool goes back to it when done and is launched afresh when taken again.
/// </summary>
public sealed class ProjectileScript : Component, IPooled
{
    public bool useConstantForce;
    public float constantForceSpeed;
    public float explodeAfter = 5f;
    public bool hasStartedExplode, hasCollided;
    public Template? explosionPrefab;
    public float force = 5000f;
    public float despawnTime = 30f;
    public float radius = 50f;
    public float power = 250f;
    public bool usesParticles;
    public ParticleEmitter? smokeParticles, flameParticles;
    public float destroyDelay = 1f;

    private Rigidbody? _body;
    private MeshRenderer? _mesh;
    private BoxCollider? _box;
    // Timed calls rather than routines, so a shot builds nothing; the delegates are made once.
    private Action? _release, _explodeSelf;

    protected override void OnFirstEnabled()
    {
        _body = GetComponent<Rigidbody>();
        _mesh = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        _box = GetComponent<BoxCollider>();
        Launch();
    }

    void IPooled.OnReused()
    {
        hasStartedExplode = hasCollided = false;
        if (_mesh.Exists()) _mesh.Enabled = true;
        if (_box.Exists()) _box.IsTrigger = false;
        if (_body.Exists())
        {
            _body.IsKinematic = false;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        // The last flight's smoke stays behind; the emitters start again as they are switched on.
        flameParticles?.Clear();
        smokeParticles?.Clear();
        Launch();
    }

    private void Launch()
    {
        if (!useConstantForce) _body?.AddForce(Object.Forward * force);
        ReleaseAfter(despawnTime);
    }

    private void ReleaseAfter(float seconds) => World.Routines.After(this, seconds, _release ??= () => World.Release(Object));

    private void ExplodeSelf()
    {
        if (!hasCollided) World.Pools.Take(explosionPrefab, Position, Rotation);
        GoInert();
        ReleaseAfter(destroyDelay);
    }

    protected override void OnPhysicsStep()
    {
        if (_body == null) return;
        var v = _body.Velocity;
        if (v != Vector3.Zero) Rotation = MathUtil.LookRotation(v, Vector3.UnitY);
        LookAhead(v);
        if (useConstantForce && !hasStartedExplode)
        {
            _body.AddForce(Object.Forward * constantForceSpeed);
            World.Routines.After(this, explodeAfter, _explodeSelf ??= ExplodeSelf);
            hasStartedExplode = true;
        }
    }

    // A fast round looks along its path for what it will strike in this step.
    private void LookAhead(Vector3 v)
    {
        var speed = v.Length();
        if (hasCollided || speed < 1f) return;
        var physics = World.Physics;
        if (!physics.Raycast(Position, v / speed, out var hit, speed * Clock.FixedDeltaTime + 0.1f, physics.CollisionMaskOf(Object.Layer), QueryTriggers.Ignore)) return;
        var own = GetComponent<Collider>();
        if (hit.Collider == null || hit.Collider == own || physics.GetIgnoreCollision(own, hit.Collider)) return;
        Position = hit.Point;
        Collide(hit.Collider, hit.Point, hit.Normal);
    }

    protected override void OnContactEnter(Contact contact) => Collide(contact.Other, contact.Point, contact.Normal);

    private void Collide(Collider? other, Vector3 at, Vector3 normal)
    {
        if (hasCollided) return;
        hasCollided = true;
        try
        {
            GoInert();
            ReleaseAfter(destroyDelay);
            var facing = MathUtil.LookRotation(normal, Vector3.UnitY);
            World.Pools.Take(explosionPrefab, at, facing);

            if (other.Exists() && other.Object.CompareTag(Tags.Target) && FellsStandingTarget(other.Object))
                World.Pools.Take(explosionPrefab, at, facing);

            Blast.Explode(World, Position, radius, power * 50f, 3f, BlastKind.GrenadeOrRocket);
        }
        catch (Exception ex)
        {
            World.Log.Error($"Projectile blast failed: {ex.Message}", ex);
            World.Release(Object);
        }
    }

    // The round's own strike on what it met; true when that knocked a standing pop-up target down.
    private bool FellsStandingTarget(SceneObject struck)
    {
        var popUp = struck.GetComponentInParent<TargetScript>();
        var standing = popUp != null && !popUp.isHit;
        HitRoute.Deliver(struck, FirstPersonHits.Blast(Position, BlastKind.GrenadeOrRocket));
        return standing && popUp!.isHit;
    }

    // Hidden, still and no longer solid while the explosion plays out.
    private void GoInert()
    {
        if (_mesh.Exists()) _mesh.Enabled = false;
        if (_body != null) _body.IsKinematic = true;
        if (_box.Exists()) _box.IsTrigger = true;
        if (usesParticles)
        {
            flameParticles?.Stop();
            smokeParticles?.Stop();
        }
    }
}
