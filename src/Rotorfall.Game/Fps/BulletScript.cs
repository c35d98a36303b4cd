using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The player's bullet: a fast body that reacts to the tag of the first thing it hits — an impact on a known surface,
/// or a hit handed to a target, barrel or gas tank — and is removed at once or after a short rest.
/// </summary>
public sealed class BulletScript : Component, IPooled
{
    public float destroyAfter = 5f;
    public bool destroyOnImpact;
    public float minDestroyTime = 1f;
    public float maxDestroyTime = 3f;
    public List<Template> bloodImpactPrefabs = new();
    public List<Template> metalImpactPrefabs = new();
    public List<Template> dirtImpactPrefabs = new();
    public List<Template> concreteImpactPrefabs = new();

    private bool _gone;
    private Rigidbody? _body;
    private Collider? _own;
    private Collider? _lastHit;
    private double _removeAt;

    /// <summary>Below this speed a bullet is at rest and looks ahead no more.</summary>
    public const float MinimumSweepSpeed = 2f;

    protected override void OnFirstEnabled()
    {
        _body = GetComponent<Rigidbody>();
        _own = GetComponent<Collider>();
        _removeAt = Clock.TimeD + destroyAfter;
    }

    void IPooled.OnReused()
    {
        _gone = false;
        _lastHit = null;
        _removeAt = Clock.TimeD + destroyAfter;
        if (_body != null) _body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (!_gone && Clock.Reached(_removeAt)) Remove();
    }

    // A bullet covers metres in one step: it looks along its path so that no hit goes unseen.
    protected override void OnPhysicsStep()
    {
        if (_gone || _body == null) return;
        var v = _body.Velocity;
        var speed = v.Length();
        if (speed < MinimumSweepSpeed) return;
        var physics = World.Physics;
        if (!physics.Raycast(Position, v / speed, out var hit, speed * Clock.FixedDeltaTime + 0.05f, physics.CollisionMaskOf(Object.Layer), QueryTriggers.Ignore)) return;
        var other = hit.Collider;
        if (other == null || other == _own || other == _lastHit || physics.GetIgnoreCollision(_own, other)) return;
        Position = hit.Point;
        Hit(other, hit.Normal);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Other != _lastHit) Hit(contact.Other, contact.Normal);
    }

    private void Hit(Collider? other, System.Numerics.Vector3 normal)
    {
        if (_gone) return;
        _lastHit = other;
        if (destroyOnImpact)
        {
            Remove();
            return;
        }
        // The rest after a hit cuts the flight's time short, never lengthens it.
        _removeAt = Math.Min(_removeAt, Clock.TimeD + World.Random.Range(minDestroyTime, maxDestroyTime));

        if (!other.Exists()) return;
        var hit = other.Object;
        if (hit.CompareTag(Tags.Player))
        {
            World.Log.Warning("Collides with player");
            var own = GetComponent<Collider>();
            if (own != null) World.Physics.IgnoreCollision(other, own);
        }

        // Whatever the hit object lacks, the bullet still goes.
        try { React(hit, normal); }
        catch (Exception ex) { World.Log.Error($"Bullet hit on '{hit.Path}' failed: {ex.Message}", ex); Remove(); }
    }

    private void React(SceneObject hit, System.Numerics.Vector3 normal)
    {
        switch (hit.Tag)
        {
            case Tags.Blood: Impact(bloodImpactPrefabs, normal); break;
            case Tags.Metal: Impact(metalImpactPrefabs, normal); break;
            case Tags.Dirt: Impact(dirtImpactPrefabs, normal); break;
            case Tags.Concrete: Impact(concreteImpactPrefabs, normal); break;
            case Tags.Target:
                HitRoute.Deliver(hit, FirstPersonHits.Bullet(Position));
                var effect = Pick(bloodImpactPrefabs);
                World.Pools.Take(effect, Position, Rotation);
                Remove();
                break;
            case Tags.ExplosiveBarrel:
            case Tags.GasTank:
                HitRoute.Deliver(hit, FirstPersonHits.Bullet(Position));
                Remove();
                break;
        }
    }

    // The impact faces back out of the surface along the contact normal.
    private void Impact(List<Template> effects, System.Numerics.Vector3 normal)
    {
        var effect = Pick(effects);
        World.Pools.Take(effect, Position, MathUtil.LookRotation(normal, System.Numerics.Vector3.UnitY));
        Remove();
    }

    private Template? Pick(List<Template> list) => list.Count == 0 ? null : list[World.Random.Range(0, list.Count)];

    private void Remove()
    {
        _gone = true;
        World.Release(Object);
    }
}
