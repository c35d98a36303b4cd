/*
 * Sets up the worlds and objects that the physics tests share, as extension methods on World so
 * that a test reads as a short list of steps. A collider added without a Rigidbody stays static;
 * the helpers that add one return it, and the others return the collider. The owning object is
 * reached through Object in either case.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a world stepped at the fixed step, floors, boxes, balls.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static World NewWorld() => NewWorld(out _);

    public static World NewWorld(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        // A fixed seed keeps runs repeatable, and the memory sink lets a test read back what was
        // logged.
        return new World(new WorldOptions { Seed = 1, Log = new Log(log) });
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Run(this World world, int steps)
    {
        for (var i = 0; i < steps; i++) world.RunFrame(Step);
    }

    /// <summary>
    /// Rounds before the cast because the division may land just under a whole number, and
    /// truncating would then lose a step; 1.5 s gives 75 steps.
    /// </summary>
    public static void RunSeconds(this World world, float seconds) => world.Run((int)MathF.Round(seconds / Step));

    /// <summary>A static slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(this World world, float top = 0f, float size = 40f, string name = "Floor")
    {
        // The slab is 1 thick, so its centre lies half a unit below the wanted top: top 0 spans y
        // from -1 to 0.
        var obj = world.CreateObject(name, new Vector3(0, top - 0.5f, 0));
        return obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
    }

    public static BoxCollider StaticBox(this World world, string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var obj = world.CreateObject(name, position, rotation);
        return obj.AddComponent<BoxCollider>(b => b.Size = size);
    }

    public static Rigidbody DynamicBox(this World world, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var obj = world.CreateObject(name, position);
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(size));
        return obj.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public static Rigidbody Ball(this World world, string name, Vector3 position, float radius = 0.5f)
    {
        var obj = world.CreateObject(name, position);
        obj.AddComponent<SphereCollider>(s => s.Radius = radius);
        return obj.AddComponent<Rigidbody>();
    }

    public static SphereCollider TriggerSphere(this World world, string name, Vector3 position, float radius)
    {
        var obj = world.CreateObject(name, position);
        return obj.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = true; });
    }
}
