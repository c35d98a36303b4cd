using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Foundation;

/// <summary>
/// Headless check that steady frames allocate nothing: each scenario builds a world, warms it up, then counts
/// the bytes this thread allocates over 1,000 frames. Prints one line per scenario; non-zero exit when a scenario
/// allocates. Shots, casings, impacts, blasts, marks, rounds, reloads and their bodies are all reused, pools are
/// filled as levels are built, message tables and material copies are made when a copy is built, so the arena and
/// the four-player match allocate nothing. <see cref="AllocationSampler"/> shows which types a scenario allocates.
/// </summary>
public static class AllocationCheck
{
    private const int Warmup = 300;
    private const int Frames = 1000;
    private const int GameWarmup = 3600;

    private static readonly (string Name, Func<World> Build)[] Scenarios =
    [
        ("10,000 components with frame and after-frame callbacks", () =>
        {
            var w = NewWorld();
            for (var i = 0; i < 10_000; i++) w.CreateObject("Ticker").AddComponent<Ticker>();
            return w;
        }),
        ("1,000 routines waiting a frame, 1,000 waiting 0.05 s", () =>
        {
            var w = NewWorld();
            for (var i = 0; i < 2000; i++) w.CreateObject("Waiter").AddComponent<Waiter>(x => x.UseSeconds = i % 2 == 0);
            return w;
        }),
        ("100 by-name messages a frame (object and upward)", () =>
        {
            var w = NewWorld();
            var target = w.CreateObject("Target");
            target.AddComponent<Bystander>();
            target.AddComponent<Health>();
            var leaf = target.AddChild("Leaf");
            leaf.AddComponent<Bystander>();
            w.CreateObject("Sender").AddComponent<Sender>(s => { s.Target = target; s.Leaf = leaf; });
            return w;
        }),
        ("tag finds and counts among 10,000 objects every frame", () =>
        {
            var w = NewWorld();
            for (var i = 0; i < 10_000; i++) w.CreateObject("Prop").Tag = i % 100 == 0 ? "Enemy" : "Untagged";
            w.CreateObject("Finder").AddComponent<Finder>();
            return w;
        }),
        ("100 objects asking for the same eased move every frame", () =>
        {
            var w = NewWorld();
            for (var i = 0; i < 100; i++) w.CreateObject("Heli").AddComponent<Stepper>();
            return w;
        }),
        ("100 pooled objects switched off and on every frame", () =>
        {
            var w = NewWorld();
            var pool = new List<SceneObject>();
            for (var i = 0; i < 100; i++)
            {
                var o = w.CreateObject("Bullet");
                o.AddComponent<Ticker>();
                pool.Add(o);
            }
            w.CreateObject("Pool").AddComponent<Toggler>(t => t.Pool = pool);
            return w;
        }),
        ("a blast every frame reaching 300 colliders, 100 of them bodies", () =>
        {
            var w = NewWorld();
            w.Physics.Gravity = Vector3.Zero;
            for (var i = 0; i < 300; i++)
            {
                var o = w.CreateObject("Crate", new Vector3(i % 10 - 4.5f, i / 100 * 1.5f, i / 10 % 10 - 4.5f));
                o.AddComponent<Rotorfall.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(0.3f));
                if (i % 3 == 0) o.AddComponent<Rotorfall.Engine.Physics.Rigidbody>();
            }
            w.CreateObject("Blaster").AddComponent<Blaster>();
            return w;
        }),
    ];

    // What the tower still allocates is the physics library's own: its islands make a new body set whenever resting
    // bodies (casings, wrecks, knocked-down props) touch and part, and its swept-contact and contact tables grow to
    // new peaks now and then (0.1 to 2.1 bytes a frame by character).
    private const double TowerCeiling = 2.5, ArenaCeiling = 0, MatchCeiling = 0;

    // Bytes a frame the game scenarios may allocate at most (warm-up inside the build), and how a frame of each is run.
    private static readonly (string Name, Func<World> Build, Action<World> Frame, double Ceiling)[] GameScenarios = BuildGameScenarios();

    private static (string, Func<World>, Action<World>, double)[] BuildGameScenarios()
    {
        Action<World> frame = w => w.RunFrame(1f / 60f);
        var list = new List<(string, Func<World>, Action<World>, double)>();
        for (var i = 0; i < Rotorfall.Content.Fps.PlayerRigs.Characters.Count; i++)
        {
            var player = i;
            list.Add(($"busiest tower, character {player} firing throughout", () => Tower.TowerBench.StartBusiestLevel(true, player), frame, TowerCeiling));
        }
        list.Add(("arena, 100 soldiers fighting", () => Combat.ArenaBattle.Build(100), frame, ArenaCeiling));
        list.Add(("top-down death match, four players firing", TopDown.FourPlayerMatch.Build, TopDown.FourPlayerMatch.Frame, MatchCeiling));
        return list.ToArray();
    }

    public static int Run()
    {
        var failed = 0;
        foreach (var (name, build) in Scenarios)
        {
            var world = build();
            for (var i = 0; i < Warmup; i++) world.RunFrame(1f / 60f);
            var perFrame = BytesPerFrame(world, static w => w.RunFrame(1f / 60f));
            Console.WriteLine($"{perFrame,10:0.##} bytes/frame  {name}");
            if (perFrame != 0) failed++;
        }
        foreach (var (name, build, frame, ceiling) in GameScenarios)
        {
            var world = build();
            // A minute of play: past the first hit on each kind of surface (its sound is made on first use) and
            // the pools' growth to what the fight keeps in use.
            for (var i = 0; i < GameWarmup; i++) frame(world);
            var perFrame = BytesPerFrame(world, frame);
            var over = perFrame > ceiling;
            Console.WriteLine($"{perFrame,10:0.##} bytes/frame  {name} (ceiling {ceiling:0.#}{(over ? ", OVER" : "")})");
            if (over) failed++;
        }
        Console.WriteLine(failed == 0 ? "steady frames stay within their allocation" : $"{failed} scenario(s) allocate more than they may in steady state");
        return failed == 0 ? 0 : 1;
    }

    private static double BytesPerFrame(World world, Action<World> frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) frame(world);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }

    private static World NewWorld() => new(new WorldOptions { Seed = 1 });

    private sealed class Sender : Component
    {
        public SceneObject Target = null!, Leaf = null!;
        protected internal override void OnFrame()
        {
            for (var i = 0; i < 25; i++)
            {
                Target.SendMessage("ApplyDamage", 1);
                Target.SendMessage("BulletPos", Vector3.UnitX);
                Leaf.SendMessageUpwards("ApplyDamage", 1);
                Target.SendMessage("NoSuchOperation", "text");
            }
        }
    }

    private sealed class Finder : Component
    {
        private readonly List<SceneObject> _found = new(128);
        public int Total;
        protected internal override void OnFrame()
        {
            _found.Clear();
            Total += World.FindAllWithTag("Enemy", _found) + World.CountWithTag("Enemy");
            Total += World.FindWithTag("Enemy") != null ? 1 : 0;
        }
    }

    private sealed class Stepper : Component
    {
        protected internal override void OnFrame() =>
            World.Tweens.MoveBy(Object, new Vector3(0, -2.5f, 0), Ease.InOutExpo, delay: 0.1f);
    }

    // A barrel-kind blast too weak to move anything far: the query, the push and the reactions, every frame.
    private sealed class Blaster : Component
    {
        protected internal override void OnFrame() =>
            Rotorfall.Game.Fps.Blast.Explode(World, Vector3.Zero, 10f, 0.001f, 0f, Rotorfall.Game.Fps.BlastKind.Barrel);
    }

    private sealed class Toggler : Component
    {
        public List<SceneObject> Pool = null!;
        protected internal override void OnFrame()
        {
            for (var i = 0; i < Pool.Count; i++)
            {
                Pool[i].SetActive(false);
                Pool[i].SetActive(true);
            }
        }
    }
}
