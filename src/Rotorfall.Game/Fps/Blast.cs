using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Fps;

/// <summary>Who sets off what: the reactions of the three kinds of explosion to what lies in their sphere.</summary>
internal enum BlastKind : byte { GrenadeOrRocket, Barrel, GasTank }

/// <summary>An explosion's push and its reactions on nearby props and targets.</summary>
internal static class Blast
{
    public const float TankFuse = 0.05f;

    /// <summary>
    /// Finds the colliders within <paramref name="radius"/> into <paramref name="buffer"/>, pushes every one with a
    /// physics body, and returns how many were found.
    /// </summary>
    public static int Push(World world, Vector3 center, float radius, float strength, float upward, Collider?[] buffer)
    {
        var n = world.Physics.OverlapSphere(center, radius, buffer);
        for (var i = 0; i < n; i++)
        {
            var body = buffer[i]!.AttachedRigidbody;
            if (!body.Exists() || body.IsKinematic) continue;
            body.WakeUp(); // a body at rest must feel the blast in the next step
            body.AddExplosionForce(strength, center, radius, upward);
        }
        return n;
    }

    /// <summary>Hits what the blast reached, by tag: targets (not from a gas tank's flame), barrels and tanks.</summary>
    public static void React(Vector3 center, Collider?[] buffer, int count, BlastKind kind)
    {
        var hit = FirstPersonHits.Blast(center, kind);
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            if (!c.Exists()) continue;
            var obj = c.Object;
            var reached = obj.Tag switch
            {
                FpsTags.Target => kind != BlastKind.GasTank,
                FpsTags.ExplosiveBarrel or FpsTags.GasTank => true,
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
        world.Spawn(effect, hit.Point, MathUtil.FromToRotation(Vector3.UnitZ, hit.Normal));
    }
}
