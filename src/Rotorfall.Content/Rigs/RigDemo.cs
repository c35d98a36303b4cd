using System.Globalization;
using System.Numerics;
using Rotorfall.Content.Demo;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// The humanoid at work: one soldier walks a circle and one runs a wider one (root motion steered by turning),
/// four stand in a row and die their four ways over and over, and one walks off a flight of stairs and falls
/// down it as a ragdoll, again every few seconds.
/// </summary>
public static class RigDemo
{
    public static void Build(World world)
    {
        DemoStage.DaySky(world, new Color(0.42f, 0.45f, 0.52f), new Color(0.22f, 0.2f, 0.18f));
        DemoStage.MainCamera(world, new Vector3(0.5f, 4.2f, -7.5f), new Vector3(0.5f, 0.8f, 3.5f), 55);
        DemoStage.Sun(world, new Vector3(50, 20, 0), 0.9f, new Color(1f, 0.96f, 0.9f));

        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMeshes.Plane; m.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.5f, 0.55f, 0.5f), "Ground"); m.Static = true; });
        ground.LocalScale = new Vector3(3, 1, 3);
        var floor = world.CreateObject("Floor Collider", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(30, 1, 30));

        var controller = HumanoidController.Create();
        Soldier(world, controller, "Walker", new Vector3(-6, 0, 4), new Color(0.25f, 0.4f, 0.7f))
            .AddComponent<CircleWalker>(w => { w.Speed = 0.75f; w.DegreesPerSecond = 30; });
        Soldier(world, controller, "Runner", new Vector3(-0.5f, 0, 8.5f), new Color(0.7f, 0.35f, 0.2f))
            .AddComponent<CircleWalker>(w => { w.Speed = 1.25f; w.DegreesPerSecond = 70; });

        for (var i = 1; i <= 4; i++)
        {
            var s = Soldier(world, controller, "Death" + i.ToString(CultureInfo.InvariantCulture), new Vector3(-4.5f + i * 1.8f, 0, 0), new Color(0.35f, 0.45f, 0.25f));
            var variant = i;
            s.AddComponent<DeathCycler>(d => d.Variant = variant);
        }

        BuildStairs(world, new Vector3(6.5f, 0, 3));
        world.CreateObject("Stair Faller").AddComponent<StairFaller>(f => { f.Controller = controller; f.Top = new Vector3(6.5f, 1.8f, 5.7f); });
    }

    /// <summary>A dressed soldier with an animator on the standard controller, root motion on.</summary>
    public static SceneObject Soldier(World world, AnimatorController controller, string name, Vector3 position, Color uniform, float yaw = 0)
    {
        var root = world.CreateObject(name, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        HumanoidRig.Build(root, HumanoidLook.Soldier(uniform));
        root.AddComponent<Animator>(a => { a.Controller = controller; a.ApplyRootMotion = true; });
        return root;
    }

    // Five steps down towards -Z from a landing 1.8 m high.
    private static void BuildStairs(World world, Vector3 foot)
    {
        var stone = new Material(ShaderKind.Lit, new Color(0.6f, 0.58f, 0.55f), "Stairs");
        void Block(string name, Vector3 centre, Vector3 size)
        {
            var o = world.CreateObject(name, centre);
            o.LocalScale = size;
            o.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMeshes.Cube; m.SharedMaterial = stone; m.Static = true; });
            o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        }
        Block("Landing", foot + new Vector3(0, 0.9f, 2.2f), new Vector3(2, 1.8f, 1.6f));
        for (var i = 0; i < 5; i++)
        {
            var h = 1.8f - (i + 1) * 0.3f;
            Block("Step" + i.ToString(CultureInfo.InvariantCulture), foot + new Vector3(0, h / 2, 1.2f - i * 0.4f), new Vector3(2, h, 0.4f));
        }
    }

    /// <summary>Walks or runs in a circle: a steady speed and a steady turn, the animation's root motion doing the moving.</summary>
    public sealed class CircleWalker : Component
    {
        private static readonly int SpeedId = Animator.ParameterId(HumanoidNames.Speed);
        public float Speed = 0.75f;
        public float DegreesPerSecond = 30;
        private Animator? _animator;

        protected override void OnFirstEnabled() => _animator = GetComponent<Animator>();

        protected override void OnFrame()
        {
            _animator?.SetFloat(SpeedId, Speed, 0.3f, Clock.DeltaTime);
            Object.Rotate(new Vector3(0, DegreesPerSecond * Clock.DeltaTime, 0));
        }
    }

    /// <summary>Stands a moment, dies by its variant, lies still, gets up again: over and over.</summary>
    public sealed class DeathCycler : Component
    {
        public int Variant = 1;

        protected override void OnFirstEnabled() => StartRoutine(Cycle());

        private IEnumerator<RoutineWait> Cycle()
        {
            var a = GetComponent<Animator>();
            if (a == null) yield break;
            var death = HumanoidNames.DeathOf(Variant);
            while (true)
            {
                yield return RoutineWait.Seconds(1.2f + 0.15f * Variant);
                a.SetBool(death, true);
                yield return RoutineWait.Seconds(3.2f);
                a.SetBool(death, false);
                a.Play(HumanoidNames.Grounded);
            }
        }
    }

    /// <summary>Sends a soldier off the top of the stairs, lets it fall as a ragdoll, and starts again.</summary>
    public sealed class StairFaller : Component
    {
        public AnimatorController? Controller;
        public Vector3 Top;
        private int _count;

        protected override void OnFirstEnabled() => StartRoutine(Loop());

        private IEnumerator<RoutineWait> Loop()
        {
            while (Controller != null)
            {
                var s = Soldier(World, Controller, "Faller" + (_count++).ToString(CultureInfo.InvariantCulture), Top, new Color(0.6f, 0.6f, 0.25f), MathF.PI);
                var rag = s.AddComponent<HumanoidRagdoll>();
                rag.Build();
                s.GetComponent<Animator>()!.SetFloat(HumanoidNames.Speed, 1.2f);
                yield return RoutineWait.Seconds(0.55f);
                rag.GoLimp();
                yield return RoutineWait.Seconds(5f);
                World.Destroy(s);
                yield return RoutineWait.Seconds(0.5f);
            }
        }
    }
}
