using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Tower;

/// <summary>The dusk sky, ambient light, haze and low sun that the levels and the screens around them share.</summary>
public static class DuskAtmosphere
{
    private static readonly Lazy<Material> DuskSky = new(() =>
    {
        var sky = Material.CreateSky("Dusk");
        sky.SkyTopColor = new Color(0.16f, 0.24f, 0.48f);
        sky.SkyHorizonColor = new Color(0.98f, 0.66f, 0.40f);
        sky.SkyGroundColor = new Color(0.30f, 0.26f, 0.26f);
        sky.CloudColor = new Color(1f, 0.82f, 0.72f);
        sky.CloudCover = 0.35f;
        sky.SunSize = 0.0015f; // a few degrees across, not a disc over a fifth of the view
        return sky;
    });

    public static void Apply(World world)
    {
        world.Rendering.Sky = DuskSky.Value;
        world.Rendering.AmbientSkyColor = new Color(0.46f, 0.46f, 0.56f);
        world.Rendering.AmbientGroundColor = new Color(0.26f, 0.22f, 0.2f);
        world.Rendering.FogColor = new Color(0.86f, 0.66f, 0.54f);
        world.Rendering.FogDensity = 0.0035f;

        var sun = world.CreateObject("Sun", Vector3.Zero, Euler.ToQuaternion(24, 235, 0));
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(1f, 0.84f, 0.66f);
            l.Intensity = 1.15f;
        });
    }
}
