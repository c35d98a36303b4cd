/*
 * Builds small physics scenes for the shooting tests and tallies which effects they cause. The
 * constructor makes the world and lays the floor; Bullet and Barrel then add bodies whose effect
 * prefabs come from Counting. When such a template is spawned, its callback adds one to the shared
 * Spawned tally, which a test reads through Count after stepping W.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Fps;

/// <summary>A world with a floor and counting effect templates for bullets, props and explosions.</summary>
internal sealed class PhysicsFixture
{
    public readonly FpsWorld W;
    public World World => W.World;
    public readonly Dictionary<string, int> Spawned = new();

    /// <summary>
    /// The world has to exist before the floor, because Box creates its object in it. Centred at y
    /// = -0.5 and 1 high, the floor has its top at y = 0.
    /// </summary>
    public PhysicsFixture(string floorTag = "Concrete", int seed = 1)
    {
        W = new FpsWorld(seed);
        Floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), floorTag);
    }

    public SceneObject Floor { get; }

    /// <summary>A template that only counts its copies (and stays a few seconds).</summary>
    public Template Counting(string name) => new(name, root =>
    {
        // The tally only goes up: destroying the copy 5 seconds later does not lower it.
        Spawned[name] = Spawned.GetValueOrDefault(name) + 1;
        root.World.Destroy(root, 5f);
    });

    public int Count(string name) => Spawned.GetValueOrDefault(name);

    public SceneObject Box(string name, Vector3 position, Vector3 size, string tag = Tags.Untagged, bool dynamic = false, float mass = 10f)
    {
        var obj = World.CreateObject(name, position);
        obj.Tag = tag;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        if (dynamic) obj.AddComponent<Rigidbody>(b => b.Mass = mass);
        return obj;
    }

    public SceneObject Bullet(Vector3 position, Vector3 velocity, Action<BulletScript>? setup = null)
    {
        var t = new Template("Bullet", root =>
        {
            // A sphere of radius 0.02 at 60 units a second moves a whole unit per frame, hence
            // continuous collision. Without gravity it flies straight.
            root.AddComponent<Rigidbody>(b => { b.Mass = 0.01f; b.ContinuousCollision = true; b.UseGravity = false; });
            root.AddComponent<SphereCollider>(c => c.Radius = 0.02f);
            root.AddComponent<BulletScript>(b =>
            {
                b.destroyAfter = 5f;
                b.minDestroyTime = 1f;
                b.maxDestroyTime = 2f;
                b.bloodImpactPrefabs.Add(Counting("Blood"));
                b.metalImpactPrefabs.Add(Counting("Metal"));
                b.dirtImpactPrefabs.Add(Counting("Dirt"));
                b.concreteImpactPrefabs.Add(Counting("Concrete"));
                // Runs last, so a test can override the values set above.
                setup?.Invoke(b);
            });
        });
        var bullet = World.Spawn(t, position, Rotorfall.Engine.Mathematics.MathUtil.LookRotation(velocity, Vector3.UnitY))!;
        bullet.GetComponent<Rigidbody>()!.Velocity = velocity;
        return bullet;
    }

    public ExplosiveBarrelScript Barrel(Vector3 position, float radius = 6f)
    {
        // The caller gives the foot of the barrel: half its 0.9 height is added to reach the
        // centre.
        var obj = Box("Barrel", position + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), Tags.ExplosiveBarrel, dynamic: true, mass: 30f);
        return obj.AddComponent<ExplosiveBarrelScript>(b =>
        {
            b.explosionRadius = radius;
            b.explosionForce = 100f;
            b.explosionPrefab = Counting("Explosion");
            b.destroyedBarrelPrefab = Counting("Wreck");
        });
    }
}
