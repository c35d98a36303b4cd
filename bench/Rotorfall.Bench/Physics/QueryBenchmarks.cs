/*
 * Compares the engine's physics queries with ray casts made straight on the Jitter2 tree beneath
 * them. Setup generates a seeded level plus a table of origins and directions, then runs the world
 * so the crates can drop and settle. The benchmarks only read that level and walk the same table
 * from its start, so their rays are identical. Each returns its total of hits, which keeps the
 * work from being optimised away and lets hit counts be compared between runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Physics;

/// <summary>
/// A frame's worth of queries against a level of 600 static boxes, 200 resting bodies and 20 trigger volumes:
/// 1,000 ray casts, 100 sphere overlaps, 100 sphere casts into an 8-hit buffer, 1,000 ray casts into an 8-hit
/// buffer. Every query variant must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    private World _world = null!;
    private PhysicsSystem _physics = null!;
    private readonly Vector3[] _origins = new Vector3[1000];
    private readonly Vector3[] _directions = new Vector3[1000];
    /// <summary>
    /// Reused by every buffered cast, so each query overwrites the results of the one before; only
    /// the returned counts are kept.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly Collider?[] _found = new Collider?[32];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _physics = _world.Physics;
        var rng = new Random(3);
        // Uniform value from a up to b. All placement shares this one generator, so changing any
        // draw changes the level and the rays that follow it.
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        _world.CreateObject("Floor", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(120, 1, 120));
        for (var i = 0; i < 600; i++)
            _world.CreateObject("Wall" + i, new Vector3(R(-55, 55), R(0.5f, 3f), R(-55, 55)), Quaternion.CreateFromYawPitchRoll(R(0, 3), 0, 0))
                .AddComponent<BoxCollider>(b => b.Size = new Vector3(R(0.5f, 4f), R(1f, 6f), R(0.5f, 4f)));
        // Crates start at a height of 8, above the floor and the walls, and fall during the frames
        // at the end of Setup.
        for (var i = 0; i < 200; i++)
        {
            var o = _world.CreateObject("Crate" + i, new Vector3(R(-50, 50), 8f, R(-50, 50)));
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
        }
        for (var i = 0; i < 20; i++)
            _world.CreateObject("Zone" + i, new Vector3(R(-50, 50), 1f, R(-50, 50))).AddComponent<SphereCollider>(s => { s.Radius = 3f; s.IsTrigger = true; });
        for (var i = 0; i < _origins.Length; i++)
        {
            // Origins are not checked against the level, so a ray may begin inside a box. The
            // small vertical range keeps most rays close to horizontal, running through the walls
            // instead of straight into the floor or sky.
            _origins[i] = new Vector3(R(-50, 50), R(0.5f, 2f), R(-50, 50));
            // Unit length makes the 50 passed to the casts a distance in world units; the tree
            // measures its limit in multiples of the direction.
            _directions[i] = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.2f, 0.1f), R(-1, 1)));
        }
        // 200 frames of 0.02 s are 4 simulated seconds. Without them the crates would still be in
        // the air when the queries are timed.
        for (var i = 0; i < 200; i++) _world.RunFrame(0.02f);
    }

    [Benchmark(Baseline = true, Description = "Jitter2 direct: 1,000 ray casts (nearest, 50 m, no filter)")]
    public int JitterRaycasts()
    {
        // Goes past the engine's query layer to the tree of the same world, so the difference from
        // Raycasts is what that layer adds.
        var tree = _physics.Jitter.DynamicTree;
        var n = 0;
        for (var i = 0; i < _origins.Length; i++)
        {
            var o = _origins[i];
            var d = _directions[i];
            if (tree.RayCast(new Jitter2.LinearMath.JVector(o.X, o.Y, o.Z), new Jitter2.LinearMath.JVector(d.X, d.Y, d.Z), 50f, null, null, out _, out _, out _)) n++;
        }
        return n;
    }

    [Benchmark(Description = "1,000 ray casts (nearest, 50 m)")]
    public int Raycasts()
    {
        var n = 0;
        for (var i = 0; i < _origins.Length; i++)
            if (_physics.Raycast(_origins[i], _directions[i], out _, 50f)) n++;
        return n;
    }

    [Benchmark(Description = "1,000 ray casts into an 8-hit buffer (50 m)")]
    public int RaycastAll()
    {
        var n = 0;
        for (var i = 0; i < _origins.Length; i++) n += _physics.RaycastAll(_origins[i], _directions[i], _hits, 50f);
        return n;
    }

    [Benchmark(Description = "100 sphere overlaps (r = 3)")]
    public int Overlaps()
    {
        var n = 0;
        // The volume queries use just the first 100 origins of the table.
        for (var i = 0; i < 100; i++) n += _physics.OverlapSphere(_origins[i], 3f, _found);
        return n;
    }

    [Benchmark(Description = "100 sphere casts into an 8-hit buffer (r = 0.3, 10 m)")]
    public int SphereCastAll()
    {
        var n = 0;
        for (var i = 0; i < 100; i++) n += _physics.SphereCastAll(_origins[i], 0.3f, _directions[i], _hits, 10f);
        return n;
    }

    [Benchmark(Description = "100 capsule casts (nearest, 10 m)")]
    public int CapsuleCasts()
    {
        var n = 0;
        for (var i = 0; i < 100; i++)
            if (_physics.CapsuleCast(_origins[i], _origins[i] + Vector3.UnitY, 0.3f, _directions[i], out _, 10f)) n++;
        return n;
    }
}
