/*
 * Runs an endless stack-and-blast cycle on one component, PileBlaster, which Build attaches to an
 * otherwise empty object once camera, sun and ground exist. Its routine calls Stack, waits, calls
 * Blast and waits again, so the two never overlap. They share no crate list: Stack records its
 * crates to destroy them next time, while Blast asks the physics world which colliders lie in
 * range. Each blast also spawns a separate flash object whose Swell component enlarges it and then
 * destroys it.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Content.Demo;

/// <summary>
/// Physics at work: a pyramid of crates settles on the ground, an explosion beside it knocks it over 2 s in,
/// and 6 s later the pile is stacked again for the next blast.
/// </summary>
public static class PhysicsDemo
{
    public static void Build(World world)
    {
        DemoStage.MainCamera(world, new Vector3(7, 6, -11), new Vector3(0, 1.5f, 0), 55);
        DemoStage.Sun(world, new Vector3(50, 30, 0));
        DemoStage.Slab(world, "Ground", new Vector3(0, -0.25f, 0), new Vector3(40, 0.5f, 40), new Color(0.36f, 0.4f, 0.44f, 1), solid: true);

        world.CreateObject("Blaster").AddComponent<PileBlaster>();
    }

    /// <summary>Stacks the pile, blows it up, and starts over.</summary>
    public sealed class PileBlaster : Component
    {
        public int BaseWidth = 5;
        public float CrateSize = 0.8f;
        public Vector3 BlastCentre = new(-1f, 0.3f, -2.6f);
        public float BlastRadius = 7f;
        public float BlastStrength = 6f;

        private readonly List<SceneObject> _crates = new();
        /// <summary>
        /// Reused result buffer for the overlap query. A base width of 5 gives 25 + 16 + 9 + 4 + 1
        /// = 55 crates, so 128 slots leave room; a wider base needs this checked again.
        /// </summary>
        private readonly Collider?[] _reached = new Collider?[128];
        private Material[] _materials = [];

        protected override void OnFirstEnabled()
        {
            // Must be filled before the routine starts, since Stack computes n % _materials.Length
            // and an empty array would divide by zero. The three materials are reused by each new
            // pile.
            _materials =
            [
                new Material(ShaderKind.Lit, new Color(0.8f, 0.45f, 0.15f, 1), "Crate A"),
                new Material(ShaderKind.Lit, new Color(0.7f, 0.55f, 0.3f, 1), "Crate B"),
                new Material(ShaderKind.Lit, new Color(0.6f, 0.35f, 0.2f, 1), "Crate C"),
            ];
            StartRoutine(Cycle());
        }

        private IEnumerator<RoutineWait> Cycle()
        {
            while (true)
            {
                Stack();
                yield return RoutineWait.Seconds(2f);
                Blast();
                yield return RoutineWait.Seconds(6f);
            }
        }

        private void Stack()
        {
            foreach (var c in _crates) World.Destroy(c);
            _crates.Clear();
            // The 2 % gap (0.816 between centres for 0.8 crates) keeps neighbours from starting in
            // contact.
            var step = CrateSize * 1.02f;
            var n = 0;
            for (var layer = 0; layer < BaseWidth; layer++)
            {
                var width = BaseWidth - layer;
                for (var x = 0; x < width; x++)
                for (var z = 0; z < width; z++)
                {
                    // Subtracting (width - 1) / 2 centres each layer: width 5 gives x from -1.632
                    // to 1.632. Layer 0 sits at y 0.4, resting on the ground's top at 0, and layer
                    // 1 at 1.204.
                    var at = new Vector3((x - (width - 1) * 0.5f) * step, CrateSize * 0.5f + layer * CrateSize * 1.005f, (z - (width - 1) * 0.5f) * step);
                    var crate = World.CreateObject("Crate" + n, at);
                    crate.LocalScale = new Vector3(CrateSize);
                    crate.AddComponent<BoxCollider>();
                    crate.AddComponent<Rigidbody>(b => b.Mass = 2f);
                    var material = _materials[n % _materials.Length];
                    crate.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = material; });
                    _crates.Add(crate);
                    n++;
                }
            }
        }

        private void Blast()
        {
            var count = World.Physics.OverlapSphere(BlastCentre, BlastRadius, _reached, triggers: QueryTriggers.Ignore);
            for (var i = 0; i < count; i++)
                _reached[i]!.AttachedRigidbody?.AddExplosionForce(BlastStrength * 2f, BlastCentre, BlastRadius, 1.5f, ForceMode.Impulse);
            // Drops the references, so the buffer does not keep destroyed crates reachable until
            // the next blast.
            Array.Clear(_reached);

            var flash = World.CreateObject("Blast Flash", BlastCentre);
            flash.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMeshes.Sphere;
                r.SharedMaterial = new Material(ShaderKind.Unlit, new Color(1f, 0.75f, 0.3f, 1), "Flash");
            });
            flash.AddComponent<Swell>();
        }
    }

    /// <summary>The blast's flash: grows for a moment and goes.</summary>
    public sealed class Swell : Component
    {
        public float Duration = 0.35f;
        public float Size = 3f;
        private float _age;

        protected override void OnFrame()
        {
            _age += Clock.DeltaTime;
            // The age ratio is capped at 1, so a long last frame cannot overshoot: scale runs from
            // about 0.1 to 3.1, passing 1.6 at half the duration.
            Object.LocalScale = new Vector3(MathF.Min(_age / Duration, 1f) * Size + 0.1f);
            if (_age >= Duration) World.Destroy(Object);
        }
    }
}
