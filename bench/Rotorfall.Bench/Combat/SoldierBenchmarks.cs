using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Content.Combat;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.Combat;

/// <summary>
/// Soldiers in steady play: a walled yard where a squad patrols and fires at player targets standing in it, with
/// pooled bullets. Reports the cost of a frame and what it allocates (the goal is nothing).
/// </summary>
[MemoryDiagnoser]
public class SoldierFrameBenchmarks
{
    private World _world = null!;

    [Params(10, 40)]
    public int Soldiers;

    [GlobalSetup]
    public void Setup() => _world = SoldierYard.Build(Soldiers, targets: 3);

    [Benchmark(Description = "soldier frame: patrol, sight, aim, shoot, pooled bullets")]
    public void Frame() => _world.RunFrame(SoldierYard.FrameTime);
}

/// <summary>
/// Rebuilding an AI's target lists among many other objects: the search walks only the tagged ones, so adding
/// untagged props must not change its cost.
/// </summary>
[MemoryDiagnoser]
public class TargetSearchBenchmarks
{
    private VxEnemyAI _hostile = null!, _companion = null!;

    [Params(0, 10_000)]
    public int Props;

    [Params(4, 64)]
    public int Tagged;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        for (var i = 0; i < Props; i++) world.CreateObject("Prop").Tag = i % 3 == 0 ? Tags.Untagged : "Concrete";
        for (var i = 0; i < Tagged; i++)
        {
            world.CreateObject("Player", new Vector3(i, 0, 20)).Tag = Tags.Player;
            world.CreateObject("Enemy", new Vector3(i, 0, -20)).Tag = Tags.Enemy;
        }
        _hostile = world.CreateObject("Hostile").AddComponent<VxEnemyAI>();
        _companion = world.CreateObject("Companion").AddComponent<VxEnemyAI>(a => a.friendlyAI = true);
        world.RunFrame(SoldierYard.FrameTime);
    }

    [Benchmark(Description = "hostile FindPlayers")]
    public void Hostile() => _hostile.FindPlayers();

    [Benchmark(Description = "companion FindPlayers")]
    public void Companion() => _companion.FindPlayers();
}

/// <summary>Builds the yard for the soldier benchmarks.</summary>
public static class SoldierYard
{
    public const float FrameTime = 1f / 60f;

    public static World Build(int soldiers, int targets)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        const float half = 20f;
        var surface = world.CreateObject("Yard").AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(half * 2, 4, half * 2);
            s.Collect = NavGeometryScope.None;
            s.CellSize = 0.4f;
        });
        var floor = world.CreateObject("Ground", new Vector3(0, -0.1f, 0));
        floor.Layer = Layers.Environment;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(half * 2, 0.2f, half * 2));
        surface.Geometry.AddBox(new Vector3(0, -0.1f, 0), new Vector3(half * 2, 0.2f, half * 2));
        surface.Build();

        for (var i = 0; i < targets; i++)
        {
            var t = world.CreateObject("Target", new Vector3(-10 + i * 10, 0, 14));
            t.Tag = Tags.Player;
            t.Layer = Layers.PlayerCharacter;
            t.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.3f; });
            t.AddComponent<VxTopDownCharInventory>();
        }

        var route = world.CreateObject("Route").AddComponent<VxWaypointsRoute>();
        for (var p = 0; p < 6; p++)
        {
            var a = p * MathF.Tau / 6;
            route.waypoints.Add(world.CreateObject("Waypoint", new Vector3(MathF.Cos(a) * 12, 0, MathF.Sin(a) * 12 - 4)));
        }
        for (var i = 0; i < soldiers; i++)
        {
            var at = new Vector3(-16 + (i % 10) * 3.5f, 0, -14 + i / 10 * 3f);
            var s = world.Spawn(Soldiers.For(i % 2 == 0 ? WT.Rifle : WT.Pistol), at, Quaternion.Identity);
            var ai = s?.GetComponent<VxEnemyAI>();
            if (ai == null) continue;
            ai.waypointRoute = route;
            ai.awarnessDistance = 40;
            ai.aimingDistance = 25;
            ai.attackDistance = 18;
            ai.lookAngle = 180;
            ai.attackAngle = 30;
        }
        // Past the spawn effects and the first reloads, into steady play.
        for (var i = 0; i < 600; i++) world.RunFrame(FrameTime);
        return world;
    }
}
