using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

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

    /// <summary>Sets off what the blast reached, by tag; one bad object never stops the rest.</summary>
    public static void React(World world, Collider?[] buffer, int count, BlastKind kind)
    {
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            if (!c.Exists()) continue;
            try { React(c.Object, kind); }
            catch (Exception ex) { world.Log.Error($"Explosion reaction on '{c.Object.Path}' failed: {ex.Message}", ex); }
        }
    }

    private static void React(SceneObject obj, BlastKind kind)
    {
        switch (obj.Tag)
        {
            case Tags.Target when kind != BlastKind.GasTank:
                TargetHits.Explosion(obj, playDown: kind == BlastKind.GrenadeOrRocket);
                break;
            case Tags.ExplosiveBarrel:
                var barrel = obj.GetComponentInParent<ExplosiveBarrelScript>();
                if (barrel != null) barrel.explode = true;
                break;
            case Tags.GasTank:
                var tank = obj.GetComponentInParent<GasTankScript>();
                if (tank == null) break;
                tank.isHit = true;
                if (kind != BlastKind.GasTank) tank.explosionTimer = TankFuse;
                break;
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
