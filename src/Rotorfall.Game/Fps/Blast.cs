using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Fps;

/// <summary>Who sets off what: the reactions of the three kinds of explosion to what lies in their sphere.</summary>
internal enum BlastKind : byte { GrenadeOrRocket, Barrel, GasTank }

/// <summary>An explosion's push and its reactions on nearby props and targets.</summary>
internal static class Blast
{
    public const float TankFuse = 0.05f;

    // Every collider in the sphere, however many: one list per thread (a world runs on one thread), grown to the
    // largest blast once. A blast set off inside another's reactions takes a list of its own.
    [ThreadStatic] private static List<Collider>? t_free;

    /// <summary>
    /// The blast at <paramref name="center"/>: pushes every collider within <paramref name="radius"/> that has a
    /// physics body, then hits what it reached.
    /// </summary>
    public static void Explode(World world, Vector3 center, float radius, float strength, float upward, BlastKind kind)
    {
        var found = t_free ?? new List<Collider>();
        t_free = null;
        try
        {
            world.Physics.OverlapSphere(center, radius, found);
            Push(found, center, radius, strength, upward);
            React(center, found, kind);
        }
        finally
        {
            found.Clear(); // holds no destroyed object until the next blast
            t_free = found;
        }
    }

    private static void Push(List<Collider> found, Vector3 center, float radius, float strength, float upward)
    {
        for (var i = 0; i < found.Count; i++)
        {
            var body = found[i].AttachedRigidbody;
            if (!body.Exists() || body.IsKinematic) continue;
            body.WakeUp(); // a body at rest must feel the blast in the next step
            body.AddExplosionForce(strength, center, radius, upward);
        }
    }

    /// <summary>Hits what the blast reached, by tag: targets (not from a gas tank's flame), barrels and tanks.</summary>
    private static void React(Vector3 center, List<Collider> found, BlastKind kind)
    {
        var hit = FirstPersonHits.Blast(center, kind);
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.Exists()) continue;
            var obj = c.Object;
            var reached = obj.Tag switch
            {
                Tags.Target => kind != BlastKind.GasTank,
                Tags.ExplosiveBarrel or Tags.GasTank => true,
                _ => false,
            };
            if (reached) HitRoute.Deliver(obj, hit);
        }
    }

    /// <summary>Spawns an explosion effect on the ground below, turned to the ground's normal; none above 50 units of air.</summary>
    public static void SpawnOnGround(World world, Template? effect, Vector3 from)
    {
        if (effect == null) return;
        if (!world.Physics.Raycast(from, -Vector3.UnitY, out var hit, 50f)) return;
        world.Pools.Take(effect, hit.Point, MathUtil.FromToRotation(Vector3.UnitZ, hit.Normal));
    }
}
