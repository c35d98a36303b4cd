using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Content.Demo;

/// <summary>
/// The engine at work before the game's scenes exist: a ring of shapes turning about a centre, each also
/// spinning on its own axis, a label a routine rewrites every second, and a Chinese text in the bundled font.
/// </summary>
public static class FoundationDemo
{
    public const string ChineseText = "引擎演示：旋转的物体，例程驱动的标签";

    public static void Build(World world)
    {
        DemoStage.MainCamera(world, new Vector3(0, 5, -11), new Vector3(0, 0.75f, 0), 55,
            c => { c.ClearMode = CameraClear.Color; c.BackgroundColor = new Color(0.09f, 0.11f, 0.15f); });
        DemoStage.Sun(world, new Vector3(50, 330, 0));
        DemoStage.Slab(world, "Ground", new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 14), new Color(0.35f, 0.38f, 0.42f), solid: false);

        // The seed sets the ring's pace and each piece's spin, so --seed shows in the state.
        var ring = world.CreateObject("Ring", new Vector3(0, 0.75f, 0));
        var pace = world.Random.Range(15f, 30f);
        ring.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(0, pace, 0));
        Mesh[] meshes = [PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere, PrimitiveMeshes.Capsule, PrimitiveMeshes.Cylinder];
        const int count = 6;
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var piece = ring.AddChild("Piece" + i.ToString(CultureInfo.InvariantCulture));
            piece.LocalPosition = new Vector3(MathF.Cos(angle) * 3.5f, 0, MathF.Sin(angle) * 3.5f);
            var mesh = meshes[i % meshes.Length];
            if (mesh == PrimitiveMeshes.Capsule || mesh == PrimitiveMeshes.Cylinder) piece.LocalScale = new Vector3(0.7f, 0.5f, 0.7f);
            var speed = 45 + world.Random.Range(0f, 135f);
            piece.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(speed * 0.5f, speed, 0));
            Shape(piece, mesh, Hue(i / (float)count));
        }

        var centre = world.CreateObject("Centre", new Vector3(0, 1.25f, 0));
        centre.LocalScale = new Vector3(1.5f);
        centre.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(0, -60, 30));
        Shape(centre, PrimitiveMeshes.Cube, new Color(0.95f, 0.85f, 0.3f));

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280, 720));
        ScreenRect.Of(canvas).Stretch();
        var clock = Text(canvas, "Clock Label", "", 32, 20);
        clock.AddComponent<SecondsLabel>();
        Text(canvas, "Chinese Label", ChineseText, 40, 64);
    }

    private static void Shape(SceneObject obj, Mesh mesh, Color color) =>
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(ShaderKind.Lit, color, obj.Name); });

    private static SceneObject Text(SceneObject canvas, string name, string text, float size, float top)
    {
        var obj = canvas.AddChild(name);
        ScreenRect.Of(obj).Place(new Vector2(0, 1), new Vector2(24, -top), new Vector2(1000, size * 1.4f), new Vector2(0, 1));
        obj.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Color = Color.White; l.Wrap = false; });
        return obj;
    }

    private static Color Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        var g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        var b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.2f + 0.8f * r, 0.2f + 0.8f * g, 0.2f + 0.8f * b);
    }

    /// <summary>Turns its object by a fixed rate of Euler degrees per second of game time.</summary>
    public sealed class Turner : Component
    {
        public Vector3 DegreesPerSecond;

        protected override void OnFrame() => Object.Rotate(DegreesPerSecond * Clock.DeltaTime);
    }

    /// <summary>Rewrites its label once a second from a routine waiting in game time.</summary>
    public sealed class SecondsLabel : Component
    {
        public int Seconds { get; private set; }

        protected override void OnFirstEnabled() => StartRoutine(Count());

        private IEnumerator<RoutineWait> Count()
        {
            var label = GetComponent<Label>();
            while (true)
            {
                if (label != null) label.Text = $"Routine: {Seconds} s of game time";
                yield return RoutineWait.Seconds(1);
                Seconds++;
            }
        }
    }
}
