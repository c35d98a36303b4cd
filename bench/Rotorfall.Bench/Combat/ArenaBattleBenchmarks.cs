using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Content;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.Combat;

/// <summary>
/// The combat arena at full strength: two squads of 50 soldiers each (every weapon kind) fighting across the
/// yard with their pooled bullets and beams, the player, companion and walker among them. Nobody dies, so the
/// fight stays in steady play. Reports the cost of a frame and the bytes it allocates (none in steady play).
/// </summary>
[MemoryDiagnoser]
public class ArenaBattleBenchmarks
{
    private World _world = null!;

    [Params(100)]
    public int Fighters;

    [GlobalSetup]
    public void Setup() => _world = ArenaBattle.Build(Fighters);

    [Benchmark(Description = "arena frame: two squads fighting, pooled bullets")]
    public void Frame() => _world.RunFrame(ArenaBattle.FrameTime);
}

/// <summary>
/// A player weapon's auto-aim looks only at "Enemy"-tagged objects: its cost follows their number, not the
/// number of objects in the scene.
/// </summary>
[MemoryDiagnoser]
public class AutoAimSearchBenchmarks
{
    private VxWeapon _weapon = null!;

    [Params(0, 10_000)]
    public int Props;

    [Params(4, 64)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        for (var i = 0; i < Props; i++) world.CreateObject("Prop").Tag = "Concrete";
        for (var i = 0; i < Enemies; i++)
        {
            var e = world.CreateObject("Enemy", new Vector3(i - Enemies / 2f, 0, 30));
            e.Tag = Tags.Enemy;
            e.AddComponent<VxEnemyAI>(a => a.stopPlaying = true);
        }
        var owner = world.CreateObject("Player");
        owner.AddComponent<VxTopDownCharInventory>();
        var aim = world.CreateObject("Aim", new Vector3(0, 1, 20));
        var gun = owner.AddChild("Gun");
        var muzzle = gun.AddChild("Muzzle");
        _weapon = gun.AddComponent<VxWeapon>(w => { w.ShootFXPos = muzzle; w.ShootTarget = aim; w.Player = owner; w.Bullets = 1_000_000_000; w.BulletPrefab = null; });
        world.RunFrame(ArenaBattle.FrameTime);
    }

    [Benchmark(Description = "player shot with auto-aim")]
    public void Shot() => _weapon.Shoot();
}

/// <summary>Builds the arena battle for the benchmarks.</summary>
public static class ArenaBattle
{
    public const float FrameTime = 1f / 60f;
    public const int Warmup = 900;

    public static World Build(int fighters)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build() });
        world.LoadSceneNow(SceneNames.CombatArena);
        var present = new List<SceneObject>();
        world.FindAllWithTag(Tags.Enemy, present);
        var count = present.Count;
        present.Clear();
        world.FindAllWithTag(Tags.AIPlayer, present);
        count += present.Count;

        WT[] kinds = [WT.Rifle, WT.Pistol, WT.Minigun, WT.Laser, WT.RocketLauncher, WT.Rifle, WT.Melee];
        for (var i = count; i < fighters; i++)
        {
            var hostile = i % 2 == 0;
            var k = i / 2;
            var at = new Vector3(-18 + k % 12 * 3.2f, 0, hostile ? 12 + k / 12 * 2.5f : -6 - k / 12 * 2.5f);
            ArenaScene.Fighter(world, kinds[k % kinds.Length], at, hostile, route: null);
        }
        world.RunFrame(FrameTime);
        foreach (var ai in world.FindComponents<VxEnemyAI>()) ai.Health = int.MaxValue / 2;
        foreach (var inv in world.FindComponents<VxTopDownCharInventory>()) inv.SetHealth(int.MaxValue / 2);
        for (var i = 0; i < Warmup; i++) world.RunFrame(FrameTime);
        return world;
    }

    /// <summary>
    /// Open fields side by side, one for every hundred soldiers (two squads of 50 facing each other, 5 ranks a side,
    /// 4.4 m apart in every direction), far enough apart that no soldier sees or hears another field: each soldier
    /// has as many neighbours at 200 as at 100, so what grows faster than the count is the engine's.
    /// </summary>
    public static World BuildField(int fighters)
    {
        const float spacing = 4.4f, depth = 44f, gap = 60f;
        const int perField = 100, ranks = 5, files = perField / 2 / ranks;
        const float width = files * spacing;
        var fields = Math.Max(1, (fighters + perField - 1) / perField);
        var world = new World(new WorldOptions { Seed = 1 });
        var size = new Vector3(fields * (width + gap), 0.2f, depth);
        var surface = world.CreateObject("Fields").AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(size.X, 4, size.Z);
            s.Collect = NavGeometryScope.None;
            s.AgentRadius = 0.35f;
        });
        var ground = world.CreateObject("Ground", new Vector3(0, -0.1f, 0));
        ground.Layer = Layers.Environment;
        ground.AddComponent<BoxCollider>(b => b.Size = size);
        surface.Geometry.AddBox(ground.Position, size);
        surface.Build();

        WT[] kinds = [WT.Rifle, WT.Pistol, WT.Minigun, WT.Laser, WT.RocketLauncher, WT.Rifle, WT.Melee];
        for (var i = 0; i < fighters; i++)
        {
            var centre = -size.X / 2 + (i / perField + 0.5f) * (width + gap);
            var hostile = i % 2 == 0;
            var k = i % perField / 2;
            var x = centre - width / 2 + (k % files + 0.5f) * spacing;
            var z = (hostile ? 1 : -1) * (8f + k / files * spacing);
            ArenaScene.Fighter(world, kinds[k % kinds.Length], new Vector3(x, 0, z), hostile, route: null);
        }
        world.RunFrame(FrameTime);
        foreach (var ai in world.FindComponents<VxEnemyAI>()) ai.Health = int.MaxValue / 2;
        for (var i = 0; i < Warmup; i++) world.RunFrame(FrameTime);
        return world;
    }
}
