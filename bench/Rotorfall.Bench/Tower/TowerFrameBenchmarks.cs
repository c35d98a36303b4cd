using BenchmarkDotNet.Attributes;
using Rotorfall.Content;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.Tower;

/// <summary>
/// One headless frame of the busiest tower level: every floor with its figures released, its props and
/// lamps, the helicopter turning and stepping down, the HUD, the player's rig, and the level manager's
/// per-frame check. With <see cref="Firing"/> the player holds the rifle's fire button throughout, so
/// bullets, casings, impacts and reloads are part of every frame.
/// </summary>
[MemoryDiagnoser]
public class TowerFrameBenchmarks
{
    private World _world = null!;

    [Params(false, true)]
    public bool Firing { get; set; }

    [GlobalSetup]
    public void Setup() => _world = TowerBench.StartBusiestLevel(Firing);

    [Benchmark(Description = "tower frame: busiest level, all figures out")]
    public void Frame() => _world.RunFrame(TowerBench.FrameTime);
}

/// <summary>Builds the busiest level of the tower mode for the benchmarks.</summary>
public static class TowerBench
{
    public const float FrameTime = 1f / 60f;

    public static int BusiestLevel
    {
        get
        {
            var best = 0;
            for (var i = 1; i < TowerPlans.Count; i++)
                if (TowerPlans.All[i].FigureCount + TowerPlans.All[i].PropCount > TowerPlans.All[best].FigureCount + TowerPlans.All[best].PropCount) best = i;
            return best;
        }
    }

    /// <summary>
    /// The busiest level with the stored character <paramref name="player"/> (0, the rifleman, by default).
    /// Firing holds the fire button, lifting it with a click every few frames, so single-shot weapons keep firing too.
    /// </summary>
    /// <param name="store">The run's store; null keeps it in memory.</param>
    public static World StartBusiestLevel(bool firing, int player = 0, StoreSystem? store = null)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build(), Store = store });
        world.Store.SetInt(StoreKeys.Level, BusiestLevel);
        world.Store.SetInt(StoreKeys.Player, player);
        world.LoadSceneNow(SceneNames.Game);
        // A figure nobody can reach keeps the level from being won, and lives to spare keep the soldiers from
        // ending it, however long the run: the checks still run every frame but the scene never changes.
        world.CreateObject("Unreachable", new System.Numerics.Vector3(0, -500, 0)).Tag = Tags.Enemy;
        world.RunFrame(FrameTime);
        if (GameManager.Instance(world) is { } manager)
            world.CreateObject("Lives to spare").AddComponent<LifeKeeper>(k => k.Manager = manager);
        // Past the floors' release and the start delay, into steady play.
        for (var i = 0; i < 240; i++) world.RunFrame(FrameTime);
        MakeEveryoneStay(world);
        if (firing && world.FindComponent<ShootButton>() is { } button)
            world.CreateObject("Trigger finger").AddComponent<TriggerFinger>(f => f.Button = button);
        // Long enough for casings and impacts to reach their steady count.
        for (var i = 0; i < (firing ? 900 : 60); i++) world.RunFrame(FrameTime);
        return world;
    }

    // The run keeps one state however long it lasts: a figure's hit flag is never taken (its reaction is
    // switched off, as on a soldier's hit box), and soldiers and the player have more health than any run
    // can take. Every shot, impact and return fire still happens.
    private static void MakeEveryoneStay(World world)
    {
        foreach (var figure in world.FindComponents<TargetEnemy>()) figure.Enabled = false;
        foreach (var ai in world.FindComponents<VxEnemyAI>()) ai.Health = int.MaxValue / 2;
        foreach (var body in world.FindComponents<VxTopDownCharInventory>()) body.SetHealth(int.MaxValue / 2);
    }

    // Lives topped up every frame, and kept below a thousand, where the lives label's texts are made ahead as in play.
    private sealed class LifeKeeper : Component
    {
        public GameManager Manager = null!;

        protected internal override void OnFrame() => Manager.life = 999;
    }

    private sealed class TriggerFinger : Component
    {
        private const int ClickEvery = 12;
        public ShootButton Button = null!;
        private int _frames;

        // Lifted for one frame in twelve, with a click: launchers fire on the press, handguns on the click.
        protected internal override void OnFrame()
        {
            if (++_frames % ClickEvery != 0)
            {
                Button.Press();
                return;
            }
            Button.Release();
            Button.Click();
        }
    }
}
