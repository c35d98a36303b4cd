/*
 * Lays scenery as children of a level object the arena passes in, placed in metres with z as north
 * and yaw turning about the vertical. Solid pieces go through Block, which makes the box and tags
 * it concrete; a piece that needs another tag or layer sets it on the returned object afterwards,
 * so that order matters. Ground marks bypass Block and carry a renderer alone. Lighting acts on
 * the world itself. The materials and the sky are static and shared, so a colour changed at run
 * time would show wherever that material is in use.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>The pieces the top-down arenas are built of: floors, walls, cover, lamps, the sky and light of the evening yard.</summary>
public static class ArenaKit
{
    public static readonly Material Asphalt = new(ShaderKind.Lit, new Color(0.3f, 0.31f, 0.33f), "TdAsphalt");
    public static readonly Material Paving = new(ShaderKind.Lit, new Color(0.46f, 0.44f, 0.4f), "TdPaving");
    public static readonly Material Brick = new(ShaderKind.Lit, new Color(0.55f, 0.33f, 0.26f), "TdBrick");
    public static readonly Material Concrete = new(ShaderKind.Lit, new Color(0.6f, 0.6f, 0.62f), "TdConcrete");
    public static readonly Material Crate = new(ShaderKind.Lit, new Color(0.6f, 0.44f, 0.24f), "TdCrate");
    public static readonly Material Steel = new(ShaderKind.Lit, new Color(0.35f, 0.42f, 0.48f), "TdSteel");
    /// <summary>
    /// Unlit, so the paint keeps its full yellow in the evening light, where a lit material would
    /// darken.
    /// </summary>
    public static readonly Material Stripe = new(ShaderKind.Unlit, new Color(0.95f, 0.8f, 0.2f), "TdStripe");
    public static readonly Material RedPaint = new(ShaderKind.Lit, new Color(0.75f, 0.2f, 0.16f), "TdRed");
    public static readonly Material BluePaint = new(ShaderKind.Lit, new Color(0.18f, 0.36f, 0.75f), "TdBlue");
    public static readonly Material LampGlow = new(ShaderKind.Lit, new Color(1f, 0.9f, 0.7f), "TdLamp") { EmissionColor = new Color(1f, 0.85f, 0.55f), EmissionFactor = 2f };

    /// <summary>
    /// Built on the first read of Value and reused after that, so arenas loaded later get the same
    /// sky object.
    /// </summary>
    private static readonly Lazy<Material> EveningSky = new(() =>
    {
        var sky = Material.CreateSky("TdEvening");
        sky.SkyTopColor = new Color(0.12f, 0.18f, 0.36f);
        sky.SkyHorizonColor = new Color(0.7f, 0.52f, 0.45f);
        sky.SkyGroundColor = new Color(0.2f, 0.2f, 0.22f);
        sky.CloudColor = new Color(0.9f, 0.75f, 0.7f);
        sky.CloudCover = 0.3f;
        return sky;
    });

    /// <summary>Sky, ambient light and a low sun from the south-west.</summary>
    public static void Light(World world, float sun = 0.95f)
    {
        world.Rendering.Sky = EveningSky.Value;
        world.Rendering.AmbientSkyColor = new Color(0.42f, 0.44f, 0.52f);
        world.Rendering.AmbientGroundColor = new Color(0.24f, 0.22f, 0.2f);
        // Creates a new sun on each call, so calling this twice on one world would light it twice.
        var o = world.CreateObject("Sun", Vector3.Zero, Euler.ToQuaternion(50, 30, 0));
        o.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.88f, 0.74f); l.Intensity = sun; });
    }

    /// <summary>The walkable ground: what the mouse's aim lands on.</summary>
    public static SceneObject Floor(SceneObject parent, string name, Vector3 centre, Vector2 size, Material look)
    {
        // Lowered by half its 0.2 thickness, which puts the top surface exactly at centre.Y.
        var o = Block(parent, name, centre + new Vector3(0, -0.1f, 0), new Vector3(size.X, 0.2f, size.Y), look);
        // The layer is what sets ground apart from walls and cover; a walkable piece made with
        // plain Block would lack it.
        o.Layer = Layers.Floor;
        return o;
    }

    /// <summary>A solid box that blocks movement, bullets and sight.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 centre, Vector3 size, Material look, float yaw = 0)
    {
        var o = ArenaScene.Block(parent, name, centre, size, look);
        if (yaw != 0) o.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
        o.Tag = Tags.Concrete;
        return o;
    }

    /// <summary>Four walls round a yard of <paramref name="half"/> metres each way from the centre.</summary>
    public static void Walls(SceneObject parent, Vector2 half, float height, Material look)
    {
        var y = height / 2;
        // The walls are 1 thick and centred 0.5 outside the yard, so their inner faces lie exactly
        // on half. North and south are 2 longer to fill the corners: with half.X at 18 they run
        // from -19 to 19, and the east wall takes x 18 to 19 between them.
        Block(parent, "WallNorth", new Vector3(0, y, half.Y + 0.5f), new Vector3(half.X * 2 + 2, height, 1), look);
        Block(parent, "WallSouth", new Vector3(0, y, -half.Y - 0.5f), new Vector3(half.X * 2 + 2, height, 1), look);
        Block(parent, "WallEast", new Vector3(half.X + 0.5f, y, 0), new Vector3(1, height, half.Y * 2), look);
        Block(parent, "WallWest", new Vector3(-half.X - 0.5f, y, 0), new Vector3(1, height, half.Y * 2), look);
    }

    /// <summary>A crate or a stack of two, waist-high cover to crouch and shoot over.</summary>
    public static void Crates(SceneObject parent, string name, Vector3 at, bool stack = false, float yaw = 0)
    {
        var c = Block(parent, name, at + new Vector3(0, 0.55f, 0), new Vector3(1.1f, 1.1f, 1.1f), Crate, yaw);
        c.Tag = Tags.Untagged;
        if (!stack) return;
        // The lower crate ends at 1.1 and this one, 0.9 high and centred at 1.55, spans 1.1 to
        // 2.0, so it rests on top. Resizing either means recomputing this height.
        var top = Block(parent, name + "Top", at + new Vector3(0.1f, 1.55f, 0.05f), new Vector3(0.9f, 0.9f, 0.9f), Crate, yaw + 12);
        top.Tag = Tags.Untagged;
    }

    /// <summary>A lamp post: a pole, a glowing head and a warm point light over the ground.</summary>
    public static void Lamp(SceneObject parent, string name, Vector3 at, Color colour, float range = 14f, float intensity = 1.6f)
    {
        var pole = Block(parent, name, at + new Vector3(0, 1.6f, 0), new Vector3(0.18f, 3.2f, 0.18f), Steel);
        pole.Tag = Tags.Metal;
        // Head and light are children of the pole, so their heights count from its centre, 1.6
        // above the ground point.
        var head = pole.AddChild("Head");
        head.LocalPosition = new Vector3(0, 1.7f, 0);
        head.LocalScale = new Vector3(0.45f, 0.25f, 0.45f);
        head.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Sphere; r.SharedMaterial = LampGlow; r.CastShadows = false; });
        var light = pole.AddChild("Light");
        light.LocalPosition = new Vector3(0, 1.5f, 0);
        light.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = colour; l.Range = range; l.Intensity = intensity; });
    }

    /// <summary>A painted stripe on the ground (no collider).</summary>
    public static void Mark(SceneObject parent, string name, Vector3 at, Vector2 size, Material look, float yaw = 0)
    {
        var o = parent.AddChild(name);
        // Raised by half its 0.02 thickness, so the top shows above the floor instead of
        // flickering against it.
        o.LocalPosition = at + new Vector3(0, 0.01f, 0);
        o.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
        o.LocalScale = new Vector3(size.X, 0.02f, size.Y);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.Static = true; r.SharedMaterial = look; r.CastShadows = false; });
    }
}
