using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The player's bullet: a fast body that reacts to the tag of the first thing it hits — an impact on a known surface,
/// a figure knocked down, a barrel or gas tank set off — and is removed at once or after a short rest.
/// </summary>
public sealed class BulletScript : Component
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

    protected override void OnFirstEnabled() => StartRoutine(DestroyAfter(destroyAfter));

    protected override void OnContactEnter(Contact contact)
    {
        if (_gone) return;
        if (destroyOnImpact)
        {
            Remove();
            return;
        }
        StartRoutine(DestroyAfter(World.Random.Range(minDestroyTime, maxDestroyTime)));

        var other = contact.Other;
        if (!other.Exists()) return;
        var hit = other.Object;
        if (hit.CompareTag(FpsTags.Player))
        {
            World.Log.Warning("Collides with player");
            var own = GetComponent<Collider>();
            if (own != null) World.Physics.IgnoreCollision(other, own);
        }

        // Whatever the hit object lacks, the bullet still goes.
        try { React(hit, contact); }
        catch (Exception ex) { World.Log.Error($"Bullet hit on '{hit.Path}' failed: {ex.Message}", ex); Remove(); }
    }

    private void React(SceneObject hit, Contact contact)
    {
        switch (hit.Tag)
        {
            case FpsTags.Blood: Impact(bloodImpactPrefabs, contact); break;
            case FpsTags.Metal: Impact(metalImpactPrefabs, contact); break;
            case FpsTags.Dirt: Impact(dirtImpactPrefabs, contact); break;
            case FpsTags.Concrete: Impact(concreteImpactPrefabs, contact); break;
            case FpsTags.Target:
                TargetHits.Bullet(hit);
                var effect = Pick(bloodImpactPrefabs);
                if (effect != null) World.Spawn(effect, Position, Rotation);
                Remove();
                break;
            case FpsTags.ExplosiveBarrel:
                var barrel = hit.GetComponentInParent<ExplosiveBarrelScript>();
                if (barrel != null) barrel.explode = true;
                Remove();
                break;
            case FpsTags.GasTank:
                var tank = hit.GetComponentInParent<GasTankScript>();
                if (tank != null) tank.isHit = true;
                Remove();
                break;
        }
    }

    // The impact faces back out of the surface along the contact normal.
    private void Impact(List<Template> effects, Contact contact)
    {
        var effect = Pick(effects);
        if (effect != null) World.Spawn(effect, Position, MathUtil.LookRotation(contact.Normal, System.Numerics.Vector3.UnitY));
        Remove();
    }

    private Template? Pick(List<Template> list) => list.Count == 0 ? null : list[World.Random.Range(0, list.Count)];

    private void Remove()
    {
        _gone = true;
        World.Destroy(Object);
    }

    private IEnumerator<RoutineWait> DestroyAfter(float seconds)
    {
        yield return RoutineWait.Seconds(seconds);
        Remove();
    }
}
