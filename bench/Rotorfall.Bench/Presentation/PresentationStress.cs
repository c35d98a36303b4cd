/*
 * Fills a world with a repeatable load for rendering, particles and screen layout. Build places
 * camera, sun, ground, objects, lamps and emitters in turn and ends with BuildControls, which lays
 * out the canvas. Variety comes from arithmetic on the loop index and not from a random generator,
 * so equal arguments give an equal scene. Hue supplies the colours, and Spin keeps a share of the
 * objects moving once frames run.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.Presentation;

/// <summary>
/// A scene that loads the presentation layer: a field of lit primitives (six in ten boxes, the rest cylinders, spheres
/// and capsules; a tenth of them turning), coloured point
/// lights, particle emitters that keep about the asked number of particles alive, and a screen full of controls.
/// </summary>
public static class PresentationStress
{
    public const string SceneName = "PresentationStress";

    public static void Build(World world) => Build(world, 2000, 8, 1000, 100);

    public static void Build(World world, int objects, int lights, int particles, int controls)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0, 32, -70));
        camera.Tag = Tags.MainCamera;
        camera.LookAt(new Vector3(0, 0, 8));
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClip = 400; });
        var sun = world.CreateObject("Sun");
        sun.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.8f; });

        // The ground in tiles, as level floors are built: each tile is lit only by the lights that reach it.
        var groundMaterial = new Material(ShaderKind.Lit, new Color(0.5f, 0.55f, 0.5f));
        // 7 by 6 tiles at a spacing of 20, with centres from -60 to 60 in x and -50 to 50 in z,
        // all sharing one material.
        for (var gx = 0; gx < 7; gx++)
            for (var gz = 0; gz < 6; gz++)
            {
                var tile = world.CreateObject("Ground", new Vector3(-60 + gx * 20, 0, -50 + gz * 20));
                tile.LocalScale = new Vector3(2, 1, 2);
                tile.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Plane; r.SharedMaterial = groundMaterial; r.Static = true; });
            }

        // Mostly boxes, as levels are built, with round props and figures among them.
        var meshes = new[]
        {
            PrimitiveMeshes.Cube, PrimitiveMeshes.Cube, PrimitiveMeshes.Cylinder, PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere,
            PrimitiveMeshes.Cube, PrimitiveMeshes.Capsule, PrimitiveMeshes.Cube, PrimitiveMeshes.Cylinder, PrimitiveMeshes.Cube,
        };
        var materials = new Material[8];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material(ShaderKind.Lit, Hue(i / 8f), "Stress" + i.ToString(CultureInfo.InvariantCulture));
        // Makes the field wider than deep: 2000 objects give sqrt(2500) = 50 columns and 40 rows.
        // Half the rows is then columns / 2.5 = 20, which is why z is centred with that divisor
        // and x with 2.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(objects * 1.25f));
        for (var i = 0; i < objects; i++)
        {
            var x = (i % columns - columns / 2f) * 2.2f;
            var z = (i / columns - columns / 2.5f) * 2.2f;
            var o = world.CreateObject("Thing" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, 0.6f, z));
            // Since 7 and 10 share no factor, i * 7 % 10 passes through all ten digits, giving
            // heights from 0.6 to 1.5; i = 3 yields 1, so 0.7.
            o.LocalScale = new Vector3(0.9f, 0.6f + (i * 7 % 10) * 0.1f, 0.9f);
            // Stepping by 3 through eight materials reaches all of them, and a mesh and material
            // pairing repeats only after 40 objects. Static is false exactly for the objects that
            // receive Spin below.
            var mr = o.AddComponent<MeshRenderer>(r => { r.Mesh = meshes[i % meshes.Length]; r.SharedMaterial = materials[i * 3 % materials.Length]; r.Static = i % 10 != 0; });
            // Set through Material and not SharedMaterial, because the eight shared ones are used
            // across the whole field.
            if (i % 17 == 0) mr.Material.EmissionColor = new Color(0.3f, 0.3f, 0.05f);
            if (i % 10 == 0) o.AddComponent<Spin>();
        }

        for (var i = 0; i < lights; i++)
        {
            var a = i * MathF.Tau / Math.Max(1, lights);
            // Lamps stand on an ellipse of radii 25 and 20 centred at z = 5; with eight lamps, i =
            // 2 is a quarter turn and lands at about (0, 3, 25).
            var l = world.CreateObject("Lamp" + i.ToString(CultureInfo.InvariantCulture), new Vector3(MathF.Cos(a) * 25, 3, MathF.Sin(a) * 20 + 5));
            l.AddComponent<Light>(x => { x.Kind = LightKind.Point; x.Range = 16; x.Intensity = 2.5f; x.Color = Hue(i / (float)Math.Max(1, lights)); });
        }

        const int Emitters = 4;
        for (var i = 0; i < Emitters; i++)
        {
            var e = world.CreateObject("Fountain" + i.ToString(CultureInfo.InvariantCulture), new Vector3(-30 + i * 20, 0.5f, 0));
            e.EulerAngles = new Vector3(-90, 0, 0);
            var perEmitter = particles / Emitters;
            e.AddComponent<ParticleEmitter>(p =>
            {
                // Rate times lifetime equals the cap: 1000 particles give 250 per emitter, emitted
                // at about 167 a second and living 1.5 s. The integer division drops a remainder,
                // so 10 particles become 2 per emitter.
                p.RateOverTime = perEmitter / 1.5f; p.StartLifetime = 1.5f; p.MaxParticles = perEmitter; p.StartSpeed = new FloatRange(4, 8);
                p.ShapeAngle = 25; p.GravityModifier = 0.6f; p.StartSize = new FloatRange(0.2f, 0.5f); p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
                p.StartColor = Hue(i / (float)Emitters);
            });
        }

        BuildControls(world, controls);
    }

    private static void BuildControls(World world, int count)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.MatchWidthOrHeight = 0.5f; });
        var made = 0;
        // Counts controls made, not grid cells: a button and its label count as two, so three
        // cells hold four controls and 100 controls take 75 cells.
        for (var i = 0; made < count; i++)
        {
            var col = i % 10;
            var row = i / 10;
            var o = canvas.AddChild("Control" + i.ToString(CultureInfo.InvariantCulture));
            // Ten cells of 118 by 36 per row with gaps of 8. The last column ends at 12 + 9 * 126
            // + 118 = 1264, inside the 1280 reference width; y is negative because rows run down
            // from the top.
            ScreenRect.Of(o).Place(new Vector2(0, 1), new Vector2(12 + col * 126, -12 - row * 44), new Vector2(118, 36));
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<Image>(img => img.Color = new Color(0.2f, 0.4f, 0.9f, 0.85f));
                    o.AddComponent<Button>();
                    made++;
                    // The button may have used up the last of the count; without this check an
                    // extra label would exceed it.
                    if (made < count)
                    {
                        var t = o.AddChild("Label");
                        ScreenRect.Of(t).Stretch();
                        // The label covers its whole button, so it is taken out of pointer hits to
                        // leave them to the button.
                        t.AddComponent<Label>(l => { l.Text = "按钮 " + i.ToString(CultureInfo.InvariantCulture); l.FontSize = 18; l.Alignment = TextAnchor.MiddleCenter; l.Color = Color.White; l.RaycastTarget = false; });
                        made++;
                    }
                    break;
                case 1:
                    o.AddComponent<Label>(l => { l.Text = "分数 " + (i * 37).ToString(CultureInfo.InvariantCulture); l.FontSize = 20; l.Color = Color.White; l.Shadow = true; });
                    made++;
                    break;
                default:
                    // Fill runs from 0 to 6/7 depending on the index; i = 5 gives 5/7.
                    o.AddComponent<Image>(img => { img.Color = new Color(0.9f, 0.3f, 0.2f, 0.8f); img.Type = ImageType.Filled; img.FillAmount = (i % 7) / 7f; });
                    made++;
                    break;
            }
        }
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a bright colour, each channel lifted to at least 0.25 so none
    /// is fully dark. For h = 0 the clamped channels are 1, 0, 0, giving (1, 0.25, 0.25); for h =
    /// 0.5 they are 0, 1, 1, giving (0.25, 1, 1).
    /// </summary>
    private static Color Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        var g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        var b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.25f + 0.75f * r, 0.25f + 0.75f * g, 0.25f + 0.75f * b);
    }

    /// <summary>Turns its object, so some renderers move every frame.</summary>
    public sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame's duration, so the turn is 90 per second at any frame rate, or 1.5
        /// in a frame of 1/60 s.
        /// </summary>
        protected internal override void OnFrame() => Object.Rotate(new Vector3(0, 90 * Clock.DeltaTime, 0));
    }
}
