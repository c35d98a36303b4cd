using System.Numerics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Content.Demo;

/// <summary>
/// Navigation at work: a floor split by a wall with two doorways, a crate that stands in the north doorway
/// and goes and comes back every 4 s, and three agents walking to and fro across the wall, taking the south
/// doorway while the crate is there. The surface is built at run time from the level's colliders.
/// </summary>
public static class NavigationDemo
{
    public static void Build(World world)
    {
        DemoStage.MainCamera(world, new Vector3(0, 15, -13), new Vector3(0, 0, 0.5f), 50);
        DemoStage.Sun(world, new Vector3(55, 330, 0));

        var level = world.CreateObject("Level");
        Block(level, "Ground", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 14), new Color(0.36f, 0.4f, 0.44f, 1));
        // The wall along x = 0, open at z = 3.5 (north doorway, 1.5 m wide) and z = -3.5 (south doorway).
        var wall = new Color(0.62f, 0.58f, 0.5f, 1);
        Block(level, "Wall North", new Vector3(0, 1, 5.6f), new Vector3(0.4f, 2, 2.8f), wall);
        Block(level, "Wall Middle", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 5.4f), wall);
        Block(level, "Wall South", new Vector3(0, 1, -5.6f), new Vector3(0.4f, 2, 2.8f), wall);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(20, 3, 14); s.AgentRadius = 0.35f; });
        level.AddComponent<BuildSurfaceOnStart>();

        var crate = world.CreateObject("Crate", new Vector3(0, 0.6f, 3.4f));
        crate.LocalScale = new Vector3(1.2f);
        crate.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.8f, 0.45f, 0.15f, 1), "Crate"); });
        crate.AddComponent<NavObstacle>();
        world.CreateObject("Crate Switch").AddComponent<Blinker>(b => { b.Target = crate; b.Period = 4; });

        var colours = new[] { new Color(0.9f, 0.25f, 0.25f, 1), new Color(0.25f, 0.75f, 0.35f, 1), new Color(0.3f, 0.45f, 0.95f, 1) };
        for (var i = 0; i < 3; i++)
        {
            var z = 3.5f - i * 1.2f;
            var walker = world.CreateObject($"Walker{i}", new Vector3(-7, 0, z));
            walker.AddComponent<NavAgent>(a => { a.Speed = 2.5f + 0.3f * i; a.Radius = 0.35f; a.AngularSpeed = 360; });
            walker.AddComponent<Shuttle>(s => { s.A = new Vector3(-7, 0, z); s.B = new Vector3(7, 0, z); });
            var body = walker.AddChild("Body");
            body.LocalPosition = new Vector3(0, 0.9f, 0);
            body.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
            body.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Capsule; r.SharedMaterial = new Material(ShaderKind.Lit, colours[i], $"Walker{i}"); });
            var nose = walker.AddChild("Nose");
            nose.LocalPosition = new Vector3(0, 1.4f, 0.3f);
            nose.LocalScale = new Vector3(0.2f);
            nose.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = new Material(ShaderKind.Lit, Color.White, "Nose"); });
        }
    }

    private static void Block(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color) =>
        DemoStage.Slab(parent.World, name, centre, size, color, solid: true, parent);

    /// <summary>Builds the navigation surface on its object from the geometry present when the scene starts.</summary>
    public sealed class BuildSurfaceOnStart : Component
    {
        protected override void OnFirstEnabled() => GetComponent<NavSurface>()?.Build();
    }

    /// <summary>Walks its agent from A to B and back, for ever.</summary>
    public sealed class Shuttle : Component
    {
        public Vector3 A, B;
        private NavAgent? _agent;
        private bool _toB = true;

        protected override void OnFirstEnabled()
        {
            _agent = GetComponent<NavAgent>();
            _agent?.SetDestination(B);
        }

        protected override void OnFrame()
        {
            if (_agent == null || !_agent.HasPath || _agent.RemainingDistance > 0.2f) return;
            _toB = !_toB;
            _agent.SetDestination(_toB ? B : A);
        }
    }

    /// <summary>Shows and hides an object every <see cref="Period"/> seconds of game time.</summary>
    public sealed class Blinker : Component
    {
        public SceneObject? Target;
        public float Period = 4;

        protected override void OnFirstEnabled() => StartRoutine(Blink());

        private IEnumerator<RoutineWait> Blink()
        {
            while (true)
            {
                yield return RoutineWait.Seconds(Period);
                if (Target.Exists()) Target.SetActive(!Target.ActiveSelf);
            }
        }
    }
}
