using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Content.Demo;

/// <summary>
/// The engine at work before the game's scenes exist: a ring of objects turning about a centre, each also
/// spinning on its own axis, a label a routine rewrites every second, and a Chinese text in the bundled font.
/// </summary>
public static class FoundationDemo
{
    public const string SceneName = "FoundationDemo";
    public const string ChineseText = "引擎演示：旋转的物体，例程驱动的标签";

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0, 5, -11));
        camera.Tag = "MainCamera";
        camera.LookAt(new Vector3(0, 0.5f, 0));

        var sun = world.CreateObject("Sun", new Vector3(0, 10, 0));
        sun.EulerAngles = new Vector3(50, 330, 0);

        var ground = world.CreateObject("Ground", new Vector3(0, -0.05f, 0));
        ground.LocalScale = new Vector3(14, 0.1f, 14);
        ground.AddComponent<TemporaryShape>(s => s.Color = new Vector4(0.35f, 0.38f, 0.42f, 1));

        // The seed sets the ring's pace and each piece's spin, so --seed shows in the state.
        var ring = world.CreateObject("Ring", new Vector3(0, 0.75f, 0));
        var pace = world.Random.Range(15f, 30f);
        ring.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(0, pace, 0));
        const int count = 6;
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var piece = ring.AddChild("Piece" + i.ToString(CultureInfo.InvariantCulture));
            piece.LocalPosition = new Vector3(MathF.Cos(angle) * 3.5f, 0, MathF.Sin(angle) * 3.5f);
            var speed = 45 + world.Random.Range(0f, 135f);
            piece.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(speed * 0.5f, speed, 0));
            piece.AddComponent<TemporaryShape>(s => s.Color = Hue(i / (float)count));
        }

        var centre = world.CreateObject("Centre", new Vector3(0, 1.25f, 0));
        centre.LocalScale = new Vector3(1.5f);
        centre.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(0, -60, 30));
        centre.AddComponent<TemporaryShape>(s => s.Color = new Vector4(0.95f, 0.85f, 0.3f, 1));

        var clock = world.CreateObject("Clock Label");
        clock.AddComponent<TemporaryText>(t => { t.ScreenPosition = new Vector2(24, 20); t.Size = 32; });
        clock.AddComponent<SecondsLabel>();

        var chinese = world.CreateObject("Chinese Label");
        chinese.AddComponent<TemporaryText>(t => { t.Text = ChineseText; t.ScreenPosition = new Vector2(24, 64); t.Size = 40; });
    }

    private static Vector4 Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        var g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        var b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Vector4(0.2f + 0.8f * r, 0.2f + 0.8f * g, 0.2f + 0.8f * b, 1);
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
            var text = GetComponent<TemporaryText>();
            while (true)
            {
                if (text != null) text.Text = $"Routine: {Seconds} s of game time";
                yield return RoutineWait.Seconds(1);
                Seconds++;
            }
        }
    }

    // Temporary stand-ins for the renderer's mesh and label components, drawn by the desktop's temporary drawer.
    // They go when the rendering and screen-control layers land.

    /// <summary>Temporary: draws its object as a box of its scale.</summary>
    public sealed class TemporaryShape : Component
    {
        public Vector4 Color = Vector4.One;
    }

    /// <summary>Temporary: a text at a window position.</summary>
    public sealed class TemporaryText : Component
    {
        public string Text = "";
        public Vector2 ScreenPosition;
        public float Size = 24;
    }
}
