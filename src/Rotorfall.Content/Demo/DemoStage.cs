using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Demo;

/// <summary>The set-up the engine demos share: the main camera, a sun, a daytime sky and ground slabs.</summary>
internal static class DemoStage
{
    /// <summary>The tagged main camera at <paramref name="position"/>, looking at <paramref name="target"/>.</summary>
    public static SceneObject MainCamera(World world, Vector3 position, Vector3 target, float fieldOfView, Action<Camera>? setUp = null)
    {
        var camera = world.CreateObject("Main Camera", position);
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>(c => { c.FieldOfView = fieldOfView; setUp?.Invoke(c); });
        camera.LookAt(target);
        return camera;
    }

    /// <summary>A directional light high above the centre, turned by <paramref name="eulerAngles"/>.</summary>
    public static Light Sun(World world, Vector3 eulerAngles, float intensity = 1.1f, Color? color = null)
    {
        var sun = world.CreateObject("Sun", new Vector3(0, 10, 0));
        sun.EulerAngles = eulerAngles;
        return sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = intensity;
            if (color is { } c) l.Color = c;
        });
    }

    /// <summary>The daytime sky with ambient light from above and below.</summary>
    public static void DaySky(World world, Color ambientSky, Color ambientGround)
    {
        var r = world.Rendering;
        r.Sky = Material.CreateSky();
        r.AmbientSkyColor = ambientSky;
        r.AmbientGroundColor = ambientGround;
    }

    /// <summary>A lit box of <paramref name="size"/> around <paramref name="centre"/>; a solid one collides and never moves.</summary>
    public static SceneObject Slab(World world, string name, Vector3 centre, Vector3 size, Color color, bool solid, SceneObject? parent = null)
    {
        SceneObject o;
        if (parent != null)
        {
            o = parent.AddChild(name);
            o.LocalPosition = centre;
        }
        else
        {
            o = world.CreateObject(name, centre);
        }
        o.LocalScale = size;
        if (solid) o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.Static = solid; r.SharedMaterial = new Material(ShaderKind.Lit, color, name); });
        return o;
    }
}
